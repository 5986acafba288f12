using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;

/// <summary>
/// A boss projectile: flies on a ballistic arc under its own constant acceleration (the "bend", not the world's
/// gravity) so that it reaches its target exactly after distance / <see cref="m_speed"/> seconds. A hand that
/// touches it sends it back towards where the boss stood when it threw, on a new arc bent by the player's drag.
/// The object carries a trigger tagged "Projectil" on a kinematic body that follows the flight; it lives 6 s
/// from <see cref="Init"/> unless the player or the boss takes it first. A boss's throw then goes back, hidden, to
/// that boss's idle throws for a later one (<see cref="End"/>); any other projectile is destroyed.
/// </summary>
public sealed class Projectil : Component
{
    /// <summary>Seconds a projectile lives after its first launch, however often it is sent back.</summary>
    public const float c_lifeTime = 6f;

    // Below this a bend counts as none, so a near-zero vector is not "scaled up" into noise.
    private const float c_zeroBend = 0.00001f;

    /// <summary>Flight speed, units per second: a flight lasts distance / speed. Default 7.</summary>
    public float m_speed = 7f;

    /// <summary>Damage dealt to the boss. Default 1.</summary>
    public int m_damage = 1;

    /// <summary>Cap on the magnitude of the bending acceleration. Default 10.</summary>
    public int m_MaxGravityValue = 10;

    /// <summary>Where a slapped projectile flies back to: the boss's position at launch.</summary>
    public Vector3 returnTarget;

    /// <summary>Current velocity, units per second.</summary>
    public Vector3 velocity;

    /// <summary>Constant acceleration of the current flight.</summary>
    public Vector3 gravity;

    // The end of its life, in the scene's game time; counted in its own step rather than by a routine, which would
    // cost a new routine object per throw.
    private bool m_lifeRunning;
    private double m_lifeDeadline;
    private int m_lifeFirstFrame;
    private Boss? m_owner;
    private ParticleSystem[] m_trails = Array.Empty<ParticleSystem>();
    private int[] m_trailSeeds = Array.Empty<int>();

    /// <summary>Seconds the current flight takes from its launch to its target.</summary>
    public float FlightTime { get; private set; }

    /// <summary>Where the current flight ends.</summary>
    public Vector3 FlightTarget { get; private set; }

    /// <summary>Times a hand has sent this projectile back.</summary>
    public int ReturnCount { get; private set; }

    /// <summary>Throws this projectile has made (one per <see cref="Init"/>): a reused one starts a new flight.</summary>
    public int Flight { get; private set; }

    /// <summary>
    /// Thrown and not yet put away: alive and shown. One that ended in this frame still counts until the frame's end,
    /// as a destroyed one did.
    /// </summary>
    public bool IsFlying => Component.Exists(this) && SceneObject.ActiveInHierarchy;

    /// <summary>The current flight has ended (<see cref="End"/>); cleared when the projectile is thrown again.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>
    /// The flight is over (it struck, was caught or ran out of time): a boss's throw goes back to that boss's idle
    /// throws at the end of the frame, anything else is destroyed. Ending it again does nothing.
    /// </summary>
    public void End()
    {
        if (!IsFlying || HasEnded || SceneObject.IsDestroyPending) return;
        HasEnded = true;
        if (m_owner != null && m_owner.TakeBack(this)) return;
        SceneObject.Destroy();
    }

    /// <summary>Makes <paramref name="owner"/> the boss that takes this projectile back when it ends.</summary>
    internal void BindTo(Boss owner)
    {
        m_owner = owner;
        var trails = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        m_trails = trails.ToArray();
        m_trailSeeds = new int[m_trails.Length];
        for (int i = 0; i < m_trails.Length; i++) m_trailSeeds[i] = m_trails[i].Seed;
    }

    /// <summary>
    /// Back to the state a freshly built copy has, before it is shown again: no flight, no returns, and a trail
    /// that starts from its seed with no embers left from the last throw.
    /// </summary>
    internal void ResetForReuse()
    {
        returnTarget = Vector3.Zero;
        velocity = Vector3.Zero;
        gravity = Vector3.Zero;
        FlightTime = 0f;
        FlightTarget = Vector3.Zero;
        ReturnCount = 0;
        HasEnded = false;
        m_lifeRunning = false;
        for (int i = 0; i < m_trails.Length; i++)
        {
            m_trails[i].Seed = m_trailSeeds[i];
            m_trails[i].PlayAsNew();
        }
        // Thrown from inside the boss's step, it must not take a step of its own in that frame, as a new one cannot.
        StartAgain();
    }

