/*
 * Checks the ballistic helpers against constant-acceleration motion, where displacement is v * t +
 * g * t * t / 2. Some tests feed one helper's result into its inverse, others compare with roots
 * and distances worked out by hand. Body places a rigid body in a fresh active scene, whose
 * physics world supplies the gravity when a call passes none.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>The ballistic helpers on rigid bodies.</summary>
public sealed class RigidbodyExtensionsTests : IDisposable
{
    private readonly Scene _scene;

    public RigidbodyExtensionsTests()
    {
        _scene = new Scene("ballistics") { RethrowExceptions = true };
        Scene.Active = _scene;
    }

    public void Dispose()
    {
        if (Scene.Active == _scene) Scene.Active = null;
    }

    private RigidBody Body(Vector3 at)
    {
        var obj = new SceneObject("Body", _scene);
        obj.Transform.Position = at;
        return obj.AddComponent<RigidBody>();
    }

    /// <summary>
    /// Null means the world's gravity, whereas a zero vector is a custom gravity that bends
    /// nothing; the two must not be merged.
    /// </summary>
    public static TheoryData<Vector3?> Gravities() => new() { (Vector3?)null, new Vector3(0f, -3f, 1.5f), Vector3.Zero };

    [Theory]
    [MemberData(nameof(Gravities))]
    public void The_initial_velocity_puts_the_predicted_position_on_the_target_after_the_duration(Vector3? gravity)
    {
        var body = Body(new Vector3(1f, 2f, 3f));
        var target = new Vector3(-4f, 7f, 12f);

        // The prediction reads the body's velocity, so this has to be assigned first, and both
        // calls need the same duration and gravity to cancel out.
        body.Velocity = body.GetInitialVelocity(target, 1.7f, gravity);
        var predicted = body.PredictPosition(1.7f, gravity);

        Assert.Equal(target, predicted, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Without_a_custom_gravity_the_world_s_gravity_bends_the_prediction()
    {
        PhysicsWorld.For(_scene).Gravity = new Vector3(0f, -10f, 0f);
        var body = Body(Vector3.Zero);
        body.Velocity = new Vector3(2f, 0f, 0f);
        // 2 * 2 = 4 along x, and -10 * 2 * 2 / 2 = -20 along y.
        Assert.Equal(new Vector3(4f, -20f, 0f), body.GetDisplacement(2f), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_duration_of_zero_gives_no_velocity_instead_of_NaN()
    {
        var body = Body(Vector3.Zero);
        // Dividing the offset (0, 0, 5) by zero would give NaN on two axes and infinity on the
        // third.
        Assert.Equal(Vector3.Zero, body.GetInitialVelocity(new Vector3(0f, 0f, 5f), 0f, Vector3.Zero));
    }

    /// <summary>
    /// The height equation is a/2 * t² + v * t + (start - target) = 0, and the root with the minus
    /// sign before the square root comes first. In the fourth case that is (-10 - 6) / -10 = 1.6,
    /// ahead of 0.4; with every sign turned it is (10 - 6) / 10 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, -10f, 2f)]   // roots 2 and 0: the first is positive
    [InlineData(0f, 0f, -5f, -10f, 1f)]   // falling 5 from rest
    [InlineData(0f, 5f, 1.25f, -10f, 0.5f)] // reaches the top of its arc
    [InlineData(0f, 10f, 3.2f, -10f, 1.6f)] // passes 3.2 at 0.4 going up and 1.6 coming down: the root listed first, on the way down
    [InlineData(0f, -10f, -3.2f, 10f, 0.4f)] // the mirror case: the first root listed is now the earlier one
    public void The_delay_before_reaching_a_height_is_the_first_positive_root(float startY, float velocityY, float targetY, float accelerationY, float expected)
    {
        Assert.Equal(expected, RigidbodyExtensions.DelayBeforeReachingY(startY, velocityY, targetY, accelerationY), 4);
    }

    [Fact]
    public void A_height_never_reached_has_no_real_root_and_the_delay_is_NaN()
    {
        // t² + 1 = 0 has a discriminant of -4. Below, a rise at 1 against 10 peaks at 0.05, far
        // short of 10.
        var roots = RigidbodyExtensions.SolveQuadraticEquation(1f, 0f, 1f);
        Assert.True(float.IsNaN(roots[0]) && float.IsNaN(roots[1]));
        Assert.True(float.IsNaN(RigidbodyExtensions.DelayBeforeReachingY(0f, 1f, 10f, -10f)));
    }

    [Fact]
    public void The_body_form_of_the_delay_reads_its_own_height_speed_and_the_world_s_gravity()
    {
        PhysicsWorld.For(_scene).Gravity = new Vector3(0f, -10f, 0f);
        var body = Body(new Vector3(0f, 3f, 0f));
        body.Velocity = new Vector3(0f, 10f, 0f);
        // The target is the body's own height, so the roots are 2 and 0, and the answer is the
        // return, not the start.
        Assert.Equal(2f, body.DelayBeforeReachingY(3f), 4);
    }

    [Fact]
    public void Free_fall_duration_and_height_undo_each_other()
    {
        // Gravity goes in as a positive magnitude here, unlike the signed acceleration above: 10 *
        // 1 * 1 / 2 = 5.
        Assert.Equal(1f, RigidbodyExtensions.CalculateFreeFallDuration(5f, 10f), 5);
        Assert.Equal(5f, RigidbodyExtensions.CalculateFreeFallHeight(1f, 10f), 5);
        Assert.Equal(2.5f, RigidbodyExtensions.CalculateFreeFallDuration(RigidbodyExtensions.CalculateFreeFallHeight(2.5f, 9.81f), 9.81f), 4);
    }
}
