using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// Keeps the arm's physics in step with the player: every physics step, after the player has moved the aim point,
/// the hand's drive is aimed at the aim point's world position. <see cref="Recentre"/> puts the bones back in
/// their built pose at rest (used when the player is put back at the start).
/// </summary>
[ExecutionOrder(10)]
public sealed class ArmRig : Component
{
    /// <summary>Drive stiffness of the built rig, newtons per metre.</summary>
    public const float c_defaultSpring = 6000f;

    /// <summary>Drive damping of the built rig, newton-seconds per metre.</summary>
    public const float c_defaultDamper = 90f;

    /// <summary>Cap on the drive's pull, newtons (well above the arm's weight).</summary>
    public const float c_defaultMaxForce = 1000f;

    /// <summary>The player whose aim point this rig follows.</summary>
    public Player? m_player;

    /// <summary>The aim point.</summary>
    public Transform? m_target;

    /// <summary>The hand's drive.</summary>
    public TargetDrive? m_drive;

    /// <summary>The kinematic shoulder the arm hangs from.</summary>
    public RigidBody? m_shoulder;

    /// <summary>Upper arm, forearm and hand bodies, in chain order.</summary>
    public RigidBody[] m_bones = [];

    private Vector3[] m_restPositions = [];
    private Quaternion[] m_restRotations = [];

    protected override void Awake()
    {
        m_restPositions = new Vector3[m_bones.Length];
        m_restRotations = new Quaternion[m_bones.Length];
        for (int i = 0; i < m_bones.Length; i++)
        {
            m_restPositions[i] = m_bones[i].Transform.LocalPosition;
            m_restRotations[i] = m_bones[i].Transform.LocalRotation;
        }
    }

    protected override void FixedUpdate()
    {
        if (m_drive != null && m_target != null) m_drive.TargetPosition = m_target.Position;
    }

    /// <summary>Puts every bone back in its built pose relative to the rig, at rest.</summary>
    public void Recentre()
    {
        for (int i = 0; i < m_bones.Length && i < m_restPositions.Length; i++)
        {
            var bone = m_bones[i];
            if (!Component.Exists(bone)) continue;
            bone.Transform.LocalPosition = m_restPositions[i];
            bone.Transform.LocalRotation = m_restRotations[i];
            bone.Velocity = Vector3.Zero;
            bone.AngularVelocity = Vector3.Zero;
        }
        if (m_drive != null && m_target != null) m_drive.TargetPosition = m_target.Position;
    }

    /// <summary>Speed of the hand's body in units per second (0 without a rig).</summary>
    public float HandSpeed => m_bones.Length > 0 ? m_bones[^1].Velocity.Length() : 0f;
}
