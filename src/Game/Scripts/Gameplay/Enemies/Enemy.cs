using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Physics;
using Longreach.Engine.Rendering;
using TollabyTools.Chestroom;

/// <summary>
/// Base of every opponent standing on a platform: its health, kind, key, look and the bookkeeping of its death.
/// Close-combat enemies (<see cref="CQCEnemy"/>) add the run, the ragdoll and the slap; <see cref="Archer"/> only stands.
/// Lifecycle: creation caches the root body; the start step finds the platform above and shows the key; the
/// platform calls <see cref="Init"/> and, when the player lands, <see cref="ActiveEnemy"/>.
/// </summary>
public abstract class Enemy : Component, IPlatformEnemy
{
    /// <summary>Damage of one knock by another enemy's flying ragdoll.</summary>
    public const int c_basicDamage = 1;

    /// <summary>Body meshes selectable by skin index (<see cref="ChangeSkin"/>); may be empty.</summary>
    public Mesh[] m_Skin = [];

    /// <summary>Carries the renderer whose mesh <see cref="ChangeSkin"/> swaps.</summary>
    public SceneObject? m_opRenderer;

    /// <summary>Pieces each body skin adds (a cap, a tie…), by skin index; only the shown skin's are active.</summary>
    public SceneObject[][] m_SkinParts = [];

    /// <summary>Body skin shown, an index into <see cref="m_Skin"/>.</summary>
    public int skinIndex { get; private set; }

    /// <summary>Weapon models, at most one shown at a time (<see cref="ShowWeapon"/>).</summary>
    public SceneObject[] m_WeaponSkin = [];

    /// <summary>The cosmetic eyes (<see cref="ChangeEyes"/>).</summary>
    public SceneObject? m_Eyes;

    /// <summary>Crossed-out eyes that replace <see cref="m_Eyes"/> at death (when the eyes are shown); may be null.</summary>
    public SceneObject? m_DeadEyes;

    /// <summary>Hit points. The kind's default unless the layout gives one.</summary>
    public float m_Health = 1f;

    /// <summary>Material put on the body renderers when the enemy dies (grey).</summary>
    public Material? m_DeathMat;

    /// <summary>The main body renderer.</summary>
    public MeshRenderer? m_BasicRenderer;

    /// <summary>
    /// Every renderer of the body that takes <see cref="m_DeathMat"/> at death. Our figures are one renderer per
    /// bone rather than a single skinned mesh, so the whole body has to change, not only <see cref="m_BasicRenderer"/>.
    /// </summary>
    public List<MeshRenderer> m_BodyRenderers = new();

    /// <summary>The point the player turns to (<see cref="GetFocus"/>).</summary>
    public Transform? m_CamFocus;

    /// <summary>The enemy's kind, for skin changes.</summary>
    public OpponentType m_type;

    /// <summary>The enemy carries a chest-room key.</summary>
    public bool m_HasKey;

    /// <summary>The visible key model, or null.</summary>
    public SceneObject? m_Key;

    /// <summary>The platform the enemy belongs to (found above it at the start step).</summary>
    public Platform? m_parentScript;

    /// <summary>The root body (the figure's own, kinematic while it stands).</summary>
    public RigidBody? m_rb;

    /// <summary>Seconds since the enemy was pushed or since its last get-up began.</summary>
    public float m_deathTimer;

    /// <summary>The enemy's local depth on its platform when <see cref="Init"/> ran.</summary>
    public float m_BasePosZ;

    private IEnemyPlayer? m_player;

    /// <summary>The enemy's number in the player's list (set by the player when it registers the enemy).</summary>
    public int index { get; set; }

    /// <summary>Health has reached zero (the death bookkeeping ran). False at start.</summary>
    public bool isDead { get; protected set; }

    /// <summary>The player, required from the scene's services on first use (an enemy fights only once woken by its platform).</summary>
    protected IEnemyPlayer Player => m_player ??= Require<IEnemyPlayer>();

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private ChestroomManager ChestRoom { get => field ??= Require<ChestroomManager>(); set; }

    /// <summary>The scene's effects manager, taken when the enemy wakes.</summary>
    protected FXManager Fx { get; private set; } = null!;

