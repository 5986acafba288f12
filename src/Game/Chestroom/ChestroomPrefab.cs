using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.UI;
using TollabyTools.Chestroom;

/// <summary>
/// Builds the keys and the chest room the way a scene would: the <see cref="ChestroomManager"/> with its link to the
/// game, the play screen's key row on its own canvas, and the room itself: a warm stage set away from the levels
/// with its own virtual camera, and the panel on a canvas over it (the prize on its stand, the chest grid, the key
/// row of the session, the offer, decline and close buttons, a coin counter). The 3D chests stand behind the
/// grid's cells, so the layout of the interface places them. Call inside the scene's construction batch, after the
/// camera rig and the views.
/// </summary>
public static partial class ChestroomPrefab
{
    /// <summary>Draw order of the chest room's canvas: over the game's views, under the service overlays.</summary>
    public const int c_roomSortingOrder = 20;

    /// <summary>World units per unit of the room's set: it is built small and stands just in front of the camera.</summary>
    public const float c_miniature = 0.05f;

    /// <summary>Distance from the room's camera to the chests, in the set's units.</summary>
    public const float c_chestDepth = 7.5f;

    /// <summary>Vertical field of view of the room's camera, degrees.</summary>
    public const float c_roomFieldOfView = 50f;

    /// <summary>Builds and wires the keys and the chest room in <paramref name="scene"/>.</summary>
    public static ChestroomManager AddTo(Scene scene, GameViewsRefs views)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(views);
        ChestroomManager.ResetStatics();
        // A room left open by an earlier scene must not keep this one's labels hidden.
        WorldLabel.HiddenByOverlay = false;

        var managerObject = new SceneObject("ChestroomManager", scene);
        var manager = managerObject.AddComponent<ChestroomManager>();
        manager.game = new ChestroomGameLink(scene);
        manager.LootDifficulty = Difficulty.Easy;
        // Prize models are hand-sized in world units; on the stand of the small set they are its centrepiece.
        manager.topPrizeScaleCoef = 4f * c_miniature;
        manager.keyCanvasBaseOrder = GameViews.c_sortingOrder;
        // The game starts on the menu, whose title lies where the row would slide; the row shows in play.
        manager.showKeysAtStart = false;
        manager.openChestVfxPrefab = OpenChestBurst;
        manager.gotBestLootVfxPrefab = TopPrizeBurst;

        var keyCanvas = BuildKeysPanel(scene);
        manager.keyCanvas = keyCanvas;
        manager.SetKeyCanvasSortOrder(0);

        var root = new SceneObject("Chestroom", scene);
        manager.chestroom = root;
        var set = BuildSet(root, out var roomCamera);
        manager.chestroomCam = roomCamera;
        var virtualCamera = AddVirtualCamera(scene);

        var panel = BuildPanel(root, set, roomCamera, manager);
        var stage = root.AddComponent<ChestroomStage>();
        stage.m_set = set.Transform;
        stage.m_roomCamera = roomCamera;
        stage.m_virtualCamera = virtualCamera;
        stage.m_jumpingPrize = panel.jumpingTopPrize;
        stage.m_veilMaterial = VeilMaterial;

        // The scene's bindings: the offer asks for the video, the prize is given when revealed, the play screen's
        // interface steps aside while the room is open, and the room's camera comes and goes with it.
        manager.UIToHide.Add(views.InGame.SceneObject.Transform.Find("SafeArea")?.SceneObject ?? views.InGame.SceneObject);
        manager.UIToHide.Add(views.LevelPanel.SceneObject);
        manager.playRewardedVideoEvent.AddListener(manager.ShowRewardVideo);
        manager.gotTopPrizeEvent.AddListener(manager.LogGotTopPrize);
        manager.chestroomDidOpenEvent.AddListener(manager.HideUI);
        manager.chestroomDidOpenEvent.AddListener(stage.Enter);
        manager.chestroomDidCloseEvent.AddListener(_ => manager.ShowUI());
        manager.chestroomDidCloseEvent.AddListener(stage.Leave);
        return manager;
    }

    // The room's virtual camera joins the rig's, so the camera manager can switch to it like any other.
    private static VirtualCamera? AddVirtualCamera(Scene scene)
    {
        var rig = scene.FindFirst<CameraManager>();
        var parent = rig?.m_virtualCameras?.SceneObject;
        if (parent == null) return null;
        var obj = parent.CreateChild(ChestroomStage.c_chestroomCam);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Lens.FieldOfView = c_roomFieldOfView;
        cam.Noise = new CameraNoise();
        cam.Priority = 0;
        obj.SetActive(false);
        return cam;
    }
}
