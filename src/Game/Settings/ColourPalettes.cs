using Longreach.Engine;

/// <summary>
/// The game's palette and one for each common colour-vision deficiency. Each alternative keeps the four enemy kinds,
/// the dead grey, the keys' gold and the four accents apart as seen with that deficiency (checked in the tests by
/// simulating it); where a colour need not change it stays the game's own. docs/ui-style.md lists the colours.
/// </summary>
public static class ColourPalettes
{
    public static readonly ColourPalette Standard = new(
        EnemyLook.BasicColor, EnemyLook.BigColor, EnemyLook.ShieldColor, EnemyLook.WizardColor,
        UIStyle.Action, UIStyle.Danger, UIStyle.Fury, UIStyle.Reward);

    // Red-weak and green-weak eyes lose the red–green axis: the kinds spread over orange, purple, sky blue and
    // crimson, and the call to action turns blue where green would read as the danger red.
    public static readonly ColourPalette Protanopia = new(
        Color.FromHex("#FF7A1F"), Color.FromHex("#8A46DC"), Color.FromHex("#56B4E9"), Color.FromHex("#D41159"),
        Color.FromHex("#56B4E9"), Color.FromHex("#C2185B"), Color.FromHex("#FF7A1F"), UIStyle.Reward);

    public static readonly ColourPalette Deuteranopia = new(
        Color.FromHex("#D55E00"), Color.FromHex("#785EF0"), Color.FromHex("#56B4E9"), Color.FromHex("#D41159"),
        UIStyle.Action, Color.FromHex("#DC267F"), Color.FromHex("#D55E00"), UIStyle.Reward);

    // Blue-weak eyes lose the blue–yellow axis: teal and orchid stay apart from the violet and the orange.
    public static readonly ColourPalette Tritanopia = new(
        Color.FromHex("#FE6100"), Color.FromHex("#785EF0"), Color.FromHex("#40B0A6"), Color.FromHex("#D35FB7"),
        UIStyle.Action, Color.FromHex("#A2142F"), Color.FromHex("#FE6100"), UIStyle.Reward);

    public static ColourPalette For(ColourBlindMode mode) => mode switch
    {
        ColourBlindMode.Protanopia => Protanopia,
        ColourBlindMode.Deuteranopia => Deuteranopia,
        ColourBlindMode.Tritanopia => Tritanopia,
        _ => Standard,
    };
}