    protected override void Awake()
    {
        ChestRoom = Require<ChestroomManager>();
        Fx = Require<FXManager>();
        m_rb = GetComponent<RigidBody>();
    }

    protected override void Start()
    {
        isDead = false;
        m_deathTimer = 0f;
        m_parentScript = GetComponentInParent<Platform>();
        if (m_Key != null && ChestroomManager.NbKeys <= ChestRoom.nbRequiredKeys) m_Key.SetActive(m_HasKey);
    }

    /// <summary>Prepares the enemy; the base records its starting depth on the platform.</summary>
    public virtual void Init()
    {
        m_BasePosZ = Transform.LocalPosition.Z;
    }

    /// <summary>Wakes the enemy when the player lands on its platform. The base does nothing.</summary>
    public virtual void ActiveEnemy() { }

    /// <summary>
    /// Death bookkeeping, once: when health is gone the player forgets the enemy and counts the kill, a carried key
    /// is collected and the body turns grey (its eyes crossed out). The object stays until its kill routine removes it.
    /// </summary>
    public virtual void CheckHealth()
    {
        if (m_Health > 0f || isDead) return;
        Player.RemoveEnemy(index);
        Player.EnemyKilled();
        isDead = true;
        if (m_HasKey)
        {
            ChestroomManager.PlayerObtainedKey();
            SoundCaptions.Say(SoundCaptions.KeyEarned);
            m_HasKey = false;
            ReleaseKey();
        }
        if (m_DeadEyes != null && m_Eyes != null && m_Eyes.ActiveSelf)
        {
            m_Eyes.SetActive(false);
            m_DeadEyes.SetActive(true);
        }
        if (m_DeathMat != null)
        {
            if (m_BasicRenderer != null) m_BasicRenderer.SharedMaterial = m_DeathMat;
            for (int i = 0; i < m_BodyRenderers.Count; i++)
                if (Component.Exists(m_BodyRenderers[i])) m_BodyRenderers[i].SharedMaterial = m_DeathMat;
        }
    }

    /// <summary>The point the player turns to; the enemy's own node when none was set.</summary>
    public Transform GetFocus() => m_CamFocus ?? Transform;

    /// <summary>The node whose distance the player's target search measures; the enemy's own node for kinds without a ragdoll.</summary>
    public virtual Transform GetRagdollPos() => Transform;

    /// <summary>
    /// Customisation: only when <paramref name="_type"/> is this enemy's kind, shows body skin
    /// <paramref name="_skinId"/> (0 when it is past the end of <see cref="m_Skin"/>).
    /// </summary>
    public void ChangeSkin(int _skinId, OpponentType _type)
    {
        if (_type != m_type) return;
        int skin = _skinId > m_Skin.Length ? 0 : _skinId;
        if (skin < 0 || skin >= m_Skin.Length || m_opRenderer == null) return;
        var renderer = m_opRenderer.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Mesh = m_Skin[skin];
        skinIndex = skin;
        for (int i = 0; i < m_SkinParts.Length; i++)
            foreach (var part in m_SkinParts[i])
                if (part != null) part.SetActive(i == skin);
    }

    /// <summary>Shows or hides the eyes.</summary>
    public void ChangeEyes(bool _Value) => m_Eyes?.SetActive(_Value);

    /// <summary>Showing: weapon <paramref name="_skinId"/> (0 when past the end) alone is visible. Hiding: none is.</summary>
    public void ShowWeapon(bool _show, int _skinId)
    {
        int shown = _skinId > m_WeaponSkin.Length ? 0 : _skinId;
        for (int i = 0; i < m_WeaponSkin.Length; i++)
            if (m_WeaponSkin[i] != null) m_WeaponSkin[i].SetActive(_show && i == shown);
    }

    // The key leaves the body with a sparkle, so the pickup reads at a glance.
    private void ReleaseKey()
    {
        if (m_Key == null || !m_Key.ActiveSelf) return;
        Fx.CreateParticle(ParticleId.UPGRADEEFFECT, m_Key.Transform.Position, true);
        m_Key.SetActive(false);
    }
}
