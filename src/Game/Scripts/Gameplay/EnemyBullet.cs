using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Physics;
using Longreach.Engine.Rendering;

/// <summary>
/// The launch target on the last platform of a level that ends with the finishing move: a standing figure the
/// player slaps on the backside as often as possible. The first arm touch opens a window of
/// <see cref="m_SlapTimer"/> seconds; each pass of the arm through the figure that is fast enough counts once. When the window closes the game goes to
/// ENDGAME and the figure turns into a ragdoll thrown forward and up, harder the more slaps it took and the
/// stronger the player's upgrade; it lands on the multiplier strip, and once it rests the platform under it
/// blinks, "+ N" shows its value and the level ends three seconds later.
/// </summary>
public sealed class EnemyBullet : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Cap of the launch force factor.</summary>
    public const float c_maxForce = 80f;

    /// <summary>Launch force factor with no counted slap.</summary>
    public const float c_minForce = 20f;

    /// <summary>Chest speed (units per second) below which the figure counts as at rest.</summary>
    public const float c_restSpeed = 0.5f;

    /// <summary>Height at which the value text is always placed, world units.</summary>
    public const float c_textHeight = -1.7f;

    /// <summary>Seconds between coming to rest and the level end.</summary>
    public const float c_endDelay = 3f;

    /// <summary>Seconds from the first touch to the launch. Default 4.</summary>
    public float m_SlapTimer = 4f;

    /// <summary>
    /// Force added per counted slap, before the upgrade factor. Default 3: a pass of the arm counts once however
    /// many of its pieces (hand, slap zone, bones) touch the figure, and a four-second flurry makes some 20
    /// passes; at upgrade level 1 that spreads the throws over the whole strip instead of capping them all.
    /// </summary>
    public float m_SlapForce = 3f;

    /// <summary>The chest body the end camera follows.</summary>
    public RigidBody? m_ChestRb;

    /// <summary>The chest whose speed decides when the figure has come to rest.</summary>
    public SceneObject? m_RagdollChest;

    /// <summary>The slapped part's wobble ("Hit").</summary>
    public CoinMultiplierTargetPose? m_ButtAnim;

    /// <summary>The slapped part's look; its "_Lerp" reddens with each slap.</summary>
    public MeshRenderer? m_ButtRenderer;

    /// <summary>The floating value text's object, hidden until the landing.</summary>
    public SceneObject? m_textGo;

    /// <summary>The slapped part; the hit effect appears at its position.</summary>
    public SceneObject? m_ButtGo;

    /// <summary>The floating value text.</summary>
    public WorldLabel? m_text;

    /// <summary>Minimum arm speed for a slap to count, units per second. Default 2.5.</summary>
    public float m_RequiredVelocity = 2.5f;

    private Collider? m_globalcollider;
    private RigidBody? m_rb;
    private readonly List<Collider> m_ragdollCol = new();
    private readonly List<RigidBody> m_ragdollRb = new();
    private CoinMultiplierTargetPose? m_animator;
    private float m_hitTimer;
    private bool m_firstSlap;
    private int m_nbSlap;
    private GameManager? m_gameManager;
    private OnLastPlatformArrived? m_onArrived;

    // The arm pieces inside the figure now, and whether the pass they belong to has already counted: one pass of
    // the hand brings its collider, its slap zone and the arm bones in one after another, and it is one slap.
    private readonly HashSet<Collider> m_armInside = new();
    private bool m_passCounted;

    /// <summary>The figure has been launched.</summary>
    public bool isLaunch { get; private set; }

    /// <summary>The player stands on the last platform; arm touches count from then on.</summary>
    public bool canTouch { get; private set; }

    /// <summary>The multiplier platform landed on last.</summary>
    public SceneObject? currentCoin { get; private set; }

    /// <summary>The level end has been triggered (once).</summary>
    public bool stopMoving { get; private set; }

    /// <summary>Value of the platform landed on last.</summary>
    public int m_coin { get; set; }

    /// <summary>Slaps counted so far.</summary>
    public int SlapCount => m_nbSlap;

    /// <summary>The slap window has opened.</summary>
    public bool WindowOpen => m_firstSlap;

    /// <summary>Seconds left in the slap window.</summary>
    public float TimeLeft => m_hitTimer;

    /// <summary>Force factor used by the launch (set by <see cref="ApplySlap"/>).</summary>
    public float LaunchForce { get; private set; }

    /// <summary>Raised once the value text is shown (the figure is at rest on a platform).</summary>
    public event Action<int>? onLanded;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private CameraManager Cameras { get => field ??= Require<CameraManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private FXManager Fx { get => field ??= Require<FXManager>(); set; }
    private UIManager Views { get => field ??= Require<UIManager>(); set; }
    private StateManager States { get => field ??= Require<StateManager>(); set; }
    private UpgradeManager Upgrades { get => field ??= Require<UpgradeManager>(); set; }
    private TollabyTools.Chestroom.ChestroomManager ChestRoom { get => field ??= Require<TollabyTools.Chestroom.ChestroomManager>(); set; }

    protected override void Awake()
    {
        ChestRoom = Require<TollabyTools.Chestroom.ChestroomManager>();
        Views = Require<UIManager>();
        Upgrades = Require<UpgradeManager>();
        States = Require<StateManager>();
        Cameras = Require<CameraManager>();
        Fx = Require<FXManager>();
        Sound = Require<SoundManager>();
    }

    protected override void Start()
    {
        m_hitTimer = m_SlapTimer;
        m_globalcollider = GetComponent<Collider>();
        m_rb = GetComponent<RigidBody>();
        m_animator = GetComponent<CoinMultiplierTargetPose>();
        m_ragdollCol.Clear();
        m_ragdollRb.Clear();
        var colliders = GetComponentsInChildren<Collider>(true);
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] != m_globalcollider) m_ragdollCol.Add(colliders[i]);
        var bodies = GetComponentsInChildren<RigidBody>();
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i] != m_rb) m_ragdollRb.Add(bodies[i]);
        SetRagdoll(false);
        m_firstSlap = false;
        m_nbSlap = 0;
        isLaunch = false;
        m_textGo?.SetActive(false);
        canTouch = false;
        Cameras.SetEndGameCam(m_ChestRb?.Transform, new Vector3(2f, 2.2f, -2f), false, null);
        m_gameManager = Require<GameManager>();
        m_onArrived = hasArrivedOnLastPlateform;
        m_gameManager.onLastPlatformArrived += m_onArrived;
        stopMoving = false;
    }

    protected override void OnDestroy()
    {
        if (m_gameManager != null && m_gameManager.IsAlive) m_gameManager.onLastPlatformArrived -= m_onArrived;
    }

    /// <summary>The player has landed on the last platform: arm touches count from now on.</summary>
    public void hasArrivedOnLastPlateform() => canTouch = true;

    /// <summary>Standing (animated, one collider) or ragdoll (every bone simulated with gravity).</summary>
    public void SetRagdoll(bool on)
    {
        if (m_animator != null) m_animator.Enabled = !on;
        for (int i = 0; i < m_ragdollCol.Count; i++) m_ragdollCol[i].Enabled = on;
        for (int i = 0; i < m_ragdollRb.Count; i++)
        {
            m_ragdollRb[i].IsKinematic = !on;
            m_ragdollRb[i].UseGravity = on;
        }
        if (m_globalcollider != null) m_globalcollider.Enabled = !on;
        if (m_rb != null)
        {
            m_rb.UseGravity = on;
            m_rb.IsKinematic = true;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!canTouch || isLaunch || other == null || other.SceneObject.Tag != GameTags.Arm) return;
        // Any arm touch opens the window, even one too slow to count.
        m_firstSlap = true;
        // A piece destroyed or switched off inside the figure never reports leaving it.
        m_armInside.RemoveWhere(static c => !c.IsActiveAndEnabled);
        if (m_armInside.Count == 0) m_passCounted = false;
        m_armInside.Add(other);
        if (m_passCounted) return;
        var body = other.AttachedRigidBody ?? other.SceneObject.GetComponentInParent<RigidBody>(true);
        if (body == null) return;
        // A slow piece leading the pass does not spend it: a fast one that follows still counts.
        if (body.Velocity.Length() < m_RequiredVelocity) return;
        m_passCounted = true;
        m_nbSlap++;
        Sound.PlaySound(SoundId.SLAP, true, Transform.Position);
        m_ButtAnim?.Hit();
        if (m_animator != null && m_animator != m_ButtAnim) m_animator.Hit();
        var butt = m_ButtGo ?? SceneObject;
        Fx.CreateParticle(ParticleId.HIT, butt.Transform.Position, true);
        m_ButtRenderer?.Material.SetFloat(Material.LerpName, m_nbSlap * 0.05f);
        var manager = Views;
        manager.GetView<InGameView>(UIView.IN_GAME)?.AddSlapJauge();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other == null) return;
        m_armInside.Remove(other);
        if (m_armInside.Count == 0) m_passCounted = false;
    }

    /// <summary>
    /// Seconds after the launch after which a figure that never came to rest on a multiplier platform (thrown off
    /// the strip, or off it again after touching one) ends the level anyway, so the game cannot stall. Default 12.
    /// </summary>
    public float m_landingTimeout = 12f;

    private float m_sinceLaunch;
    private bool m_watching;

    protected override void Update()
    {
        if (isLaunch)
        {
            m_sinceLaunch += Time.DeltaTime;
            if (!m_watching && !stopMoving && m_sinceLaunch > m_landingTimeout)
            {
                Longreach.Engine.Diagnostics.Log.Warning("finish: the launch target never landed on a multiplier platform; ending the level");
                SetEndGame();
            }
            return;
        }
        if (!m_firstSlap) return;
        m_hitTimer -= Time.DeltaTime;
        if (m_hitTimer > 0f) return;
        States.ChangeState(GameState.ENDGAME);
        ApplySlap();
    }

    /// <summary>Force factor for a launch: min(slap force × upgrade × 0.5 × slaps + 20, 80).</summary>
    public static float LaunchForceFor(float slapForce, int upgradeLevel, int slaps) =>
        MathF.Min(slapForce * (upgradeLevel * 0.5f) * slaps + c_minForce, c_maxForce);

    /// <summary>Throws the figure: ragdoll on, every body gets an impulse of (0, force, 2 × force).</summary>
    public void ApplySlap()
    {
        SetRagdoll(true);
        Sound.PlaySound(SoundId.EXPLOSION, true, Transform.Position);
        Views.GetView<InGameView>(UIView.IN_GAME)?.OpponentLaunched();
        int upgrade = Upgrades.GetUpgradeLevel();
        float force = LaunchForceFor(m_SlapForce, upgrade, m_nbSlap);
        LaunchForce = force;
        var impulse = new Vector3(0f, force, 2f * force);
        for (int i = 0; i < m_ragdollRb.Count; i++)
        {
            m_ragdollRb[i].WakeUp();
            m_ragdollRb[i].AddForce(impulse, ForceMode.Impulse);
        }
        isLaunch = true;
    }

    /// <summary>The chest entered a multiplier platform: start watching for the figure to come to rest.</summary>
    public void OnChestCollideWithCoinPlateform() => StartRoutine(LandingWatch());

    /// <summary>Sets the platform landed on last.</summary>
    public void SetPlateform(SceneObject? platform) => currentCoin = platform;

    private IEnumerator<object?> LandingWatch()
    {
        m_watching = true;
        // Start on the next frame: the sensor records the platform and its value right after starting the watch.
        yield return null;
        var chest = m_RagdollChest?.GetComponent<RigidBody>() ?? m_ChestRb;
        // A figure that touched a platform and bounced off into the void never comes to rest: past the timeout it
        // counts as landed on the platform it touched last, so the level still ends.
        while (chest != null && Component.Exists(chest) && chest.Velocity.Length() >= c_restSpeed && m_sinceLaunch <= m_landingTimeout)
            yield return null;

        currentCoin?.GetComponent<CoinMultiplierPlatform>()?.SetBlink();
        if (m_textGo != null)
        {
            m_textGo.SetActive(true);
            var at = chest != null ? chest.Transform.Position : Transform.Position;
            m_textGo.Transform.Position = new Vector3(at.X, c_textHeight, at.Z);
            var camera = Camera.Main;
            if (camera != null) m_textGo.Transform.LookAt(camera.Transform.Position);
        }
        if (m_text != null) m_text.SetText("+ " + m_coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        onLanded?.Invoke(m_coin);

        yield return Wait.Seconds(c_endDelay);
        if (!stopMoving) SetEndGame();
    }

    /// <summary>Ends the level once: in the chest room when one is due, otherwise in SUCCESS.</summary>
    public void SetEndGame()
    {
        stopMoving = true;
        // With every key held the chest room comes first; it goes on to SUCCESS when it closes.
        if (ChestRoom.OpenChestroomIfAvailable()) return;
        States.ChangeState(GameState.SUCCESS);
    }
}
