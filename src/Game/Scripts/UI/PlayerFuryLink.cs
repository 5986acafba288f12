using Longreach.Engine;

/// <summary>
/// Finds the player the in-game screens talk to. Until the player component exists in the build, no player is
/// found and the fury panel simply stays in its charging look.
/// </summary>
public static class PlayerFuryLink
{
    /// <summary>The player of the active scene as seen by the interface, or null.</summary>
    public static IFuryPlayer? Find(Scene? scene)
    {
        return scene?.FindFirst<IFuryPlayer>();
    }
}
