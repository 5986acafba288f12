namespace TollabyTools.Pavis;

/// <summary>The editor chosen for a member and its numbers: the slider's range or the counter's step.</summary>
public readonly record struct EditorChoice(EditorKind Kind, float Min, float Max, float Step);
