/*
 * Checks the ragdoll builder, a thrown ragdoll, one switched off and on, and the angular limits
 * and spring of a single joint. The figure tests watch bone positions, speeds and joint stretch
 * over many frames. The two joint tests turn gravity off and swing a dynamic arm about a kinematic
 * body. Both run one frame after wiring the joint, before they change limits or record the rest
 * pose. Results are compared with ranges, because a solver only approaches its targets.
 */
using System.Numerics;
using Longreach.Engine.Physics;

namespace Longreach.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// The order matters: the builder test compares it with the ragdoll's bones as a sequence, so a
    /// reordered bone fails too.
    /// </summary>
    private static readonly string[] BoneNames =
    {
        "Hips", "Chest", "Head", "UpperArm.L", "LowerArm.L", "UpperArm.R", "LowerArm.R", "UpperLeg.L", "LowerLeg.L", "UpperLeg.R", "LowerLeg.R",
    };

    [Fact]
    public void Builder_makes_tagged_bones_on_the_given_layer_with_masses_summing_to_the_total()
    {
        var scene = PhysicsTestScene.Create();
        var root = new SceneObject("Enemy", scene);
        var ragdoll = RagdollBuilder.Build(root, height: 1.8f, totalMass: 30f, layer: 10);

        Assert.Equal(BoneNames, ragdoll.Bones.Select(b => b.Name));
        Assert.All(ragdoll.Bones, b => Assert.Equal("Ragdoll", b.Tag));
        Assert.All(ragdoll.Bones, b => Assert.Equal(10, b.SceneObject.Layer));
        // Without a layer the bones stay on "Default": the engine names no game layers.
        Assert.All(RagdollBuilder.Build(new SceneObject("Plain", scene)).Bones, b => Assert.Equal(0, b.SceneObject.Layer));
        Assert.Equal(30f, ragdoll.TotalMass, 3);
        // Eleven bones linked as a tree need ten joints.
        Assert.Equal(10, root.GetComponentsInChildren<ConfigurableJoint>().Count);
        Assert.Same(root.Transform.Find("Head")!.SceneObject.GetComponent<RigidBody>(), ragdoll.Head);
    }

    [Theory]
    [InlineData(0f, 6f, 12f)]    // a slap-sized throw
    [InlineData(0f, 8f, 16f)]    // about 17.9 m/s, the fastest launch
    public void Impulse_throws_a_ragdoll_that_lands_and_comes_to_rest_without_exploding_or_sinking(float vx, float vy, float vz)
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var ragdoll = RagdollBuilder.Build(new SceneObject("Enemy", scene), totalMass: 20f);
        // Steps the new figure once, so the impulse acts on bodies that are already in the
        // simulation.
        scene.RunFrame(PhysicsTestScene.Frame);
        var joints = ragdoll.SceneObject.GetComponentsInChildren<ConfigurableJoint>();
        // Velocity times total mass is the impulse that gives the whole figure that velocity: at
        // 20 kg, (0, 6, 12) m/s needs (0, 120, 240).
        ragdoll.AddImpulseProportional(new Vector3(vx, vy, vz) * ragdoll.TotalMass);

        float maxStretch = 0f, lowest = float.MaxValue, fastest = 0f;
        // Eight simulated seconds cover the flight, the landing and the settling. The extremes are
        // gathered on every frame, so a brief stretch or dip under the floor counts even if the
        // figure recovers.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            scene.RunFrame(PhysicsTestScene.Frame);
            foreach (var b in ragdoll.Bones)
            {
                var p = b.Transform.Position;
                // Checked per bone and per frame, so a NaN or infinity is reported with the bone's
                // name when it first appears.
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{b.Name} at {p}");
                lowest = MathF.Min(lowest, p.Y);
            }
            fastest = MathF.Max(fastest, ragdoll.MaxBoneSpeed());
            foreach (var j in joints) maxStretch = MathF.Max(maxStretch, j.CurrentStretch);
        }

        Assert.True(ragdoll.Hips.Transform.Position.Z > 3f, "the throw should carry it forwards");
        // Leaves room for limbs whipping round faster than the throw itself: a 13.4 m/s throw
        // allows about 22 m/s, a 17.9 m/s one about 29.
        Assert.True(fastest < new Vector3(vx, vy, vz).Length() * 1.5f + 2f, $"a bone reached {fastest} m/s");
        Assert.True(maxStretch < 0.15f, $"a joint stretched {maxStretch} m");
        // The thinnest part has a 0.045 radius: a centre below the floor's top face would mean it went through.
        Assert.True(lowest > 0f, $"a bone centre went down to {lowest}");
        Assert.True(ragdoll.MaxBoneSpeed() < 0.3f, $"still moving at {ragdoll.MaxBoneSpeed()} m/s");
        // The lower bound is slightly under the thinnest radius of 0.045, which tolerates a small
        // overlap with the floor at rest.
        Assert.All(ragdoll.Bones, b => Assert.InRange(b.Transform.Position.Y, 0.035f, 0.6f));
    }

    [Fact]
    public void Switched_off_ragdoll_follows_its_root_and_switched_on_it_falls()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var root = new SceneObject("Enemy", scene);
        var ragdoll = RagdollBuilder.Build(root);
        ragdoll.SetPhysicsActive(false);
        for (int i = 0; i < 60; i++)
        {
            // Sixty frames of 0.05 move the root 3 units along z, and the head must have followed
            // it there by the checks below.
            root.Transform.Position += new Vector3(0f, 0f, 0.05f);
            scene.RunFrame(PhysicsTestScene.Frame);
        }
        // No collider may be attached to a body while the physics is off; the bones then move only
        // with the root.
        Assert.All(ragdoll.Colliders, c => Assert.Null(c.AttachedRigidBody));
        Assert.Equal(3f, ragdoll.Head.Position.Z, 2);
        Assert.Equal(1.62f, ragdoll.Head.Position.Y, 2);

        ragdoll.SetPhysicsActive(true);
        PhysicsTestScene.Run(scene, 3f);
        Assert.True(ragdoll.Head.Transform.Position.Y < 0.6f, $"head still at {ragdoll.Head.Transform.Position}");
        // The figure starts falling at about z 3, so this range allows it to topple either way but
        // not to snap back to where the root began.
        Assert.InRange(ragdoll.Head.Transform.Position.Z, 2f, 4.5f);
    }

    [Fact]
    public void Joint_limits_are_writable_at_run_time_and_hold()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsWorld.For(scene).Gravity = Vector3.Zero;
        var anchor = new SceneObject("Upper", scene);
        anchor.AddComponent<RigidBody>().IsKinematic = true;
        var arm = new SceneObject("Fore", scene);
        arm.Transform.Position = new Vector3(0f, 0f, 0.5f);
        arm.AddComponent<CapsuleCollider>().Direction = 2;
        var rb = arm.AddComponent<RigidBody>();
        var joint = arm.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = anchor.GetComponent<RigidBody>();
        // Puts the pivot at the world origin, where the kinematic body stands: the arm's centre at
        // z 0.5 plus the local -0.5.
        joint.Anchor = new Vector3(0f, 0f, -0.5f);
        // One frame with the joint already wired, so the limits set below are changes to a joint
        // in use, not its first settings.
        scene.RunFrame(0.02f);

        // Swing about Y moves the forearm sideways; the Y limit caps the angle.
        joint.AngularYLimit = new SoftJointLimit(40f);
        joint.LowAngularXLimit = new SoftJointLimit(-30f);
        joint.HighAngularXLimit = new SoftJointLimit(30f);
        for (int i = 0; i < 100; i++)
        {
            // Pushes sideways at the arm's far end, one unit from the pivot. The point is worked
            // out again each frame because the end moves as the arm swings; 100 frames of 0.02 s
            // press it against the limit for 2 s.
            rb.AddForceAtPosition(new Vector3(20f, 0f, 0f), arm.Transform.TransformPoint(new Vector3(0f, 0f, 0.5f)));
            scene.RunFrame(0.02f);
        }
        // Reads the swing about Y from the forward vector: a forward of (0.64, 0, 0.77) gives
        // about 40 degrees.
        float angle = MathF.Atan2(arm.Transform.Forward.X, arm.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.InRange(angle, 34f, 44f);
        Assert.Equal(40f, joint.AngularYLimit.Limit);
        Assert.True(joint.CurrentStretch < 0.02f);
    }

    [Fact]
    public void Angular_spring_brings_a_swung_joint_back_to_its_rest_pose()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsWorld.For(scene).Gravity = Vector3.Zero;
        var upper = new SceneObject("Upper", scene);
        upper.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        upper.AddComponent<RigidBody>().IsKinematic = true;
        var fore = new SceneObject("Fore", scene);
        fore.Transform.Position = Vector3.Transform(new Vector3(0f, 0f, 0.5f), upper.Transform.Rotation);
        // A rest pose bent away from the parent's, about another axis than the parent's own turn.
        fore.Transform.Rotation = upper.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        fore.AddComponent<CapsuleCollider>().Direction = 2;
        var rb = fore.AddComponent<RigidBody>();
        var joint = fore.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = upper.GetComponent<RigidBody>();
        joint.Anchor = new Vector3(0f, 0f, -0.5f);
        joint.AngularSpring = 40f;
        joint.AngularDamper = 4f;
        scene.RunFrame(0.02f);
        // Taken after the first frame, so the spring is judged against the pose the arm held once
        // the joint had been stepped.
        var rest = fore.Transform.Rotation;

        rb.AddTorque(new Vector3(0f, 6f, 0f), ForceMode.Impulse);
        // Long enough for the kick to show, short enough that the spring has not yet brought the
        // arm back.
        PhysicsTestScene.Run(scene, 0.15f);
        float swung = Angle(rest, fore.Transform.Rotation);
        PhysicsTestScene.Run(scene, 3f);

        // Without this check the test would also pass if the kick had never moved the arm.
        Assert.True(swung > 10f, $"the kick only swung it {swung} degrees");
        Assert.True(Angle(rest, fore.Transform.Rotation) < 2f, $"still {Angle(rest, fore.Transform.Rotation)} degrees off");
    }

    /// <summary>
    /// Angle in degrees between two rotations, from twice the arc cosine of their dot product: a
    /// dot of 0.866 gives 60. The absolute value is needed because q and -q are the same rotation,
    /// and the clamp because rounding can push the dot just over 1, where Acos returns NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
