using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// A piece of a broken shield: flies out on a short ballistic arc, tumbling and shrinking, and is gone after
/// <see cref="c_life"/> seconds. Visual only (no collider), so the pieces never disturb the fight. Spent pieces wait,
/// switched off, for the next break in the same scene instead of being built again.
/// </summary>
public sealed class ShieldShard : Component
{
    /// <summary>Seconds a piece lives.</summary>
    public const float c_life = 0.9f;

    /// <summary>Pieces per break.</summary>
    public const int c_count = 6;

    private static readonly Vector3 Gravity = new(0f, -14f, 0f);
    // Built once per key and shared by every scene, so scenes on other threads may ask at the same time.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Mesh> Meshes = new();


    private MeshRenderer? m_renderer;
    private Vector3 m_velocity;
    private Vector3 m_spinAxis = Vector3.UnitX;
    private float m_spin;
    private float m_age;
    private float m_scale = 1f;

    /// <summary>Throws <see cref="c_count"/> pieces out of a shield at <paramref name="shield"/>'s pose.</summary>
    public static void Burst(Transform shield, Color color)
    {
        var mesh = ShardMesh(color);
        var scene = shield.SceneObject.Scene ?? Scene.Active;
        for (int i = 0; i < c_count; i++)
        {
            float a = i / (float)c_count * MathF.Tau + 0.4f;
            var local = new Vector3(MathF.Cos(a) * 0.25f, MathF.Sin(a) * 0.3f, 0f);
            var shard = TakeSpent(scene) ?? Build(scene);
            var obj = shard.SceneObject;
            obj.Transform.SetPositionAndRotation(shield.TransformPoint(local), shield.Rotation);
            shard.m_renderer!.Mesh = mesh;
            shard.m_age = 0f;
            // Outwards from the centre, forwards off the face and up.
            var outwards = shield.TransformDirection(Vector3.Normalize(local));
            shard.m_velocity = outwards * 3.2f + shield.Forward * 1.5f + new Vector3(0f, 3.5f + (i % 3) * 0.8f, 0f);
            shard.m_spinAxis = Vector3.Normalize(new Vector3(1f, i * 0.7f - 1.5f, 0.5f));
            shard.m_spin = 9f + i * 2f;
            shard.m_scale = 0.8f + (i % 2) * 0.35f;
            obj.Transform.LocalScale = new Vector3(shard.m_scale);
            if (!obj.ActiveSelf) obj.SetActive(true);
        }
    }

    /// <summary>
    /// Makes ready, switched off, the pieces one break of a <paramref name="color"/> shield throws in
    /// <paramref name="scene"/>, and their mesh: a later break only shows them.
    /// </summary>
    public static void Prepare(Scene? scene, Color color)
    {
        if (scene == null) return;
        ShardMesh(color);
        var spent = scene.Services.GetOrAdd<SpentShards>();
        while (spent.Pieces.Count < c_count)
        {
            var shard = Build(scene);
            shard.SceneObject.SetActive(false);
            spent.Pieces.Push(shard);
        }
    }

    /// <summary>Spent pieces waiting in <paramref name="scene"/> for the next break.</summary>
    public static int SpentCount(Scene scene) => scene.Services.Get<SpentShards>()?.Pieces.Count ?? 0;

    private static ShieldShard Build(Scene? scene)
    {
        var obj = new SceneObject("ShieldShard", scene);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ShieldLook.VertexColours;
        renderer.CastShadow = false;
        var shard = obj.AddComponent<ShieldShard>();
        shard.m_renderer = renderer;
        return shard;
    }

    private static ShieldShard? TakeSpent(Scene? scene)
    {
        var spent = scene?.Services.Get<SpentShards>();
        if (spent == null) return null;
        while (spent.Pieces.TryPop(out var shard))
            if (shard.IsAlive && shard.m_renderer != null && shard.m_renderer.IsAlive) return shard;
        return null;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        m_age += dt;
        if (m_age >= c_life)
        {
            var scene = SceneObject.Scene;
            if (scene == null) { SceneObject.Destroy(); return; }
            SceneObject.SetActive(false);
            scene.Services.GetOrAdd<SpentShards>().Pieces.Push(this);
            return;
        }
        Transform.Position += m_velocity * dt + Gravity * (0.5f * dt * dt);
        m_velocity += Gravity * dt;
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(m_spinAxis, m_spin * dt) * Transform.Rotation);
        float fade = 1f - m_age / c_life;
        Transform.LocalScale = new Vector3(m_scale * (0.35f + 0.65f * fade));
    }

    private static Mesh ShardMesh(Color color)
    {
        int key = color.GetHashCode();
        if (Meshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = MeshBuilder.Combine("ShieldShard",
            (MeshBuilder.Box(new Vector3(0.2f, 0.14f, 0.06f)), MeshBuilder.Place(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)), color),
            (MeshBuilder.Box(new Vector3(0.1f, 0.1f, 0.065f)), MeshBuilder.Place(new Vector3(0.08f, -0.05f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f)), color));
        Meshes[key] = mesh;
        return mesh;
    }

    // The pieces of a scene's past breaks, switched off and waiting for the next one; the scene owns them.
    private sealed class SpentShards
    {
        public readonly Stack<ShieldShard> Pieces = new();
    }
}
