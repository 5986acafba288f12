using System.Numerics;

namespace Longreach.Engine.Physics;

/// <summary>
/// Builds a humanoid ragdoll of eleven bones under a root object: "Hips", "Chest", "Head", "UpperArm.L",
/// "LowerArm.L", "UpperArm.R", "LowerArm.R", "UpperLeg.L", "LowerLeg.L", "UpperLeg.R", "LowerLeg.R". Each bone is
/// a direct child of the root placed at its own centre, with one collider (box for hips and chest, sphere for the
/// head, capsules for the limbs), a rigid body and, except the hips, a <see cref="ConfigurableJoint"/> to its parent
/// bone with human-like limits. The root stands at the feet; the figure faces +Z with its left side at -X.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>
    /// Builds the ragdoll under <paramref name="root"/> and returns its <see cref="Ragdoll"/> (added to the root).
    /// </summary>
    /// <param name="root">Object the bones are created under (not given a body).</param>
    /// <param name="height">Standing height in world units (default 1.8; sizes and positions scale with it).</param>
    /// <param name="totalMass">Sum of the bones' masses in kilograms (default 20).</param>
    /// <param name="tag">Tag of every bone object (default "Ragdoll").</param>
    /// <param name="layer">Layer of every bone object (default 0, "Default"; out-of-range values also give 0).</param>
    public static Ragdoll Build(SceneObject root, float height = 1.8f, float totalMass = 20f, string tag = "Ragdoll", int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(height > 0f) || !float.IsFinite(height))
        {
            Diagnostics.Log.Warning($"RagdollBuilder: height {height} is not positive; using 1.8.");
            height = 1.8f;
        }
        if (!(totalMass > 0f) || !float.IsFinite(totalMass))
        {
            Diagnostics.Log.Warning($"RagdollBuilder: mass {totalMass} is not positive; using 20.");
            totalMass = 20f;
        }
        if (layer is < 0 or >= Layers.Count) layer = 0;
        float s = height / 1.8f;
        var bones = RagdollBone.Humanoid;
        var bodies = new RigidBody[bones.Length];
        float shareSum = 0f;
        foreach (var b in bones) shareSum += b.MassShare;
        var ragdoll = root.AddComponent<Ragdoll>();
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var obj = root.CreateChild(bone.Name, bone.Center * s);
            obj.Tag = tag;
            obj.Layer = layer;
            Collider collider = bone.Shape switch
            {
                RagdollShape.Box => AddBox(obj, bone.Size * s),
                RagdollShape.Sphere => AddSphere(obj, bone.Size.X * s),
                _ => AddCapsule(obj, bone.Size.X * s, bone.Size.Y * s, bone.CapsuleDirection),
            };
            var rb = obj.AddComponent<RigidBody>();
            rb.Mass = totalMass * bone.MassShare / shareSum;
            rb.LinearDamping = RagdollBone.LinearDrag;
            rb.AngularDamping = RagdollBone.AngularDrag;
            bodies[i] = rb;
            ragdoll.AddBone(rb, collider);
            if (bone.Parent < 0) continue;
            var joint = obj.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = bodies[bone.Parent];
            joint.Anchor = (bone.JointAnchor - bone.Center) * s;
            joint.Axis = bone.JointAxis;
            joint.SecondaryAxis = MathF.Abs(bone.JointAxis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            joint.LowAngularXLimit = new SoftJointLimit(bone.LowTwist);
            joint.HighAngularXLimit = new SoftJointLimit(bone.HighTwist);
            joint.AngularYLimit = new SoftJointLimit(bone.SwingY);
            joint.AngularZLimit = new SoftJointLimit(bone.SwingZ);
        }
        return ragdoll;
    }

    private static BoxCollider AddBox(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static SphereCollider AddSphere(SceneObject obj, float radius)
    {
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    private static CapsuleCollider AddCapsule(SceneObject obj, float radius, float height, int direction)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }
}
