using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// The figure's procedural animator, on an enemy's root next to its <see cref="Ragdoll"/>. While enabled it poses the
/// (kinematic) bones every frame from two bool parameters: "IsMoving" runs (legs and arms swing, body leans),
/// otherwise it stands and breathes; "IsPushed" turning true plays a get-up from a crouch. Disabled (the ragdoll
/// is on) it leaves the bones to physics. Poses are built bone by bone from the rest layout the ragdoll builder
/// made, each limb turning about the joint it hangs from. No allocation per frame.
/// </summary>
public sealed class EnemyAnimator : Component
{
    /// <summary>Name of the running parameter.</summary>
    public const string c_IsMoving = "IsMoving";

    /// <summary>Name of the pushed parameter (true once the enemy has been knocked over; plays the get-up).</summary>
    public const string c_IsPushed = "IsPushed";

    /// <summary>Strides per second while running. Default 2.6.</summary>
    public float runCadence = 2.6f;

    /// <summary>Seconds to blend between standing and running. Default 0.2.</summary>
    public float blendTime = 0.2f;

    /// <summary>Seconds of the get-up. Default 0.6.</summary>
    public float getUpTime = 0.6f;

    private bool m_isMoving;
    private bool m_isPushed;
    private float m_run;
    private float m_phase;
    private float m_getUp = 1f;
    private float m_time;

    private Transform[] m_bones = [];
    private int[] m_parents = [];
    private Vector3[] m_restPos = [];
    private Vector3[] m_pivot = [];
    private Quaternion[] m_local = [];
    private Quaternion[] m_worldRot = [];
    private Vector3[] m_worldPos = [];
    private float m_scale = 1f;
    private int m_hips = -1, m_chest = -1, m_head = -1;
    private int m_upperArmL = -1, m_lowerArmL = -1, m_upperArmR = -1, m_lowerArmR = -1;
    private int m_upperLegL = -1, m_lowerLegL = -1, m_upperLegR = -1, m_lowerLegR = -1;

    /// <summary>Blend weight of the run, 0..1.</summary>
    public float RunWeight => m_run;

    /// <summary>Progress of the get-up, 0..1 (1 when none is playing).</summary>
    public float GetUpProgress => m_getUp;

