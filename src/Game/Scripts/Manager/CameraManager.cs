using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Randomness;

/// <summary>
/// Owns the view: the scene's real camera is driven by a <see cref="CameraBrain"/> that shows the virtual camera
/// with the highest priority. The manager switches virtual cameras on game-state changes (through
/// <see cref="m_autolinkedCameras"/>), lets the gameplay steer the game camera (look-at target, dead zone) and the
/// end camera (follow target and offset), and shakes the view.
/// </summary>
public sealed class CameraManager : SingletonMB<CameraManager>
{
    /// <summary>Priority of the camera chosen by <see cref="SwitchToVirtualCamera"/>.</summary>
    public const int c_activePriority = 100;

    /// <summary>One game state and the virtual camera shown in it.</summary>
    [Serializable]
    public sealed class StateToVCamLink
    {
        /// <summary>The state that selects the camera.</summary>
        public GameState m_gameState;

        /// <summary>The camera shown in that state (matched by object name).</summary>
        public VirtualCamera? m_virtualCamera;

        public StateToVCamLink() { }

        public StateToVCamLink(GameState state, VirtualCamera? camera)
        {
            m_gameState = state;
            m_virtualCamera = camera;
        }
    }

    /// <summary>The real camera; the main camera when left empty.</summary>
    public Camera? m_targetCamera;

    /// <summary>Parent of every virtual camera.</summary>
    public Transform? m_virtualCameras;

    /// <summary>Which virtual camera goes with which state; later links for the same state win.</summary>
    public StateToVCamLink[] m_autolinkedCameras = [];

    /// <summary>The end camera (follows a chosen body).</summary>
    public VirtualCamera? m_endCam;

    /// <summary>The game camera (frames the player's aim).</summary>
    public VirtualCamera? m_gameCam;

    private VirtualCamera[]? m_vCams;
    private CameraBrain? m_cameraBrain;
    private StateManager? m_stateManager;
    private readonly RandomSource m_shakeRandom = new(7321);

