using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using Longreach.Engine.Tweening;

/// <summary>Raised with no arguments; listeners read the player's counters.</summary>
public delegate void OnFuryModeAvailable();

/// <summary>Raised with no arguments when the last fury slap has been used.</summary>
public delegate void OnFuryDisable();

/// <summary>Raised with no arguments after each kill counted towards fury.</summary>
public delegate void OnEnemyKilled();

/// <summary>Raised with no arguments after each slap made in fury mode.</summary>
public delegate void OnSlapEnemy();

/// <summary>
/// The player character: a body that hops along the level's path and a physical arm (see <see cref="Hand"/>,
/// <see cref="Arm"/>) whose hand chases an aim point that follows the finger's drag. Keeps the enemies of the
/// current platform and turns to the closest one, owns the fury cycle, and fails the level when a living enemy
/// touches its body trigger.
/// <para>
/// Input is sampled once per rendered frame (<c>Update</c>), the aim point moves once per physics step
/// (<c>FixedUpdate</c>, before the physics world steps), path jumps and turns are tweens. The rig itself is built
/// by <c>PlayerPrefab</c>; the fields below are its references and tuning.
/// </para>
/// </summary>
public sealed partial class Player : SingletonMB<Player>, ILevelPlayer, ITriggerEnterHandler
{
    /// <summary>Forward distance (local z) of the aim point and the camera focus while the finger drags.</summary>
    public const float c_pointDist = 2.3f;

    /// <summary>Raised when enough kills unlock fury mode.</summary>
    public event OnFuryModeAvailable? onFuryAvailabled;

    /// <summary>Raised when the last fury slap has been used.</summary>
    public event OnFuryDisable? onFuryDisable;

    /// <summary>Raised after each kill counted towards fury.</summary>
    public event OnEnemyKilled? onEnemyKilled;

    /// <summary>Raised after each slap made in fury mode.</summary>
    public event OnSlapEnemy? onSlapEnemy;

    /// <summary>Push cap outside fury mode. 3 until <see cref="ConfigurationArm"/> sets 9.</summary>
    public float m_BasicPushForce = 3f;

    /// <summary>Push cap in fury mode. 6 until <see cref="ConfigurationArm"/> sets 12.</summary>
    public float m_FuryPushForce = 6f;

    /// <summary>The hand at the end of the arm.</summary>
    public Hand? m_handScript;

    /// <summary>Child node carrying the arm rig: rotation reset at rest, position held at zero every physics step.</summary>
    public Transform? m_ChildTranform;

    /// <summary>The aim point the hand is pulled towards (a child of the player).</summary>
    public Transform? m_PointToTarget;

    /// <summary>The point the game camera looks at (a child of the player).</summary>
    public Transform? m_CamFocus;

    /// <summary>The hand's animator (bool "IsTouch").</summary>
    public HandAnimator? m_handAnimator;

    /// <summary>Kills needed to unlock fury mode.</summary>
    public int m_EnemyDefeatedToFury = 4;

    /// <summary>Slaps granted by one fury mode.</summary>
    public int m_NbSlapInFury = 3;

    /// <summary>Divides the aim offset to get the camera focus offset; must not be 0.</summary>
    public float m_CamPosDivider = 3f;

    /// <summary>Game camera dead-zone size (fraction of the screen) while the finger is down.</summary>
    public float m_CamDeathZone = 0.15f;

    /// <summary>Upper-arm joint of the rig; its settings stay as built.</summary>
    public ConfigurableJoint? m_ArmJoint;

    /// <summary>Forearm joint of the rig; <see cref="ConfigurationArm"/> sets its limits.</summary>
    public ConfigurableJoint? m_ForarmJoint;

    /// <summary>The arm's skin loader.</summary>
    public Arm? m_Arm;

    /// <summary>Subtracted from the body position to give the point enemies run to.</summary>
    public Vector3 playerPosOffset = new(0f, 1f, 0f);

    /// <summary>Rest local position of the aim point and of the camera focus.</summary>
    public Vector3 originPos = new(0f, 0f, 2.5f);

    /// <summary>Pointer position of this frame, in screen pixels (origin bottom-left).</summary>
    public Vector3 inputPos;

    /// <summary>Last drag offset in pixels, scaled by the drag speeds.</summary>
    public Vector3 diff;

    /// <summary>The boss of a boss level, or null.</summary>
    public SceneObject? boss;

    /// <summary>Celebration effect shown on reaching the empty final platform (found at creation, may be null).</summary>
    public SceneObject? m_SuccessParticle;

    private readonly List<Enemy> m_enemyList = new();
    private CQCEnemy? m_closestEnemy;
    private readonly List<Transform> m_Path = new();
    private Tween? m_moveSequence;
    private Tween? m_turnTween;
    private int m_currentPath;
    private int m_EnemyIndex;
    private float m_closestDist = float.PositiveInfinity;
    private bool m_isTouch;
    private bool m_canActivedFury;
    private bool m_isJumping;

