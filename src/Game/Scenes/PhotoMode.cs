using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Input;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;
using TollabyTools.Pavis;

/// <summary>
/// Photos of the desktop game. F12 saves a PNG of the window into the shots folder (the data folder's "shots")
/// with a short toast. P freezes time and hands the main camera to the capture camera in orbit mode: drag to turn
/// around the point the game camera looked at, the wheel to come closer; the interface is hidden, and F12 then
/// saves at twice the window's resolution. P again gives everything back as it was.
/// </summary>
public sealed class PhotoMode : Component
{
    /// <summary>Saves a photo.</summary>
    public const Key c_photoKey = Key.F12;

    /// <summary>Enters and leaves photo mode.</summary>
    public const Key c_modeKey = Key.P;

    /// <summary>Degrees of turn per pixel of drag.</summary>
    public const float c_turnPerPixel = 0.3f;

    /// <summary>Where photos go; null takes none.</summary>
    public string? m_shotsFolder;

    private bool m_active;
    private bool m_wasPaused;
    private Vector3 m_savedPosition;
    private Quaternion m_savedRotation;
    private float m_savedFov;
    private Aperture.Mode m_savedMode;
    private readonly List<Component> m_disabled = new();
    private Vector2 m_lastPointer;
    private bool m_dragging;
    private Action<string, bool>? m_onPhoto;

    /// <summary>True while time is frozen for a photo.</summary>
    public bool IsActive => m_active;

    /// <summary>Photos asked for since the start.</summary>
    public int PhotosRequested { get; private set; }

    protected override void Awake()
    {
        m_onPhoto = OnPhotoTaken;
        if (Scene != null) CaptureRequests.For(Scene).PhotoTaken += m_onPhoto;
    }

    protected override void OnDestroy()
    {
        if (Scene != null && m_onPhoto != null) CaptureRequests.For(Scene).PhotoTaken -= m_onPhoto;
        if (m_active) Leave();
    }

    protected override void Update()
    {
        // Letters typed into a text field (the debug console's) are text, not commands.
        if (!m_active && IsTyping()) return;
        if (Input.GetKeyDown(c_modeKey))
        {
            if (m_active) Leave();
            else Enter();
        }
        if (Input.GetKeyDown(c_photoKey)) TakePhoto();
        if (m_active) Orbit();
    }

    private bool IsTyping() =>
        Scene != null && UIEventSystem.For(Scene)?.Selected is { } selected && selected.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Asks the window for a photo (twice its resolution in photo mode) under the next free shot name.</summary>
    public void TakePhoto()
    {
        if (m_shotsFolder == null || Scene == null) return;
        string path = NextShotPath(m_shotsFolder);
        CaptureRequests.For(Scene).RequestPhoto(path, m_active ? 2 : 1);
        PhotosRequested++;
    }

    /// <summary>shot_0001.png, shot_0002.png …: the first name not taken yet in <paramref name="folder"/>.</summary>
    public static string NextShotPath(string folder)
    {
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, "shot_" + n.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            if (!File.Exists(path)) return path;
        }
    }

    private void OnPhotoTaken(string path, bool written)
    {
        if (Scene == null) return;
        CaptureRequests.For(Scene).ShowToast(written ? "Photo saved: " + Path.GetFileName(path) : "The photo could not be saved", Scene.Clock.RealTime);
    }

    private void Enter()
    {
        var scene = Scene;
        var camera = Camera.Main;
        var rig = Aperture.i;
        if (scene == null || camera == null || rig == null) return;
        m_active = true;
        var time = TimeScaleOwner.For(scene);
        m_wasPaused = time.IsPaused;
        time.Pause();
        CaptureRequests.For(scene).ShowInterface = false;
        // The game's camera and interface stop while the capture camera has the view (and no hidden button takes a click).
        m_disabled.Clear();
        foreach (var brain in scene.FindAll<CameraBrain>()) Disable(brain);
        foreach (var canvas in scene.FindAll<Canvas>()) Disable(canvas);

        var t = camera.Transform;
        m_savedPosition = t.Position;
        m_savedRotation = t.Rotation;
        m_savedFov = camera.FieldOfView;
        m_savedMode = rig.mode;
        const float distance = 6f;
        var forward = t.Forward;
        rig.target = null;
        rig.position = t.Position + forward * distance;
        rig.distance = distance;
        rig.fieldOfView = camera.FieldOfView;
        // The orbit point sits along the rig's angles from the pivot, and the camera looks back at the pivot.
        rig.Rotation(MathUtil.ToEuler(MathUtil.LookRotation(-forward)));
        rig.mode = Aperture.Mode.CLASSIC;
        rig.Teleport();
        m_dragging = false;
    }

    private void Leave()
    {
        m_active = false;
        var scene = Scene;
        var camera = Camera.Main;
        if (Aperture.i is { } rig) rig.mode = m_savedMode;
        if (camera != null)
        {
            camera.Transform.Position = m_savedPosition;
            camera.Transform.Rotation = m_savedRotation;
            camera.FieldOfView = m_savedFov;
        }
        foreach (var component in m_disabled)
            if (Component.Exists(component)) component.Enabled = true;
        m_disabled.Clear();
        if (scene == null) return;
        CaptureRequests.For(scene).ShowInterface = true;
        if (!m_wasPaused) TimeScaleOwner.For(scene).Resume();
    }

    private void Disable(Component component)
    {
        if (!component.Enabled) return;
        component.Enabled = false;
        m_disabled.Add(component);
    }

    private void Orbit()
    {
        var rig = Aperture.i;
        if (rig == null) return;
        var pointer = Input.MousePosition;
        bool down = Input.GetMouseButton0;
        if (down && m_dragging)
        {
            var delta = pointer - m_lastPointer;
            rig.Rotate(-delta.Y * c_turnPerPixel, delta.X * c_turnPerPixel);
            rig.rotation.X = Math.Clamp(rig.rotation.X, -89f, 89f);
        }
        m_dragging = down;
        m_lastPointer = pointer;
        float scroll = Input.MouseScrollDelta;
        if (scroll != 0f) rig.distance = Math.Clamp(rig.distance * (1f - 0.1f * scroll), 1f, 40f);
        rig.Teleport();
    }
}
