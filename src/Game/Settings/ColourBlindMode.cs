/// <summary>The colour-blind palette in use (stored as "ColourBlindMode").</summary>
public enum ColourBlindMode
{
    None = 0,
    Protanopia = 1,
    Deuteranopia = 2,
    Tritanopia = 3,
}
