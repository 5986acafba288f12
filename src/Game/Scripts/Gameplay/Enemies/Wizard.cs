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
    protected override void OnKillStarted()
    {
        // The phase is already dying here (the base sets it before starting this routine), so no other path
        // starts a second kill routine while the summons are made.
        SetWizardRagdollCollider();
        if (!m_FlyingDeath) SetNewEnemies();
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
        Vector3? player = platform.Transform.Find(LevelLoader.c_landingName)?.Position ?? Player.GetPlayerPos();
        int count = Math.Min(c_nbEnemyToCreate, m_SpawnPos.Length);
        for (int i = 0; i < count; i++)
        {
            var at = SummonPoint(platform, body + new Vector3(m_SpawnPos[i], 0f, 0f), player);
            platform.SpawnNewOp(at, rotation, m_SpawnEnemyType);
            FightCounters.summons++;
            Fx.CreateParticle(ParticleId.SPAWNEFFECT, at, true);
            Sound.PlaySound(SoundId.VOICEHYA, true, at);
        }
        Sound.PlaySound(SoundId.MAGIC, true, body);
    }

    /// <summary>How far a summon's straight run to the landing point keeps from the platform's props and barrels.</summary>
    public const float c_approachClearance = 0.7f;

    /// <summary>
    /// Where a summoned enemy stands for a body point: the floor under it, at least <see cref="c_minSummonDistance"/>
    /// from the player, and with a clear run to the landing point (moved sideways when a prop or a barrel stands
    /// in the way: a summon stalled behind a crate in front of the player cannot be met by a wipe). A body that went over the edge (into the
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
        point = ClearRun(platform, point);
        int mask = 1 << GameLayers.Ground;
        if (Longreach.Engine.Physics.Physics.Raycast(point + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 4f, mask))
            return new Vector3(point.X, hit.Point.Y, point.Z);
        return point;
    }

    // Tries the point, then steps of half a body to either side, keeping the first whose run is clear.
    private static Vector3 ClearRun(Platform platform, Vector3 point)
    {
        var layout = platform.layout;
        if (layout?.landing is not Vector3 landing) return point;
        var local = platform.Transform.InverseTransformPoint(point);
        for (int step = 0; step <= 4; step++)
        {
            float dx = (step + 1) / 2 * 0.45f * (step % 2 == 1 ? 1f : -1f);
            var candidate = new Vector3(local.X + dx, local.Y, local.Z);
            if (step > 0 && (!OnTop(layout.size, candidate)
                || new Vector2(candidate.X - landing.X, candidate.Z - landing.Z).Length() < c_minSummonDistance)) continue;
            if (ApproachIsClear(layout, candidate, landing, c_approachClearance)) return platform.Transform.TransformPoint(candidate);
        }
        return point;
    }

    private static bool OnTop(Vector3 size, Vector3 local) =>
        MathF.Abs(local.X) <= size.X * 0.5f - 0.4f && MathF.Abs(local.Z) <= size.Z * 0.5f - 0.4f;

    /// <summary>
    /// Whether the flat straight run from <paramref name="from"/> to <paramref name="to"/> (platform-local) keeps
    /// <paramref name="clearance"/> from every prop and barrel of <paramref name="layout"/>.
    /// </summary>
    public static bool ApproachIsClear(PlatformLayout layout, Vector3 from, Vector3 to, float clearance)
    {
        if (layout.props != null)
            foreach (var prop in layout.props)
                if (FlatDistanceToSegment(prop.position, from, to) < clearance) return false;
        if (layout.barrels != null)
            foreach (var barrel in layout.barrels)
                if (FlatDistanceToSegment(barrel.position, from, to) < clearance) return false;
        return true;
    }

    private static float FlatDistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(ap, ab * t);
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