    /// <summary>Drag gain per screen pixel, horizontal (aim units per pixel per second of step).</summary>
    public float m_xDragSpeed = 0.5f;

    /// <summary>Drag gain per screen pixel, vertical.</summary>
    public float m_yDragSpeed = 0.5f;

    /// <summary>Clamp of the horizontal aim offset, in world units.</summary>
    public float m_maxXAngle = 2.2f;

    /// <summary>Clamp of the vertical aim offset, in world units.</summary>
    public float m_maxYAngle = 1.6f;

    private Vector3 m_LastPos;
    private float yPos;
    private float xPos;

    private ArmRig? m_armRig;
    private StateManager? m_stateManager;
    private GameManager? m_gameManager;

    /// <summary>Fury mode is active.</summary>
    public bool furyMod { get; private set; }

    /// <summary>Cap on the push given to a slapped enemy (see <see cref="ConfigurationArm"/>).</summary>
    public float maxPushForce { get; private set; }

    /// <summary>Fury slaps left.</summary>
    public int nbSlap { get; private set; }

    /// <summary>Kills counted towards the next fury mode.</summary>
    public int enemykilled { get; private set; }

    /// <summary>Horizontal drag gain.</summary>
    public float xSpeed { get => m_xDragSpeed; set => m_xDragSpeed = value; }

    /// <summary>Vertical drag gain.</summary>
    public float ySpeed { get => m_yDragSpeed; set => m_yDragSpeed = value; }

    /// <summary>Horizontal aim clamp.</summary>
    public float xAngle { get => m_maxXAngle; set => m_maxXAngle = value; }

    /// <summary>Vertical aim clamp.</summary>
    public float yAngle { get => m_maxYAngle; set => m_maxYAngle = value; }

    /// <summary>The finger is down (read by tests and the capture tools).</summary>
    public bool IsTouching => m_isTouch;

    /// <summary>A path jump is in progress.</summary>
    public bool IsJumping => m_isJumping;

    /// <summary>Number of path points of the current level.</summary>
    public int PathLength => m_Path.Count;

    /// <summary>The current target, or null.</summary>
    public CQCEnemy? ClosestEnemy => m_closestEnemy;

    /// <summary>Enemies registered for the current platform, in registration order.</summary>
    public IReadOnlyList<Enemy> EnemyList => m_enemyList;

