using Longreach.Engine;

/// <summary>
/// Adds the fight to a game scene the way the scene file would: the player and the camera rig. Call inside the
/// scene's construction batch, before the game manager, so that its first MENU finds them all.
/// </summary>
public static class FightPrefabs
{
    /// <summary>Builds the fight's objects in <paramref name="scene"/> and returns the player.</summary>
    public static Player AddTo(Scene scene)
    {
        var previous = Scene.Active;
        Scene.Active = scene;
        try
        {
            var player = PlayerPrefab.Build().GetComponent<Player>()!;
            CameraRigPrefab.Build(player);
            return player;
        }
        finally
        {
            Scene.Active = previous;
        }
    }
}
