using Longreach.Engine;

/// <summary>
/// Adds the fight to a game scene the way the scene file would: the player and the camera rig. Call inside the
/// scene's construction batch, before the game manager, so that its first MENU finds them all.
/// </summary>
public static class FightPrefabs
{
    /// <summary>Builds the fight's objects in <paramref name="scene"/> and returns the player and the camera rig's manager.</summary>
    public static Player AddTo(Scene scene, out CameraManager cameras)
    {
        var previous = Scene.Active;
        Scene.Active = scene;
        try
        {
            var player = PlayerPrefab.Build().GetComponent<Player>()!;
            cameras = CameraRigPrefab.Build(player);
            return player;
        }
        finally
        {
            Scene.Active = previous;
        }
    }
}