    /// <summary>Sets a bool parameter; unknown names are ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (name == c_IsMoving) m_isMoving = value;
        else if (name == c_IsPushed)
        {
            // Every get-up sets it true again (it never clears), and each one plays the rise.
            if (value) m_getUp = 0f;
            m_isPushed = value;
        }
    }

    /// <summary>Reads a bool parameter; unknown names read false.</summary>
    public bool GetBool(string name) => name == c_IsMoving ? m_isMoving : name == c_IsPushed && m_isPushed;

    protected override void Awake() => Bind();

    /// <summary>
    /// Finds the bones and records their rest layout. Runs at creation, while the figure stands in its rest pose;
    /// a figure built to wait switched off (a summon) is bound ahead, and binding again reuses the same buffers.
    /// </summary>
    public void Bind()
    {
        var ragdoll = GetComponent<Ragdoll>();
        if (ragdoll == null) return;
        var bones = ragdoll.Bones;
        int n = bones.Count;
        if (m_bones.Length != n)
        {
            m_bones = new Transform[n];
            m_parents = new int[n];
            m_restPos = new Vector3[n];
            m_pivot = new Vector3[n];
            m_local = new Quaternion[n];
            m_worldRot = new Quaternion[n];
            m_worldPos = new Vector3[n];
        }
        for (int i = 0; i < n; i++)
        {
            m_bones[i] = bones[i].Transform;
            m_restPos[i] = m_bones[i].LocalPosition;
            m_parents[i] = -1;
        }
        for (int i = 0; i < n; i++)
        {
            var joint = bones[i].GetComponent<ConfigurableJoint>();
            m_pivot[i] = m_restPos[i];
            if (joint == null) continue;
            for (int j = 0; j < n; j++)
                if (ReferenceEquals(bones[j], joint.ConnectedBody)) m_parents[i] = j;
            m_pivot[i] = m_restPos[i] + joint.Anchor;
        }
        for (int i = 0; i < n; i++)
        {
            switch (m_bones[i].SceneObject.Name)
            {
                case "Hips": m_hips = i; break;
                case "Chest": m_chest = i; break;
                case "Head": m_head = i; break;
                case "UpperArm.L": m_upperArmL = i; break;
                case "LowerArm.L": m_lowerArmL = i; break;
                case "UpperArm.R": m_upperArmR = i; break;
                case "LowerArm.R": m_lowerArmR = i; break;
                case "UpperLeg.L": m_upperLegL = i; break;
                case "LowerLeg.L": m_lowerLegL = i; break;
                case "UpperLeg.R": m_upperLegR = i; break;
                case "LowerLeg.R": m_lowerLegR = i; break;
            }
        }
        // Rest hips height of a 1.8 figure is 0.95; poses are authored at that size.
        m_scale = m_hips >= 0 ? m_restPos[m_hips].Y / 0.95f : 1f;
    }

    protected override void LateUpdate()
    {
        if (m_bones.Length == 0) return;
        float dt = Time.DeltaTime;
        m_time += dt;
        float target = m_isMoving ? 1f : 0f;
        float step = blendTime > 0f ? dt / blendTime : 1f;
        m_run = m_run < target ? MathF.Min(target, m_run + step) : MathF.Max(target, m_run - step);
        m_phase += dt * runCadence * MathF.Tau * m_run;
        if (m_getUp < 1f) m_getUp = getUpTime > 0f ? MathF.Min(1f, m_getUp + dt / getUpTime) : 1f;
        Pose();
    }

    private void Pose()
    {
        float s = MathF.Sin(m_phase);
        float breathe = MathF.Sin(m_time * 2.2f) * (1f - m_run);
        // Get-up: from a deep crouch, leaning forward, back to standing (ease out).
        float crouch = 1f - m_getUp;
        crouch = crouch * crouch * (3f - 2f * crouch);

        float legSwing = 38f * s * m_run;
        float kneeL = m_run * (20f + 35f * MathF.Max(0f, -s)) + 95f * crouch;
        float kneeR = m_run * (20f + 35f * MathF.Max(0f, s)) + 95f * crouch;
        float armSwing = 40f * s * m_run;
        float lean = 12f * m_run + 35f * crouch + breathe * 1.5f;
        float bob = (m_run * 0.05f * MathF.Abs(MathF.Cos(m_phase)) - 0.45f * crouch + breathe * 0.006f) * m_scale;
        // Arms hang at the sides when standing (the builder lays them out straight to the sides).
        float hang = 78f - 10f * crouch;

        SetLocal(m_hips, 0f, 0f, 0f);
        SetLocal(m_chest, lean, 0f, 4f * s * m_run);
        SetLocal(m_head, -lean * 0.6f, 0f, 0f);
        SetLocal(m_upperLegL, -legSwing - 70f * crouch, 0f, 0f);
        SetLocal(m_lowerLegL, kneeL, 0f, 0f);
        SetLocal(m_upperLegR, legSwing - 70f * crouch, 0f, 0f);
        SetLocal(m_lowerLegR, kneeR, 0f, 0f);
        SetArm(m_upperArmL, hang, armSwing);
        SetArm(m_upperArmR, -hang, -armSwing);
        // Elbows bend forward, more while running.
        float elbow = 25f + 40f * m_run;
        if (m_lowerArmL >= 0) m_local[m_lowerArmL] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(elbow));
        if (m_lowerArmR >= 0) m_local[m_lowerArmR] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(-elbow));

        for (int i = 0; i < m_bones.Length; i++)
        {
            int p = m_parents[i];
            if (p < 0)
            {
                m_worldRot[i] = m_local[i];
                m_worldPos[i] = m_restPos[i] + new Vector3(0f, bob, 0f);
            }
            else
            {
                // Parents come before children in the builder's order, so theirs are already posed.
                var rp = m_worldRot[p];
                m_worldRot[i] = rp * m_local[i];
                var pivot = m_worldPos[p] + Vector3.Transform(m_pivot[i] - m_restPos[p], rp);
                m_worldPos[i] = pivot + Vector3.Transform(m_restPos[i] - m_pivot[i], m_worldRot[i]);
            }
            m_bones[i].SetLocalPositionAndRotation(m_worldPos[i], m_worldRot[i]);
        }
    }

    private void SetLocal(int bone, float x, float y, float z)
    {
        if (bone < 0) return;
        m_local[bone] = Quaternion.CreateFromYawPitchRoll(Deg(y), Deg(x), Deg(z));
    }

    private void SetArm(int bone, float hangZ, float swingX)
    {
        if (bone < 0) return;
        // Hang first (about the body's front axis), then swing forward and back about the shoulder line.
        m_local[bone] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Deg(swingX)) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(hangZ));
    }

    private static float Deg(float degrees) => degrees * (MathF.PI / 180f);
}
