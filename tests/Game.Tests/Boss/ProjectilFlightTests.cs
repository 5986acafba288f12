/*
 * Checks the flight of a single projectile, with no boss or fight around it, against times and
 * positions worked out by hand. Make builds the projectile in a scene of its own; Launch, or
 * IsTouch for the way back, then fixes the target, the flight time (distance over speed) and the
 * capped bend. Fly steps that flight directly through Advance, while the tests of the body's state
 * and of the lifetime run whole scene frames. The constructor makes the scene the active one,
 * process-wide state that Dispose gives up again. Vector3Comparer supplies the tolerance, here and
 * in the neighbouring tests.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>The projectile's flight: exact arrival, the bend cap, the way back, the no-flight inputs, the 6 s life.</summary>
public sealed class ProjectilFlightTests : IDisposable
{
    private readonly Scene _scene;

    public ProjectilFlightTests()
    {
        _scene = new Scene("projectile") { RethrowExceptions = true };
        Scene.Active = _scene;
    }

    public void Dispose()
    {
        // Clears the active scene only while it is still this test's own, so one that was made
        // active later stays in place.
        if (Scene.Active == _scene) Scene.Active = null;
    }

    /// <summary>
    /// The speed has to be set before a launch, because the flight time is worked out from it
    /// there. The body is kinematic and without gravity, so the projectile's own flight is what
    /// moves it.
    /// </summary>
    private Projectil Make(Vector3 at, float speed = 6f)
    {
        var obj = new SceneObject("Projectil", _scene) { Tag = "Projectil" };
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        var projectile = obj.AddComponent<Projectil>();
        projectile.m_speed = speed;
        return projectile;
    }

    // Runs the flight for exactly `seconds` in steps of dt (the last one shorter when dt does not divide it).
    private static void Fly(Projectil projectile, float seconds, float dt)
    {
        // Counted down in double so that many small float steps add up to the full time. With dt
        // 0.037 and 2 s, 54 whole steps make 1.998 s and a last one covers 0.002 s; the 1e-9 limit
        // keeps a rounding remainder from causing another step.
        double left = seconds;
        while (left > 1e-9)
        {
            float step = (float)Math.Min(dt, left);
            projectile.Advance(step);
            left -= step;
        }
    }

    /// <summary>
    /// The fourth bend is about 26.9 long and goes over the cap of 10, the others stay below it.
    /// The step of 0.25 s crosses the 2 s flight in only 8 steps, so an integration error that
    /// grows with the step would show up as a miss.
    /// </summary>
    public static TheoryData<float, float, float, float> ArrivalCases() => new()
    {
        // dt, bend x, bend y, bend z
        { 1f / 60f, 0f, 0f, 0f },
        { 1f / 30f, 3f, -4f, 0f },
        { 1f / 144f, -2.5f, 0f, 1f },
        { 0.037f, 25f, 0f, 10f },
        { 0.25f, 0f, -9f, 0f },
    };

    [Theory]
    [MemberData(nameof(ArrivalCases))]
    public void A_target_12_away_at_speed_6_is_reached_after_exactly_2_s_at_any_frame_rate_and_bend(float dt, float bx, float by, float bz)
    {
        var start = new Vector3(1f, 2f, 3f);
        // Normalizing first makes the distance exactly 12 in a slanted direction: 12 / 6 gives the
        // 2 s expected below.
        var target = start + Vector3.Normalize(new Vector3(2f, 1f, -5f)) * 12f;
        var projectile = Make(start);

        projectile.Launch(target, new Vector3(bx, by, bz));
        Assert.Equal(2f, projectile.FlightTime, 5);
        Fly(projectile, 2f, dt);

        Assert.True(Vector3.Distance(projectile.Transform.Position, target) < 1e-3f,
            "ended at " + projectile.Transform.Position + ", target " + target);
    }

    [Fact]
    public void Bent_flights_curve_away_from_the_straight_line_on_the_way()
    {
        var projectile = Make(Vector3.Zero);
        // If the bend acts as a constant acceleration of 8 and the launch cancels it over the 2 s,
        // the offset at 1 s is 8 * 1 * (2 - 1) / 2 = 4, well above the 1 asked for. The check
        // takes the absolute value, so either side passes.
        projectile.Launch(new Vector3(0f, 0f, 12f), new Vector3(8f, 0f, 0f));
        Fly(projectile, 1f, 1f / 60f);
        // Half way, the bend (against which the launch was aimed) has pulled it well off the line.
        Assert.True(MathF.Abs(projectile.Transform.Position.X) > 1f, projectile.Transform.Position.ToString());
    }

    [Fact]
    public void Without_bend_a_launch_is_a_straight_line_at_constant_speed()
    {
        var projectile = Make(Vector3.Zero, speed: 6f);
        var target = new Vector3(0f, 0f, 12f);
        projectile.Launch(target, Vector3.Zero);
        for (int i = 1; i <= 4; i++)
        {
            // Each pass is 25 steps of 0.02 s and covers 6 * 0.5 = 3 units. The fourth ends on the
            // target at 12, where the velocity must still read 6.
            Fly(projectile, 0.5f, 1f / 50f);
            Assert.Equal(new Vector3(0f, 0f, 3f * i), projectile.Transform.Position, new Vector3Comparer(1e-4f));
            Assert.Equal(6f, projectile.velocity.Length(), 4);
        }
    }

    /// <summary>
    /// Bend given, then bend kept. (15, -20, 0) is 25 long, so it shrinks by 10 / 25 to (6, -8, 0),
    /// while 4 is under the cap and passes unchanged. The tiny bend must not turn into NaN when its
    /// direction is taken.
    /// </summary>
    public static TheoryData<Vector3, Vector3> BendCases() => new()
    {
        { new Vector3(0f, 25f, 0f), new Vector3(0f, 10f, 0f) },
        { new Vector3(15f, -20f, 0f), new Vector3(6f, -8f, 0f) },
        { new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 4f) },
        { new Vector3(0.000005f, 0f, 0f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(BendCases))]
    public void The_bend_is_capped_at_10_along_its_own_direction(Vector3 bend, Vector3 expected)
    {
        var projectile = Make(Vector3.Zero);
        projectile.Launch(new Vector3(0f, 0f, 10f), bend);
        Assert.Equal(expected, projectile.gravity, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_touch_sends_it_back_to_the_boss_bent_in_its_own_frame_and_in_the_same_time_rule()
    {
        var projectile = Make(new Vector3(0f, 1f, 2f), speed: 5f);
        // Must be set before the touch, which aims at it. It lies 20 away along +Z, so the way
        // back takes 20 / 5 = 4 s and the projectile's frame matches the world's; the bend of 30
        // is cut to 10.
        projectile.returnTarget = new Vector3(0f, 1f, 22f);

        // A drag to the right, divided by -5 as the hand passes it, bends towards the projectile's left.
        projectile.IsTouch(new Vector3(-30f, 0f, 0f));

        Assert.Equal(1, projectile.ReturnCount);
        Assert.Equal(projectile.returnTarget, projectile.FlightTarget);
        Assert.Equal(4f, projectile.FlightTime, 5);
        Assert.Equal(new Vector3(-10f, 0f, 0f), projectile.gravity, new Vector3Comparer(1e-4f));
        Fly(projectile, 4f, 1f / 60f);
        Assert.True(Vector3.Distance(projectile.Transform.Position, projectile.returnTarget) < 1e-3f);
    }

    // Sent back along +X rather than +Z, from a node scaled 2: the bend is taken in the projectile's own frame,
    // where "right" is now world -Z, and grows with the node's scale (no translation).
    [Fact]
    public void A_return_off_the_world_axes_bends_in_the_turned_and_scaled_frame()
    {
        var projectile = Make(new Vector3(3f, 1f, 4f), speed: 5f);
        projectile.Transform.LocalScale = new Vector3(2f);
        projectile.returnTarget = new Vector3(23f, 1f, 4f);

        projectile.IsTouch(new Vector3(1.5f, 0.5f, 0f));

        // (1.5, 0.5, 0) doubled by the scale is (3, 1, 0); with right turned to world -Z that
        // becomes (0, 1, -3), about 3.2 long and so below the cap.
        Assert.Equal(new Vector3(0f, 1f, -3f), projectile.gravity, new Vector3Comparer(1e-4f));
        Assert.Equal(4f, projectile.FlightTime, 5);
        Fly(projectile, 4f, 1f / 60f);
        Assert.True(Vector3.Distance(projectile.Transform.Position, projectile.returnTarget) < 1e-3f);
    }

    public static TheoryData<float, float> NoFlightCases() => new()
    {
        // distance to the target, speed
        { 0f, 6f },
        { 5f, 0f },
        { 0f, 0f },
    };

    /// <summary>
    /// Distance over speed would be infinite for 5 / 0 and NaN for 0 / 0, and a zero offset has no
    /// direction to face. The flight time must come out as 0 instead, and the bend passed in must
    /// not move the projectile either, hence the exact comparison of positions.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoFlightCases))]
    public void A_launch_onto_itself_or_without_speed_holds_still_and_never_puts_NaN_into_the_body(float distance, float speed)
    {
        var start = new Vector3(0f, 1f, 4f);
        var projectile = Make(start, speed);
        var body = projectile.GetComponent<RigidBody>()!;
        _scene.RunFrame(1f / 60f);

        projectile.Launch(start + new Vector3(0f, 0f, distance), new Vector3(2f, -3f, 0f));
        for (int i = 0; i < 30; i++) _scene.RunFrame(1f / 60f);

        Assert.Equal(0f, projectile.FlightTime);
        Assert.Equal(Vector3.Zero, projectile.velocity);
        Assert.Equal(start, projectile.Transform.Position);
        Assert.True(IsFinite(body.Position) && IsFinite(projectile.Transform.Forward), body.Position + " " + projectile.Transform.Forward);
    }

    [Fact]
    public void It_lives_6_s_from_its_first_launch_even_when_sent_back_in_between()
    {
        var projectile = Make(Vector3.Zero, speed: 1f);
        // The throw aims at the player: one that never wakes, standing where the throw starts.
        var player = new SceneObject("Player", _scene);
        player.SetActive(false);
        _scene.Services.Set(player.AddComponent<Player>());
        projectile.Init(new Vector3(0f, 0f, 30f), Vector3.Zero);
        // 180 frames are 3 s and the next 170 bring the total to 5.83 s, still alive; 20 more make
        // 6.17 s. Had the touch restarted the clock, the projectile would last until 9 s and the
        // final check would fail.
        for (int i = 0; i < 180; i++) _scene.RunFrame(1f / 60f);
        projectile.IsTouch(Vector3.Zero);
        for (int i = 0; i < 170; i++) _scene.RunFrame(1f / 60f);
        Assert.True(projectile.SceneObject.IsAlive, "gone before 6 s");

        for (int i = 0; i < 20; i++) _scene.RunFrame(1f / 60f);
        Assert.False(projectile.SceneObject.IsAlive, "still there after 6 s");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance holds for each axis, not for the distance. A NaN component fails every
    /// comparison, so it never counts as equal.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Equal vectors must share a hash code, and closeness within a tolerance cannot be mapped to
    /// buckets, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