    // Needed only when a throw reaches the player or is sent back: required then.
    private Player ThePlayer => field ??= Require<Player>();

    /// <summary>
    /// Called by the boss right after creating the projectile: remembers <paramref name="_returnTarget"/>, flies at
    /// the player's current position under <paramref name="_gravity"/>, and ends its life 6 s later.
    /// </summary>
    public void Init(Vector3 _returnTarget, Vector3 _gravity)
    {
        returnTarget = _returnTarget;
        var target = ThePlayer.Transform.Position;
        Flight++;
        Launch(target, _gravity);
        if (!m_lifeRunning && (Scene ?? Scene.Active) is { } scene)
        {
            m_lifeRunning = true;
            m_lifeDeadline = scene.Clock.GameTime + c_lifeTime;
            m_lifeFirstFrame = scene.Clock.FrameCount + 1;
        }
    }

    /// <summary>
    /// Sets up a flight that reaches <paramref name="_target"/> after distance / <see cref="m_speed"/> seconds under
    /// <paramref name="_gravity"/>, capped at <see cref="m_MaxGravityValue"/>. With the target on the projectile, or
    /// no speed to fly with, there is no flight: it holds still (a zero flight time would divide by zero and put
    /// NaN into the transform and the physics body).
    /// </summary>
    public void Launch(Vector3 _target, Vector3 _gravity)
    {
        gravity = CapBend(_gravity, m_MaxGravityValue);
        var position = Transform.Position;
        float distance = Vector3.Distance(_target, position);
        FlightTarget = _target;
        if (!(m_speed > 0f) || !float.IsFinite(m_speed) || !(distance > c_zeroBend) || !float.IsFinite(distance))
        {
            FlightTime = 0f;
            velocity = Vector3.Zero;
            gravity = Vector3.Zero;
            return;
        }
        FlightTime = distance / m_speed;
        velocity = GetInitialVelocity(position, _target, FlightTime, gravity);
    }

    /// <summary>
    /// A hand has touched the projectile with the player's drag offset divided by −5: it turns to face the way
    /// back and flies to <see cref="returnTarget"/>, bent by the drag taken in its own frame.
    /// </summary>
    public void IsTouch(Vector3 _diff)
    {
        Transform.LookAt(returnTarget);
        var bend = Transform.TransformVector(_diff);
        ReturnCount++;
        Launch(returnTarget, bend);
    }

    /// <summary>Damage dealt to the boss.</summary>
    public int GetDamage() => m_damage;

    /// <summary>
    /// The launch velocity that reaches <paramref name="targetPosition"/> from <paramref name="position"/> after
    /// <paramref name="duration"/> seconds under <paramref name="customGravity"/> (the world's gravity when null).
    /// </summary>
    public static Vector3 GetInitialVelocity(Vector3 position, Vector3 targetPosition, float duration, Vector3? customGravity = null)
    {
        var g = customGravity ?? (Scene.Active != null
            ? Longreach.Engine.Physics.PhysicsWorld.For(Scene.Active).Gravity
            : new Vector3(0f, -9.81f, 0f));
        return RigidbodyExtensions.InitialVelocity(position, targetPosition, duration, g);
    }

    /// <summary>The bend scaled down to <paramref name="max"/> when longer, direction kept; tiny bends count as none.</summary>
    public static Vector3 CapBend(Vector3 bend, float max)
    {
        if (!IsFinite(bend)) return Vector3.Zero;
        float length = bend.Length();
        if (length <= c_zeroBend) return Vector3.Zero;
        return length > max ? bend * (max / length) : bend;
    }

    /// <summary>
    /// Exact for a constant acceleration, so the arrival time does not depend on the frame rate: position moves by
    /// v·dt + g·dt²/2, then the velocity by g·dt, and the projectile faces where it goes.
    /// </summary>
    protected override void Update()
    {
        if (m_lifeRunning && LifeIsOver())
        {
            m_lifeRunning = false;
            End();
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Advance(dt);
    }

    /// <summary>Moves the flight on by <paramref name="dt"/> seconds (the per-frame step; tests call it directly).</summary>
    public void Advance(float dt)
    {
        var position = Transform.Position + velocity * dt + gravity * (dt * dt * 0.5f);
        velocity += gravity * dt;
        Transform.Position = position;
        if (velocity.LengthSquared() > 1e-8f) Transform.LookAt(position + velocity);
    }

    private bool LifeIsOver()
    {
        var clock = (Scene ?? Scene.Active)?.Clock;
        return clock != null && clock.FrameCount >= m_lifeFirstFrame && clock.GameTime + 1e-6 >= m_lifeDeadline;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
