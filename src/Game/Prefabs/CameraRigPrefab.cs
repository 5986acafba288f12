using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Rendering;

/// <summary>
/// Builds the view: the main camera with its brain, three virtual cameras ("MenuCam", "GameCam", "EndCam") under
/// one parent, the <see cref="CameraManager"/> linking MENU, GAME and ENDGAME to them, and the sun. The game
/// camera frames the player's aim from over the right shoulder; the menu camera shows the player and the first
/// platform from further back; the end camera is aimed by the gameplay.
/// </summary>
public static class CameraRigPrefab
{
    /// <summary>Name of the menu's virtual camera.</summary>
    public const string c_menuCam = "MenuCam";

    /// <summary>Name of the game camera.</summary>
    public const string c_gameCam = "GameCam";

    /// <summary>Name of the end camera.</summary>
    public const string c_endCam = "EndCam";

    /// <summary>Game camera offset from the player's body, world axes.</summary>
    public static readonly Vector3 GameCamOffset = new(1.7f, 2.6f, -3.5f);

    /// <summary>Menu camera offset from the player's body, world axes.</summary>
    public static readonly Vector3 MenuCamOffset = new(2.2f, 2.4f, -4.6f);

    /// <summary>
    /// Builds the rig; <paramref name="player"/> (may be null) is what the game and menu cameras follow and look
    /// at until the gameplay changes their targets. Call inside a construction batch.
    /// </summary>
    public static CameraManager Build(Player? player)
    {
        var root = new SceneObject("Cameras");
        var main = root.CreateChild("MainCamera", new Vector3(0f, 3f, -5f));
        main.Tag = Camera.MainCameraTag;
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // Lenses are set for the phone's portrait view; a narrower window widens the view, a wider one shows more at the sides.
        camera.FitToAspect = true;
        main.AddComponent<CameraBrain>().DefaultBlend = 0.6f;
        // The ears ride with the camera: world sounds are panned and faded from where the player looks.
        main.AddComponent<Longreach.Engine.Audio.AudioListener>();

        var sun = root.CreateChild("Sun");
        // Warm light from the upper left, behind the camera.
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.55f, -0.75f, 0.45f)), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF1DC");
        light.Intensity = 1.05f;

        var virtualRoot = root.CreateChild("VirtualCameras");
        var follow = player?.Transform;
        var focus = player?.m_CamFocus;

        var menuCam = AddVirtual(virtualRoot, c_menuCam, 58f);
        menuCam.Follow = follow;
        menuCam.LookAt = focus;
        menuCam.Transposer.FollowOffset = MenuCamOffset;

        var gameCam = AddVirtual(virtualRoot, c_gameCam, 60f);
        gameCam.Follow = follow;
        gameCam.LookAt = focus;
        gameCam.Transposer.FollowOffset = GameCamOffset;
        // Keep the hops smooth but the framing responsive.
        gameCam.Transposer.XDamping = gameCam.Transposer.YDamping = gameCam.Transposer.ZDamping = 0.6f;
        gameCam.Composer.HorizontalDamping = gameCam.Composer.VerticalDamping = 0.35f;
        gameCam.Composer.ScreenY = 0.5f;

        var endCam = AddVirtual(virtualRoot, c_endCam, 60f);
        endCam.Follow = follow;
        endCam.LookAt = focus;
        endCam.Transposer.FollowOffset = new Vector3(2f, 2.2f, -2f);

        var manager = root.AddComponent<CameraManager>();
        manager.m_targetCamera = camera;
        manager.m_virtualCameras = virtualRoot.Transform;
        manager.m_gameCam = gameCam;
        manager.m_endCam = endCam;
        manager.m_autolinkedCameras =
        [
            new CameraManager.StateToVCamLink(GameState.MENU, menuCam),
            new CameraManager.StateToVCamLink(GameState.GAME, gameCam),
            new CameraManager.StateToVCamLink(GameState.ENDGAME, endCam),
        ];
        return manager;
    }

    private static VirtualCamera AddVirtual(SceneObject parent, string name, float fieldOfView)
    {
        var obj = parent.CreateChild(name);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Lens.FieldOfView = fieldOfView;
        cam.Noise = new CameraNoise();
        return cam;
    }
}