    /// <summary>Shakes started this run (none while reduced motion is on).</summary>
    public int ShakeCount { get; private set; }

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private GameManager Game { get => field ??= Require<GameManager>(); set; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        Game = Require<GameManager>();
        m_targetCamera ??= Camera.Main;
        m_cameraBrain = m_targetCamera?.SceneObject.GetComponent<CameraBrain>();
        if (m_virtualCameras != null)
            m_vCams = m_virtualCameras.SceneObject.GetComponentsInChildren<VirtualCamera>(true).ToArray();
        m_stateManager = Require<StateManager>();
        m_stateManager.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDestroy()
    {
        if (m_stateManager != null && m_stateManager.IsAlive) m_stateManager.OnGameStateChanged -= OnGameStateChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        for (int i = 0; i < m_autolinkedCameras.Length; i++)
        {
            var link = m_autolinkedCameras[i];
            if (link == null || link.m_gameState != state || link.m_virtualCamera == null) continue;
            SwitchToVirtualCamera(link.m_virtualCamera.Name);
        }
    }

    /// <summary>
    /// Shows the virtual camera named <paramref name="name"/>: it gets priority 100 and is activated, every other
    /// camera gets 0 and is deactivated. A name that matches none deactivates them all; does nothing before the
    /// camera list exists.
    /// </summary>
    public void SwitchToVirtualCamera(string name)
    {
        if (m_vCams == null) return;
        for (int i = 0; i < m_vCams.Length; i++)
        {
            var cam = m_vCams[i];
            if (!Component.Exists(cam)) continue;
            bool chosen = cam.Name == name;
            cam.Priority = chosen ? c_activePriority : 0;
            cam.SceneObject.SetActive(chosen);
        }
    }

    /// <summary>The first virtual camera whose object is named <paramref name="name"/>, or null.</summary>
    public VirtualCamera? GetVirtualCamera(string name)
    {
        if (m_vCams == null) return null;
        for (int i = 0; i < m_vCams.Length; i++)
            if (Component.Exists(m_vCams[i]) && m_vCams[i].Name == name) return m_vCams[i];
        return null;
    }

    /// <summary>The brain on the real camera, or null.</summary>
    public CameraBrain? GetBrain() => m_cameraBrain;

    /// <summary>True when a brain exists and is enabled.</summary>
    public bool IsBrainActive() => m_cameraBrain != null && Component.Exists(m_cameraBrain) && m_cameraBrain.Enabled;

    /// <summary>Sets the game camera's look-at target (null stops it turning).</summary>
    public void ChangeTarget(Transform? _Target)
    {
        if (m_gameCam != null) m_gameCam.LookAt = _Target;
    }

    /// <summary>
    /// Sets the game camera's dead zone to <paramref name="_value"/> (fraction of the half-screen, both axes) and
    /// re-centres its framing at the middle of the screen.
    /// </summary>
    public void ChangeDeadZone(float _value)
    {
        if (m_gameCam == null) return;
        var composer = m_gameCam.Composer;
        composer.DeadZoneWidth = _value;
        composer.DeadZoneHeight = _value;
        composer.ScreenX = 0.5f;
        composer.ScreenY = 0.5f;
    }

    /// <summary>
    /// Points the end camera at <paramref name="_Target"/> with follow offset <paramref name="_DefaultPos"/>
    /// (in the target's axes on a boss level, world axes otherwise). In first-level mode it follows
    /// <paramref name="_firstTransform"/> instead and frames 0.8 units above the target.
    /// </summary>
    public void SetEndGameCam(Transform? _Target, Vector3 _DefaultPos, bool _firstLevel, Transform? _firstTransform)
    {
        if (m_endCam == null) return;
        bool bossLevel = Game.bossLevel;
        m_endCam.Transposer.BindingMode = bossLevel ? CameraBindingMode.LockToTarget : CameraBindingMode.WorldSpace;
        m_endCam.LookAt = _Target;
        m_endCam.Follow = _Target;
        m_endCam.Transposer.FollowOffset = _DefaultPos;
        if (_firstLevel)
        {
            m_endCam.Composer.TrackedObjectOffset = new Vector3(0f, 0.8f, 0f);
            m_endCam.Follow = _firstTransform;
        }
    }

    /// <summary>
    /// Shakes the view for <paramref name="duration"/> seconds of game time. With a brain the cameras' noise runs
    /// at frequency gain <paramref name="amplitude"/>; without one the real camera is jolted by up to
    /// <paramref name="amplitude"/> units each frame and put back afterwards.
    /// </summary>
    public void Shake(float duration, float amplitude)
    {
        if (!float.IsFinite(duration) || duration <= 0f) return;
        if (DesktopSettings.ReduceMotion) return;
        ShakeCount++;
        if (IsBrainActive()) StartDelayedCall(duration, m_noiseOff ??= NoiseOff, amplitude, m_noiseOn ??= NoiseOn);
        else
        {
            var shake = m_transformShakes.Take();
            shake.Owner = this;
            shake.Duration = duration;
            shake.Amplitude = amplitude;
            StartRoutine(shake);
        }
    }

    // The noise shake's two steps, made once rather than per slap.
    private Action<float>? m_noiseOn;
    private Action<float>? m_noiseOff;

    private void NoiseOn(float amplitude) => Noise(1f, amplitude);

    private void NoiseOff(float _) => Noise(0f, 0f);

    // Without a brain the real camera is jolted each frame: kept routine objects, so a slap allocates nothing.
    private readonly RoutinePool<TransformShakeRoutine> m_transformShakes = new(reserve: 1);

    private sealed class TransformShakeRoutine : ReusableRoutine
    {
        public CameraManager Owner = null!;
        public float Duration;
        public float Amplitude;
        private Transform? m_cam;
        private Vector3 m_rest;
        private float m_elapsed;
        private int m_step;

        public override bool MoveNext()
        {
            if (m_step == 0)
            {
                m_step = 1;
                if (Owner.m_targetCamera == null) return false;
                m_cam = Owner.m_targetCamera.Transform;
                m_rest = m_cam.LocalPosition;
                m_elapsed = 0f;
            }
            else
            {
                m_elapsed += Time.DeltaTime;
            }
            if (m_elapsed < Duration)
            {
                var random = Owner.m_shakeRandom;
                var direction = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
                float length = direction.Length();
                direction = length > 0.00001f ? direction / length : Vector3.Zero;
                m_cam!.LocalPosition = m_rest + direction * Amplitude;
                Current = Wait.EndOfFrame;
                return true;
            }
            m_cam!.LocalPosition = m_rest;
            return false;
        }

        protected override void Clear()
        {
            Owner = null!;
            m_cam = null;
            m_step = 0;
        }
    }

    /// <summary>Sets the noise gains on every virtual camera that has a noise stage.</summary>
    public void Noise(float amplitudeGain, float frequencyGain)
    {
        if (m_vCams == null) return;
        for (int i = 0; i < m_vCams.Length; i++)
        {
            var noise = m_vCams[i].Noise;
            if (noise == null) continue;
            noise.AmplitudeGain = amplitudeGain;
            noise.FrequencyGain = frequencyGain;
        }
    }

    /// <summary>Clears the real camera to the sky gradient (true) or its solid colour (false).</summary>
    public void ChangeBackground(bool _skybox)
    {
        var cam = m_targetCamera ?? Camera.Main;
        if (cam != null) cam.ClearMode = _skybox ? CameraClearMode.Sky : CameraClearMode.SolidColor;
    }

    /// <summary>Sets the real camera's solid background colour from 8-bit channels.</summary>
    public void ChangeBackgroundColor(byte r, byte g, byte b, byte a = 255)
    {
        var cam = m_targetCamera ?? Camera.Main;
        if (cam != null) cam.ClearColor = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    /// <summary>Sets the game camera's vertical field of view, in degrees.</summary>
    public void ChangeFOVCamera(float _Value)
    {
        if (m_gameCam == null) return;
        if (!float.IsFinite(_Value))
        {
            Log.Warning("camera manager: field of view " + _Value + " ignored");
            return;
        }
        m_gameCam.Lens.FieldOfView = _Value;
    }
}
