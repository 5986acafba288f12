using System.Numerics;

namespace Longreach.Engine.Physics;

/// <summary>Shape of a ragdoll part, for <see cref="RagdollBuilder"/>.</summary>
internal enum RagdollShape { Box, Sphere, Capsule }

/// <summary>
/// One part of the humanoid ragdoll at 1.8 m: its centre (above the root, which stands at the feet), shape and
/// size, share of the total mass, parent part and joint (anchor in root space, twist axis, limits in degrees).
/// </summary>
internal readonly record struct RagdollBone(
    string Name,
    Vector3 Center,
    RagdollShape Shape,
    Vector3 Size,
    int CapsuleDirection,
    float MassShare,
    int Parent,
    Vector3 JointAnchor,
    Vector3 JointAxis,
    float LowTwist,
    float HighTwist,
    float SwingY,
    float SwingZ)
{
    /// <summary>The eleven parts; each joint's anchor is where the part meets its parent. Mass shares sum to 1.</summary>
    public static readonly RagdollBone[] Humanoid =
    {
        new("Hips", new(0f, 0.95f, 0f), RagdollShape.Box, new(0.32f, 0.2f, 0.2f), 1, 0.16f, -1, default, default, 0, 0, 0, 0),
        new("Chest", new(0f, 1.26f, 0f), RagdollShape.Box, new(0.36f, 0.4f, 0.22f), 1, 0.26f, 0, new(0f, 1.055f, 0f), Vector3.UnitX, -20f, 30f, 10f, 15f),
        new("Head", new(0f, 1.62f, 0f), RagdollShape.Sphere, new(0.12f, 0f, 0f), 1, 0.08f, 1, new(0f, 1.48f, 0f), Vector3.UnitX, -40f, 25f, 25f, 30f),
        new("UpperArm.L", new(-0.33f, 1.39f, 0f), RagdollShape.Capsule, new(0.05f, 0.28f, 0f), 0, 0.035f, 1, new(-0.19f, 1.39f, 0f), Vector3.UnitZ, -60f, 60f, 70f, 40f),
        new("LowerArm.L", new(-0.61f, 1.39f, 0f), RagdollShape.Capsule, new(0.045f, 0.28f, 0f), 0, 0.03f, 3, new(-0.47f, 1.39f, 0f), Vector3.UnitY, -90f, 0f, 10f, 10f),
        new("UpperArm.R", new(0.33f, 1.39f, 0f), RagdollShape.Capsule, new(0.05f, 0.28f, 0f), 0, 0.035f, 1, new(0.19f, 1.39f, 0f), Vector3.UnitZ, -60f, 60f, 70f, 40f),
        new("LowerArm.R", new(0.61f, 1.39f, 0f), RagdollShape.Capsule, new(0.045f, 0.28f, 0f), 0, 0.03f, 5, new(0.47f, 1.39f, 0f), Vector3.UnitY, 0f, 90f, 10f, 10f),
        new("UpperLeg.L", new(-0.1f, 0.64f, 0f), RagdollShape.Capsule, new(0.07f, 0.42f, 0f), 1, 0.12f, 0, new(-0.1f, 0.85f, 0f), Vector3.UnitX, -90f, 25f, 20f, 30f),
        new("LowerLeg.L", new(-0.1f, 0.22f, 0f), RagdollShape.Capsule, new(0.06f, 0.42f, 0f), 1, 0.065f, 7, new(-0.1f, 0.43f, 0f), Vector3.UnitX, 0f, 120f, 5f, 5f),
        new("UpperLeg.R", new(0.1f, 0.64f, 0f), RagdollShape.Capsule, new(0.07f, 0.42f, 0f), 1, 0.12f, 0, new(0.1f, 0.85f, 0f), Vector3.UnitX, -90f, 25f, 20f, 30f),
        new("LowerLeg.R", new(0.1f, 0.22f, 0f), RagdollShape.Capsule, new(0.06f, 0.42f, 0f), 1, 0.065f, 9, new(0.1f, 0.43f, 0f), Vector3.UnitX, 0f, 120f, 5f, 5f),
    };

    /// <summary>Per-step damping that lets piles of ragdolls fall asleep (drag per second at a 0.02 s step: 0.5 and 2.5).</summary>
    public const float LinearDrag = 0.5f;

    public const float AngularDrag = 2.5f;
}
