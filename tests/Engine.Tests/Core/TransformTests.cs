/*
 * Pins down the conventions of rotations and transforms: angles in degrees, Y up, forward along
 * +Z, and Euler angles applied in the order Z, X, Y. It then checks parenting, LookAt, the
 * conversions between local and world space, and the call that sets position and rotation
 * together. Objects made without a scene argument join the active scene, so a test that uses
 * objects constructs a scene first, even when it discards the reference.
 */
using System.Numerics;
using Longreach.Engine;

namespace Longreach.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by the distance between the two points, so the tolerance covers the error of all
    /// three components together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right turns forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down (positive X) points forward at -Y
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_follow_the_left_handed_y_up_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        _ = new Scene("t");
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 120, 5)]
    [InlineData(80, 350, 270)]
    public void Euler_round_trip_gives_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // Compares rotations, not angles, because different Euler triples can describe one
        // rotation: 350 degrees, for example, equals -10.
        Assert.True(MathUtil.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Roll 90 about Z takes up to -X; then yaw 90 about Y takes -X to +Z.
        var q = MathUtil.Euler(0, 90, 90);
        // The order shows in the result: with the yaw first, up would stay on the Y axis and the
        // roll would then leave it at -X.
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Parenting_with_and_without_keeping_world_placement()
    {
        _ = new Scene("t");
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("kept");
        kept.Transform.Position = new Vector3(10, 0, 4);
        // Keeping the world placement means the local values are recomputed from the parent's
        // position, rotation and scale.
        kept.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(10, 0, 4), kept.Transform.Position);
        Near(new Vector3(-2, 0, 0), kept.Transform.LocalPosition); // 4 along world Z is local -X at scale 2

        var local = new SceneObject("local");
        local.Transform.Position = new Vector3(0, 0, 1);
        // Here the local values stay as they were, so (0, 0, 1) is read anew in the parent's space
        // and the object jumps in the world.
        local.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(0, 0, 1), local.Transform.LocalPosition);
        // The parent's X of 10 plus 1 times scale 2 gives 12.
        Near(new Vector3(12, 0, 0), local.Transform.Position); // local +Z is world +X, scaled by 2

        parent.Transform.Position = new Vector3(0, 5, 0);
        // The local position is unchanged, so the same offset of 2 along X is now added to the
        // parent's new position.
        Near(new Vector3(2, 5, 0), local.Transform.Position); // children follow
    }

    [Fact]
    public void Look_at_turns_forward_towards_the_point_keeping_world_up()
    {
        _ = new Scene("t");
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(5, 1, 1));
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        // Facing +X with up held at +Y is a yaw of 90 degrees, which carries right from +X to -Z.
        Near(new Vector3(0, 0, -1), o.Transform.Right);
    }

    [Fact]
    public void Point_and_direction_transforms_are_inverse_of_each_other()
    {
        _ = new Scene("t");
        var p = new SceneObject("p");
        p.Transform.Position = new Vector3(3, -2, 7);
        p.Transform.EulerAngles = new Vector3(20, 40, 60);
        // An uneven scale together with a rotation on all axes shows up mistakes that a uniform
        // scale or a single axis would hide.
        p.Transform.LocalScale = new Vector3(1, 2, 3);
        var point = new Vector3(0.5f, 4f, -1f);
        Near(point, p.Transform.InverseTransformPoint(p.Transform.TransformPoint(point)));
        Near(point, p.Transform.InverseTransformDirection(p.Transform.TransformDirection(point)));
        // Directions are only rotated: neither the position nor the scale of (1, 2, 3) may change
        // their length.
        Assert.Equal(point.Length(), p.Transform.TransformDirection(point).Length(), 3);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        _ = new Scene("t");
        var a = new SceneObject("a");
        var b = a.CreateChild("b");
        // b is already below a, so accepting this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
    [Fact]
    public void Setting_local_position_and_rotation_at_once_lands_where_the_two_setters_do_and_moves_the_children()
    {
        _ = new Scene("t");
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        var a = parent.CreateChild("a");
        var b = parent.CreateChild("b");
        var childOfA = a.CreateChild("c", new Vector3(0, 0, 1));
        var rotation = new Quaternion(0.1f, 0.7f, 0.2f, 0.9f); // not unit length: both ways normalise it
        a.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        a.Transform.LocalRotation = rotation;
        _ = childOfA.Transform.Position; // cached, so the next change has to reach it
        // Kept to show below that a change to a also reaches its child, whose own local values are
        // not touched.
        int version = childOfA.Transform.Version;

        b.Transform.SetLocalPositionAndRotation(new Vector3(0.5f, 0, 0), rotation);
        a.Transform.SetLocalPositionAndRotation(new Vector3(0, 1, 0), Quaternion.Identity);

        // Exact equality, not Near: the stored rotation must be what Quaternion.Normalize gives
        // for this input, whose length is about 1.16.
        Assert.Equal(Quaternion.Normalize(rotation), b.Transform.LocalRotation);
        Near(parent.Transform.Position + new Vector3(0.5f, 0, 0), b.Transform.Position);
        Assert.NotEqual(version, childOfA.Transform.Version);
        // The parent is unrotated and a now has the identity rotation, so the offsets simply add:
        // (0, 1, 0) + (0, 0, 1).
        Near(parent.Transform.Position + new Vector3(0, 1, 1), childOfA.Transform.Position);
    }
}
