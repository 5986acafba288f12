using System.Numerics;

namespace Longreach.Engine.Physics;

/// <summary>
/// A humanoid ragdoll made by <see cref="RagdollBuilder"/>, on the ragdoll's root object. It starts switched on
/// (dynamic, colliding, with gravity).
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<RigidBody> _bones = new();
    private readonly List<Collider> _colliders = new();

    /// <summary>Every bone's body, in build order (hips first).</summary>
    public IReadOnlyList<RigidBody> Bones => _bones;

    /// <summary>Every bone's collider, in build order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public RigidBody Hips { get; private set; } = null!;

    public RigidBody Chest { get; private set; } = null!;

    public RigidBody Head { get; private set; } = null!;

    /// <summary>Sum of the bones' masses in kilograms.</summary>
    public float TotalMass
    {
        get
        {
            float m = 0f;
            for (int i = 0; i < _bones.Count; i++) m += _bones[i].Mass;
            return m;
        }
    }

    /// <summary>True after <see cref="SetPhysicsActive"/>(true) (and at creation).</summary>
    public bool IsPhysicsActive { get; private set; } = true;

    /// <summary>
    /// On: bone colliders enabled, bodies dynamic with gravity. Off: colliders disabled, bodies kinematic without
    /// gravity, so the bones follow their transforms (an animation or the root's tween).
    /// </summary>
    public void SetPhysicsActive(bool active)
    {
        IsPhysicsActive = active;
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = active;
        for (int i = 0; i < _bones.Count; i++)
        {
            _bones[i].IsKinematic = !active;
            _bones[i].UseGravity = active;
        }
    }

    /// <summary>
    /// Throws the whole ragdoll with a total impulse of <paramref name="impulse"/> newton-seconds, shared by the
    /// bones in proportion to their masses, so every bone gets the same change of velocity and the joints are not
    /// torn (an impulse on one bone alone would stretch them).
    /// </summary>
    public void AddImpulseProportional(Vector3 impulse)
    {
        float total = TotalMass;
        if (total <= 0f) return;
        for (int i = 0; i < _bones.Count; i++) _bones[i].AddForce(impulse * (_bones[i].Mass / total), ForceMode.Impulse);
    }

    /// <summary>Fastest bone speed, in units per second.</summary>
    public float MaxBoneSpeed()
    {
        float max = 0f;
        for (int i = 0; i < _bones.Count; i++) max = MathF.Max(max, _bones[i].Velocity.Length());
        return max;
    }

    internal void AddBone(RigidBody body, Collider collider)
    {
        _bones.Add(body);
        _colliders.Add(collider);
        switch (body.Name)
        {
            case "Hips": Hips = body; break;
            case "Chest": Chest = body; break;
            case "Head": Head = body; break;
        }
    }
}