    /// <summary>Fury mode has been unlocked and not yet used up.</summary>
    public bool CanActivateFury => m_canActivedFury;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private CameraManager Cameras { get => field ??= Require<CameraManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private FXManager Fx { get => field ??= Require<FXManager>(); set; }
    private StateManager States { get => field ??= Require<StateManager>(); set; }
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private ABTestManager AbTests { get => field ??= Require<ABTestManager>(); set; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        AbTests = Require<ABTestManager>();
        Save = Require<SaveManager>();
        Cameras = Require<CameraManager>();
        Fx = Require<FXManager>();
        Sound = Require<SoundManager>();
        States = Require<StateManager>();
        Game = Require<GameManager>();
        m_stateManager = States;
        m_gameManager = Game;
        if (m_stateManager != null) m_stateManager.OnGameStateChanged += OnGameStateChanged;
        if (m_gameManager != null) m_gameManager.OnCreateLevel += NewLevel;
        m_Path.Clear();
        m_enemyList.Clear();
        m_SuccessParticle ??= FindSuccessParticle();
        m_armRig = SceneObject.GetComponentInChildren<ArmRig>(true);
        m_isTouch = false;
        nbSlap = 0;
        enemykilled = 0;
        furyMod = false;
        maxPushForce = m_BasicPushForce;
        m_Arm?.Load(Save.GetSkinIndex());
    }

    protected override void OnDestroy()
    {
        if (m_stateManager != null && m_stateManager.IsAlive) m_stateManager.OnGameStateChanged -= OnGameStateChanged;
        if (m_gameManager != null && m_gameManager.IsAlive) m_gameManager.OnCreateLevel -= NewLevel;
        m_moveSequence?.Kill();
        m_turnTween?.Kill();
    }

    protected override void Update()
    {
        if (CurrentState == GameState.GAME) CheckInput();
    }

    protected override void FixedUpdate()
    {
        var state = CurrentState;
        if (state == GameState.MENU || state == GameState.GAME) PlayerMove(Time.DeltaTime);
    }

    private GameState CurrentState => States.CurrentState;

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.MENU:
                Init();
                break;
            case GameState.GAME:
            {
                var save = Save;
                int playerLevel = save.GetPlayerLevel();
                int level = save.GetLevel();
                bool bossLevel = m_gameManager != null && m_gameManager.bossLevel;
                if ((playerLevel < 2 || level == 1 || bossLevel) && m_CamFocus != null)
                    Cameras.SetEndGameCam(m_CamFocus, new Vector3(0f, 0.85f, 0.35f), true, Transform);
                break;
            }
            case GameState.SUCCESS:
            case GameState.FAIL:
                m_isTouch = false;
                ResetArmPos(false);
                Cameras.ChangeTarget(m_CamFocus);
                Cameras.ChangeDeadZone(0f);
                break;
        }
    }

    /// <summary>Return to the menu: back to the origin at rest, lists emptied. Fury progress carries over.</summary>
    private void Init()
    {
        // A jump still in flight from the last level would otherwise drag the body away after the reset.
        m_moveSequence?.Kill();
        m_turnTween?.Kill();
        Transform.Rotation = Quaternion.Identity;
        // The start of the path is the world origin, feet first (see MoveToNextPosition).
        Transform.Position = playerPosOffset;
        if (m_ChildTranform != null) m_ChildTranform.LocalRotation = Quaternion.Identity;
        xPos = 0f;
        yPos = 0f;
        m_isTouch = false;
        m_isJumping = false;
        m_LastPos = Vector3.Zero;
        m_enemyList.Clear();
        m_closestEnemy = null;
        if (m_PointToTarget != null) m_PointToTarget.Position = originPos;
        ResetArmPos(false);
        Cameras.ChangeTarget(m_CamFocus);
        Cameras.ChangeDeadZone(0f);
        m_currentPath = 0;
        m_EnemyIndex = 0;
        m_closestDist = float.PositiveInfinity;
        if (m_SuccessParticle != null && SceneObject.Exists(m_SuccessParticle)) m_SuccessParticle.SetActive(false);
        m_handScript?.SetCollider(m_isTouch);
        m_handAnimator?.SetBool(HandAnimator.c_IsTouch, !ShouldAnimated() || m_isTouch);
        m_Arm?.Init();
        ConfigurationArm();
        m_armRig?.Recentre();
    }

    private void NewLevel() => m_Path.Clear();

    /// <summary>
    /// Applies the arm and force settings (each return to the menu): forearm soft limits Y 40°, X ±30°, push caps
    /// 9 and 12; the push cap goes back to the basic one whatever the fury state.
    /// </summary>
    public void ConfigurationArm()
    {
        // The A/B test manager serves these as constants; without one the same values apply.
        var ab = AbTests;
        float forearmYLimit = ab.maxForarmAngularY;
        float forearmXLimit = ab.maxForarmAngularX;
        float basicPush = ab.basicMaxForcePush;
        float furyPush = ab.furyForcePush;
        if (m_ForarmJoint != null)
        {
            m_ForarmJoint.AngularYLimit = new SoftJointLimit { Limit = forearmYLimit, Bounciness = 0f, ContactDistance = 0f };
            m_ForarmJoint.HighAngularXLimit = new SoftJointLimit { Limit = forearmXLimit, Bounciness = 0f, ContactDistance = 0f };
            m_ForarmJoint.LowAngularXLimit = new SoftJointLimit { Limit = -forearmXLimit, Bounciness = 0f, ContactDistance = 0f };
        }
        m_BasicPushForce = basicPush;
        m_FuryPushForce = furyPush;
        maxPushForce = m_BasicPushForce;
    }

    /// <summary>Sets <see cref="boss"/>; called by the boss at its start.</summary>
    public void SetBoss(SceneObject? _boss) => boss = _boss;

    /// <summary>Body position plus (rx, ry, 0) with rx in {−1, 0} and ry in {−1, 0, 1}: where a boss aims.</summary>
    public Vector3 GetBosstarget()
    {
        int rx = Longreach.Engine.Randomness.GameRandom.Range(-1, 1);
        int ry = Longreach.Engine.Randomness.GameRandom.Range(-1, 2);
        return Transform.Position + new Vector3(rx, ry, 0f);
    }

    /// <summary>Body position minus <see cref="playerPosOffset"/>: the point enemies run to.</summary>
    public Vector3 GetPlayerPos() => Transform.Position - playerPosOffset;

    /// <summary>The last scaled drag offset (the hand uses it to send projectiles back).</summary>
    public Vector3 GetDiff() => diff;

    /// <summary>Kills needed for fury, as a float (the in-game gauge divides by it).</summary>
    public float GetEnemyRequired() => m_EnemyDefeatedToFury;

    /// <summary>Slaps granted by fury, as a float.</summary>
    public float GetNbFurySlap() => m_NbSlapInFury;

    /// <summary>Sets the kills needed for fury (customisation panel).</summary>
    public void SetEnemyToFury(int _Value) => m_EnemyDefeatedToFury = _Value;

    /// <summary>Activates the success effect object, if any.</summary>
    public void SetSuccessParticle()
    {
        if (m_SuccessParticle != null && SceneObject.Exists(m_SuccessParticle)) m_SuccessParticle.SetActive(true);
    }

    private bool ShouldAnimated()
    {
        var gm = Game;
        int index = Save.GetSkinIndex();
        var skin = gm.GetSkinData(index);
        return skin != null && skin.animated;
    }

    private SceneObject? FindSuccessParticle()
    {
        var particles = SceneObject.GetComponentInChildren<Longreach.Engine.Particles.ParticleSystem>(true);
        return particles?.SceneObject;
    }
}
