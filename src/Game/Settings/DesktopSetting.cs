/// <summary>
/// One of the desktop settings: its stored key, its default (what leaves the game as it always was) and its range,
/// all integers like the other switches. See <see cref="DesktopSettings"/>.
/// </summary>
public sealed record DesktopSetting(string Key, int Default, int Min, int Max, string Meaning);
