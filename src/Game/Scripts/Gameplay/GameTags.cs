/// <summary>
/// The scene tags the contact rules test. The strings are fixed (scene data and the contact code compare them
/// byte for byte), misspelling included: renaming one silently breaks every rule that tests it.
/// </summary>
public static class GameTags
{
    /// <summary>Close-combat enemies' roots and heads: what the hand slaps and what fails the player on touch.</summary>
    public const string CQCEnemy = "CQCEnemy";

    /// <summary>Ragdoll bones (a flying bone knocks a standing enemy down).</summary>
    public const string Ragdoll = "Ragdoll";

    /// <summary>Boss projectiles (one that reaches the player fails the level). Misspelt on purpose: a fixed name.</summary>
    public const string Projectil = "Projectil";

    /// <summary>The arm's bones, the hand and its slap zone.</summary>
    public const string Arm = "Arm";

    /// <summary>Kill volumes under the level.</summary>
    public const string Void = "Void";

    /// <summary>The coin-multiplier platforms of the finish strip.</summary>
    public const string Multiplicator = "Multiplicator";

    /// <summary>No tag: objects taken out of the contact rules.</summary>
    public const string Untagged = Longreach.Engine.SceneObject.UntaggedTag;
}
