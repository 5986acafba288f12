using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Rendering;
using Longreach.Engine.Tweening;

/// <summary>
/// Stages a chest-room visit over the game: the room's small set is placed just in front of the game's camera, as
/// it stands at that moment, and the room's virtual camera takes that same pose, so the view holds still while the
/// level stays visible, dimmed, behind the set's veil. When the visit ends the camera the game was on comes back.
/// </summary>
public sealed class ChestroomStage : Component
{
    /// <summary>Name of the room's virtual camera.</summary>
    public const string c_chestroomCam = "ChestroomCam";

    /// <summary>The room's set (built small; its camera is a child looking along its +Z).</summary>
    public Transform? m_set;

    /// <summary>The room's camera inside the set (placement and coin aiming only).</summary>
    public Camera? m_roomCamera;

    /// <summary>The room's virtual camera in the camera manager's list.</summary>
    public VirtualCamera? m_virtualCamera;

    /// <summary>The prize copy shown on the winning chest; put away with the room.</summary>
    public SceneObject? m_jumpingPrize;

    /// <summary>Material of the veil over the game; it fades in as the room opens.</summary>
    public Material? m_veilMaterial;

    /// <summary>Seconds the veil takes to fade in. Default 0.3.</summary>
    public float m_veilFadeSeconds = 0.3f;

    private float m_veilAlpha = -1f;

    private string? m_previousCamera;

    // The level's launch target, hidden while the room is staged: it lay sprawled right behind the chest grid.
    private readonly List<MeshRenderer> m_hiddenTarget = new();

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private CameraManager Cameras { get => field ??= Require<CameraManager>(); set; }

    protected override void Awake()
    {
        Cameras = Require<CameraManager>();
    }

    protected override void OnDestroy() => WorldLabel.HiddenByOverlay = false;

    /// <summary>Camera shown before the visit (null when none was).</summary>
    public string? PreviousCamera => m_previousCamera;

    /// <summary>A visit starts: the set goes in front of the camera and the room's camera holds the view.</summary>
    public void Enter()
    {
        var main = Camera.Main;
        if (main != null && m_set != null && m_roomCamera != null)
        {
            var rotation = main.Transform.Rotation;
            // The set's camera sits its local depth behind the set's origin: put that point where the view is.
            var back = m_roomCamera.Transform.LocalPosition * m_set.LossyScale.X;
            m_set.Rotation = rotation;
            m_set.Position = main.Transform.Position - Vector3.Transform(back, rotation);
            m_roomCamera.FieldOfView = main.FieldOfView;
            if (m_virtualCamera != null)
            {
                m_virtualCamera.Transform.SetPositionAndRotation(main.Transform.Position, rotation);
                m_virtualCamera.Lens.FieldOfView = main.FieldOfView;
            }
        }
        if (m_veilMaterial != null)
        {
            if (m_veilAlpha < 0f) m_veilAlpha = m_veilMaterial.Color.A;
            Tweens.Kill(m_veilMaterial);
            m_veilMaterial.Color = m_veilMaterial.Color.WithAlpha(0f);
            m_veilMaterial.DOColor(m_veilMaterial.Color.WithAlpha(m_veilAlpha), m_veilFadeSeconds);
        }
        // The level's floating labels would sit over the room's panel.
        WorldLabel.HiddenByOverlay = true;
        HideTarget();
        var cameras = Cameras;
        var live = cameras.GetBrain()?.ActiveVirtualCamera;
        m_previousCamera = live != null && live.Name != c_chestroomCam ? live.Name : m_previousCamera;
        cameras.SwitchToVirtualCamera(c_chestroomCam);
    }

    private void HideTarget()
    {
        ShowTarget();
        var scene = Scene ?? Scene.Active;
        if (scene == null) return;
        foreach (var target in scene.FindAll<EnemyBullet>(includeInactive: true))
        {
            foreach (var renderer in target.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (!renderer.Enabled) continue;
                renderer.Enabled = false;
                m_hiddenTarget.Add(renderer);
            }
        }
    }

    private void ShowTarget()
    {
        for (int i = 0; i < m_hiddenTarget.Count; i++)
            if (Exists(m_hiddenTarget[i])) m_hiddenTarget[i].Enabled = true;
        m_hiddenTarget.Clear();
    }

    /// <summary>The visit ends: back to the camera of the level end.</summary>
    public void Leave(bool gotTopPrize)
    {
        m_jumpingPrize?.SetActive(false);
        WorldLabel.HiddenByOverlay = false;
        ShowTarget();
        Cameras.SwitchToVirtualCamera(m_previousCamera ?? CameraRigPrefab.c_endCam);
    }
}
