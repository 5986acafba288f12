using Longreach.Engine;

/// <summary>
/// The colours that carry meaning: one per enemy kind (their silhouettes differ too), and the interface's accents
/// (call to action, danger, the fury gauge, rewards and keys). See <see cref="ColourPalettes"/>.
/// </summary>
public sealed record ColourPalette(Color Basic, Color Big, Color Shield, Color Wizard, Color Action, Color Danger, Color Fury, Color Reward);
