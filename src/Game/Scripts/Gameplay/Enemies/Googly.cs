using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// A googly eye: a white disc with a black pupil that slides inside it, lagging behind the head's movements and
/// sagging downwards. The eye looks along its own forward direction; the discs lie across it.
/// </summary>
public sealed class Googly : Component
{
    public Transform? corneaTransform;
    public Transform? pupilTransform;
    public MeshRenderer? corneaRenderer;
    public MeshRenderer? pupilRenderer;
    /// <summary>Cornea diameter.</summary>
    public float size = 0.25f;
    /// <summary>Pupil diameter as a fraction of the cornea's (0.1 to 0.9).</summary>
    public float ratio = 0.5f;
    public Color pupilColor = Color.White;
    public Color corneaColor = Color.White;

    public Vector3 previousPosition;
    public Vector3 velocity;
    public float dist;
    public Vector3 dir;
    public Vector3 ori;
    public Vector3 centroid;
    public Vector3 wPos;
    public Vector3 lPos;
    public Vector3 projected;

    // Discs are modelled flat across their local up axis; this turns that axis onto the eye's forward.
    private static readonly Quaternion UpToForward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);

    protected override void Start() => previousPosition = Transform.Position;

    protected override void Update() => Tick();

    /// <summary>Sets the look: disc scales from size and ratio, and both colours.</summary>
    public void ApplyLook()
    {
        ratio = Math.Clamp(ratio, 0.1f, 0.9f);
        if (corneaTransform != null) corneaTransform.LocalScale = new Vector3(size, 0.002f, size);
        if (pupilTransform != null) pupilTransform.LocalScale = new Vector3(size * ratio, 0.01f, size * ratio);
        SetCorneaColor(corneaColor);
        SetPupilColor(pupilColor);
    }

    /// <summary>Colours the cornea through its own property block (the shared material stays as it is).</summary>
    public void SetCorneaColor(Color color)
    {
        corneaColor = color;
        corneaRenderer?.PropertyBlock.SetColor("_Color", color);
    }

    public void SetPupilColor(Color color)
    {
        pupilColor = color;
        pupilRenderer?.PropertyBlock.SetColor("_Color", color);
    }

    /// <summary>The average of <paramref name="vectors"/>; zero for none.</summary>
    public static Vector3 Centroid(Vector3[]? vectors)
    {
        if (vectors == null || vectors.Length == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        for (int i = 0; i < vectors.Length; i++) sum += vectors[i];
        return sum / vectors.Length;
    }

    /// <summary>Unit vector along <paramref name="v"/>, or zero when it is (almost) zero.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>One frame: the pupil slides towards the point the head's motion and gravity pull it to.</summary>
    public void Tick()
    {
        var position = Transform.Position;
        velocity = previousPosition - position;
        previousPosition = position;
        dir = Transform.Forward;
        ori = new Vector3(0f, -1f, 0f);
        var scale = Transform.LocalScale;
        dist = (size * 0.5f - size * ratio * 0.5f) * (scale.X + scale.Y) / 2f;
        // Averages of two vectors, written out: this runs for every eye every frame.
        centroid = Normalized((dir + ori) * 0.5f);
        centroid = Normalized((Normalized(velocity) + centroid) * 0.5f);
        if (dir.LengthSquared() >= float.Epsilon)
        {
            var n = Vector3.Normalize(dir);
            centroid -= n * Vector3.Dot(centroid, n);
        }
        projected = Normalized(centroid);
        wPos = position + projected * dist;
        if (pupilTransform == null) return;
        float t = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        pupilTransform.Position = Vector3.Lerp(pupilTransform.Position, wPos, t);
        pupilTransform.Rotation = Transform.Rotation * UpToForward;
        lPos = pupilTransform.LocalPosition;
    }
}
