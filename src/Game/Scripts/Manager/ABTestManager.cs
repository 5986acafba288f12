using System.Collections.Generic;

/// <summary>
/// Answers every A/B-testable question with the game's fixed values. The profile fields are kept for the scene
/// and the debug tools; nothing here consults them.
/// </summary>
public sealed class ABTestManager : SingletonMB<ABTestManager>
{
    public const int c_defaultProfile = 0;

    public L4TestProfile m_activedABTest = L4TestProfile.DEFAULT;

    public List<L5ABTestProfile> m_L5ProdileDataList = new();

    /// <summary>Environment display the boss marker belongs to (set by the UI).</summary>
    public object? EnvDisplay;

    /// <summary>Lowest player level at which the main menu shows its skins button.</summary>
    public int skinButtonAppearLevel => 4;

    /// <summary>The rating pop-up is offered when the player level is a multiple of this.</summary>
    public int ratingAppearEndOfLevel => 5;

    /// <summary>Length of the fail view's skip countdown, seconds.</summary>
    public float delayIgnoreSkip => 7f;

    /// <summary>Delay before the unlock pop-up's decline button, seconds.</summary>
    public float delayIgnoreClaim => 0f;

    /// <summary>Delay before the success view's next button next to the multiplier offer, seconds.</summary>
    public float delayIgnoreMultiply => 0f;

    /// <summary>The success view's multipliers, separated by "_".</summary>
    public string multipliersList => "4_4";

    /// <summary>Delay before the fail view's ignore button, seconds.</summary>
    public int failViewShowButtonDelay => 0;

    public int basicMaxForcePush => 9;

    public int furyForcePush => 12;

    /// <summary>Forearm joint limit around Y, degrees.</summary>
    public float maxForarmAngularY => 40f;

    /// <summary>Forearm joint limit around X, degrees (applied as −30 … 30).</summary>
    public float maxForarmAngularX => 30f;

    /// <summary>Boss levels are enabled.</summary>
    public bool bossCohorte => true;
}
