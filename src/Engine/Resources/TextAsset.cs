namespace Longreach.Engine.Resources;

/// <summary>A text file loaded from the content folder.</summary>
/// <param name="Name">File name without its extension, e.g. "Level_03".</param>
/// <param name="Text">The whole file, decoded as UTF-8 (a byte-order mark is honoured and dropped).</param>
/// <param name="FullPath">Absolute path of the file, for error messages.</param>
public sealed record TextAsset(string Name, string Text, string FullPath);
