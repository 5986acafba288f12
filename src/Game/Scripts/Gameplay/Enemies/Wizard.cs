using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// A close-combat enemy that calls for help as it dies: when its dead body lands on the ground, or it falls
/// into the void alive, it summons <see cref="c_nbEnemyToCreate"/> fresh enemies where its body lies, on its own
/// platform, so the platform is cleared only once they are gone too. Removed by the timer or by flying too far,
/// it summons nothing. Summons happen at most once.
/// </summary>
public class Wizard : CQCEnemy
{
    /// <summary>Enemies summoned.</summary>
    public const int c_nbEnemyToCreate = 2;

    /// <summary>Sideways (world x) offset of each summoned enemy from the wizard's body; at least two entries.</summary>
    public float[] m_SpawnPos = [-0.9f, 0.9f];

    /// <summary>Builds one summoned enemy (the template the platform copies). Null summons nothing.</summary>
    public Func<SceneObject>? m_SpawnEnemyType;

    /// <summary>The summons have been made.</summary>
    public bool m_chilAlreadyCreated;

    /// <summary>
    /// Closest a summon may appear to the player, flat distance. A summon that appears inside the hand's sweep
    /// reaches the player before any slap can (the reason layouts keep their enemies 2.6 away), so one that would
    /// is moved out to this distance from the platform's landing point.
    /// </summary>
    public const float c_minSummonDistance = 3f;

    // Scene managers live as long as the scene: each is looked up the first time it is needed, then kept.
    private FXManager? Fx => field ??= FXManager.Instance;
    private SoundManager? Sound => field ??= SoundManager.Instance;

    protected override void Start()
    {
        base.Start();
        m_chilAlreadyCreated = false;
    }

    /// <summary>Runs at the player like any close-combat enemy.</summary>
    public override void ActiveEnemy() => base.ActiveEnemy();

    /// <summary>
    /// The wizard's end: its body stops counting as an enemy, it summons (unless removed by the timer or the
    /// distance rule), then the usual kill routine runs.
    /// </summary>
    protected override IEnumerator<object?> WaitKill()
    {
        // The phase is already dying here (the base sets it before starting this routine), so no other path
        // starts a second kill routine while the summons are made.
        SetWizardRagdollCollider();
        if (!m_FlyingDeath) SetNewEnemies();
        yield return base.WaitKill();
    }

    /// <summary>Untags every collider of the body, so the falling wizard no longer knocks others down or counts as an enemy.</summary>
    public void SetWizardRagdollCollider()
    {
        for (int i = 0; i < m_ragdollCol.Count; i++)
            if (Component.Exists(m_ragdollCol[i])) m_ragdollCol[i].SceneObject.Tag = GameTags.Untagged;
    }

    /// <summary>
    /// Summons the enemies, once: each at the body's position plus its world-x offset, turned as the wizard is,
    /// through the platform (which prepares them, wakes them and hands them to the player), with a burst and a
    /// shout each and the spell's sound after both.
    /// </summary>
    public void SetNewEnemies()
    {
        if (m_chilAlreadyCreated) return;
        m_chilAlreadyCreated = true;
        var platform = m_parentScript ?? GetComponentInParent<Platform>();
        if (platform == null || m_SpawnEnemyType == null) return;
        var body = GetRagdollPos().Position;
        var rotation = Transform.Rotation;
        // Measured from where the player stands on this platform: the landing point (the player may still be
        // on the way, when the wizard was knocked off before the player arrived).
        Vector3? player = platform.Transform.Find(LevelLoader.c_landingName)?.Position ?? Player?.GetPlayerPos();
        var fx = Fx;
        var sound = Sound;
        int count = Math.Min(c_nbEnemyToCreate, m_SpawnPos.Length);
        for (int i = 0; i < count; i++)
        {
            var at = SummonPoint(platform, body + new Vector3(m_SpawnPos[i], 0f, 0f), player);
            platform.SpawnNewOp(at, rotation, m_SpawnEnemyType);
            FightCounters.summons++;
            fx?.CreateParticle(ParticleId.SPAWNEFFECT, at, true);
            sound?.PlaySound(SoundId.VOICEHYA, false, Vector3.Zero);
        }
        sound?.PlaySound(SoundId.MAGIC, false, Vector3.Zero);
    }

    /// <summary>
    /// Where a summoned enemy stands for a body point: the floor under it, at least <see cref="c_minSummonDistance"/>
    /// from the player. A body that went over the edge (into the
    /// void, or past the slab) would summon enemies into the air, where they could neither be slapped nor reach the
    /// player and the platform could never be cleared, so such a point is brought back onto the platform's top.
    /// </summary>
    private static Vector3 SummonPoint(Platform platform, Vector3 point, Vector3? player)
    {
        if (player is Vector3 p)
        {
            // Out along the path (+z), the way enemies come from: platforms are long that way, so the point
            // usually stays on the slab, where a push straight away from the player could leave it.
            float dx = point.X - p.X, dz = point.Z - p.Z;
            if (dx * dx + dz * dz < c_minSummonDistance * c_minSummonDistance)
            {
                float clearZ = MathF.Sqrt(MathF.Max(0f, c_minSummonDistance * c_minSummonDistance - dx * dx));
                point.Z = p.Z + clearZ;
            }
        }
        point = OntoPlatform(platform, point);
        int mask = 1 << GameLayers.Ground;
        if (Longreach.Engine.Physics.Physics.Raycast(point + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 4f, mask))
            return new Vector3(point.X, hit.Point.Y, point.Z);
        return point;
    }

    private static Vector3 OntoPlatform(Platform platform, Vector3 point)
    {
        var size = platform.layout?.size;
        if (size is Vector3 s)
        {
            var local = platform.Transform.InverseTransformPoint(point);
            // Half a body inside the edge, so a summon never starts hanging over it.
            float hx = MathF.Max(0f, s.X * 0.5f - 0.4f);
            float hz = MathF.Max(0f, s.Z * 0.5f - 0.4f);
            if (MathF.Abs(local.X) > hx || MathF.Abs(local.Z) > hz || local.Y < -0.5f)
                return platform.Transform.TransformPoint(new Vector3(Math.Clamp(local.X, -hx, hx), 0f, Math.Clamp(local.Z, -hz, hz)));
        }
        return point;
    }
}
