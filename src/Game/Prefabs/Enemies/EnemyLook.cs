using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// The look of an enemy: a stylised mannequin, one mesh per ragdoll bone so the body bends with the ragdoll, in
/// one saturated colour per kind (the material's colour; grey at death), with darker ball joints and big white
/// eyes with black pupils that stay white when the body greys. Meshes are built once per size and shared.
/// Sizes follow the ragdoll builder's 1.8-unit layout, a little chunkier than the colliders.
/// </summary>
public static class EnemyLook
{
    /// <summary>BASIC orange.</summary>
    public static readonly Color BasicColor = Color.FromHex("#FF7A1F");

    /// <summary>BIG purple.</summary>
    public static readonly Color BigColor = Color.FromHex("#8A46DC");

    /// <summary>Dead enemies: a soft grey (not black, it must still read against the void).</summary>
    public static readonly Color DeadColor = Color.FromHex("#9C9AA6");

    /// <summary>Shared body material of BASIC enemies (vertex shades times this colour).</summary>
    public static readonly Material BasicMaterial = new("Enemy BASIC", BasicColor);

    /// <summary>Shared body material of BIG enemies.</summary>
    public static readonly Material BigMaterial = new("Enemy BIG", BigColor);

    /// <summary>The death material every body turns to.</summary>
    public static readonly Material DeathMaterial = new("Enemy dead", DeadColor);

    private static readonly Material VertexColours = new("Enemy details (vertex colours)", Color.White);
    private static readonly Color JointShade = new(0.72f, 0.72f, 0.72f, 1f);
    private static readonly Color White = Color.FromHex("#FFFFFF");
    private static readonly Color Pupil = Color.FromHex("#1B1B26");
    private static readonly Color Gold = Color.FromHex("#FFC531");
    private static readonly Color GoldDark = Color.FromHex("#C98A12");

    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>Body material of a kind.</summary>
    public static Material MaterialFor(OpponentType type) => type == OpponentType.BIG ? BigMaterial : BasicMaterial;

    /// <summary>
    /// Dresses the bones of <paramref name="enemy"/> (built by the ragdoll builder at scale <paramref name="s"/> =
    /// height / 1.8; BIG figures are also <paramref name="girth"/> times broader). Fills the enemy's renderers, eyes
    /// and key. Runs while the level is built.
    /// </summary>
    public static void Dress(Enemy enemy, Longreach.Engine.Physics.Ragdoll ragdoll, float s, float girth)
    {
        var material = MaterialFor(enemy.m_type);
        enemy.m_DeathMat = DeathMaterial;
        foreach (var bone in ragdoll.Bones)
        {
            var mesh = BoneMesh(bone.Name, s, girth);
            if (mesh == null) continue;
            var look = bone.SceneObject.CreateChild("Look");
            var renderer = look.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            enemy.m_BodyRenderers.Add(renderer);
            if (bone.Name == "Chest")
            {
                enemy.m_BasicRenderer = renderer;
                enemy.m_opRenderer = look;
            }
            if (bone.Name == "Head")
            {
                var eyes = look.CreateChild("Eyes");
                var eyeRenderer = eyes.AddComponent<MeshRenderer>();
                eyeRenderer.Mesh = EyesMesh(s);
                eyeRenderer.SharedMaterial = VertexColours;
                eyeRenderer.CastShadow = false;
                enemy.m_Eyes = eyes;
            }
            if (bone.Name == "Chest")
            {
                // Worn on the back, clear of the face and the hand's swing.
                var key = look.CreateChild("Key", new Vector3(0f, 0.05f * s, -0.2f * s * girth));
                var keyRenderer = key.AddComponent<MeshRenderer>();
                keyRenderer.Mesh = KeyMesh(s);
                keyRenderer.SharedMaterial = VertexColours;
                key.SetActive(false);
                enemy.m_Key = key;
            }
        }
    }

    private static Mesh? BoneMesh(string bone, float s, float g)
    {
        string key = bone + "@" + s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + "x" +
                     g.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        if (Meshes.TryGetValue(key, out var cached)) return cached;
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        var white = (Color?)White;
        Mesh? mesh = bone switch
        {
            "Hips" => MeshBuilder.Combine(bone,
                (MeshBuilder.RoundedBox(new Vector3(0.38f * g, 0.26f, 0.25f * g) * s, 0.09f * s, 2), MeshBuilder.Place(Vector3.Zero), white)),
            "Chest" => MeshBuilder.Combine(bone,
                (MeshBuilder.RoundedBox(new Vector3(0.44f * g, 0.46f, 0.28f * g) * s, 0.12f * s, 2), MeshBuilder.Place(new Vector3(0f, 0.01f, 0f) * s), white),
                // Neck ball and shoulder balls: the mannequin's joints.
                (MeshBuilder.Sphere(0.07f * s, 10, 6), MeshBuilder.Place(new Vector3(0f, 0.24f, 0f) * s), JointShade),
                (MeshBuilder.Sphere(0.075f * s * g, 10, 6), MeshBuilder.Place(new Vector3(-0.22f * g, 0.13f, 0f) * s), JointShade),
                (MeshBuilder.Sphere(0.075f * s * g, 10, 6), MeshBuilder.Place(new Vector3(0.22f * g, 0.13f, 0f) * s), JointShade)),
            "Head" => MeshBuilder.Combine(bone,
                (MeshBuilder.Sphere(0.175f * s, 16, 10), MeshBuilder.Place(new Vector3(0f, 0.03f, 0f) * s), white)),
            "UpperArm.L" or "UpperArm.R" => MeshBuilder.Combine(bone,
                (MeshBuilder.Capsule(0.065f * s * g, 0.3f * s, 10, 2), MeshBuilder.Place(Vector3.Zero, sideways), white),
                (MeshBuilder.Sphere(0.06f * s * g, 8, 5), MeshBuilder.Place(new Vector3(bone.EndsWith(".L") ? -0.14f : 0.14f, 0f, 0f) * s), JointShade)),
            "LowerArm.L" or "LowerArm.R" => MeshBuilder.Combine(bone,
                (MeshBuilder.Capsule(0.055f * s * g, 0.28f * s, 10, 2), MeshBuilder.Place(Vector3.Zero, sideways), white),
                // A round mitten of a hand at the end.
                (MeshBuilder.Sphere(0.085f * s * g, 10, 6), MeshBuilder.Place(new Vector3(bone.EndsWith(".L") ? -0.17f : 0.17f, 0f, 0f) * s), white)),
            "UpperLeg.L" or "UpperLeg.R" => MeshBuilder.Combine(bone,
                (MeshBuilder.Capsule(0.085f * s * g, 0.44f * s, 10, 2), MeshBuilder.Place(Vector3.Zero), white),
                (MeshBuilder.Sphere(0.075f * s * g, 8, 5), MeshBuilder.Place(new Vector3(0f, -0.21f, 0f) * s), JointShade)),
            "LowerLeg.L" or "LowerLeg.R" => MeshBuilder.Combine(bone,
                (MeshBuilder.Capsule(0.07f * s * g, 0.42f * s, 10, 2), MeshBuilder.Place(Vector3.Zero), white),
                (MeshBuilder.RoundedBox(new Vector3(0.14f * g, 0.09f, 0.24f) * s, 0.04f * s, 1), MeshBuilder.Place(new Vector3(0f, -0.19f, 0.05f) * s), white)),
            _ => null,
        };
        if (mesh != null) Meshes[key] = mesh;
        return mesh;
    }

    private static Mesh EyesMesh(float s)
    {
        string key = "Eyes@" + s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        if (Meshes.TryGetValue(key, out var cached)) return cached;
        // The figure faces +Z; the eyes sit on the front of the head, pupils slightly inwards for a friendly look.
        var mesh = MeshBuilder.Combine("Eyes",
            (MeshBuilder.Sphere(0.066f * s, 12, 8), MeshBuilder.Place(new Vector3(-0.068f, 0.06f, 0.135f) * s), White),
            (MeshBuilder.Sphere(0.066f * s, 12, 8), MeshBuilder.Place(new Vector3(0.068f, 0.06f, 0.135f) * s), White),
            (MeshBuilder.Sphere(0.033f * s, 8, 5), MeshBuilder.Place(new Vector3(-0.06f, 0.058f, 0.193f) * s), Pupil),
            (MeshBuilder.Sphere(0.033f * s, 8, 5), MeshBuilder.Place(new Vector3(0.06f, 0.058f, 0.193f) * s), Pupil));
        Meshes[key] = mesh;
        return mesh;
    }

    private static Mesh KeyMesh(float s)
    {
        string key = "Key@" + s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        if (Meshes.TryGetValue(key, out var cached)) return cached;
        var mesh = MeshBuilder.Combine("Key",
            (MeshBuilder.Cylinder(0.09f * s, 0.04f * s, 14), MeshBuilder.Place(new Vector3(0f, 0.12f, 0f) * s, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f)), Gold),
            (MeshBuilder.Box(new Vector3(0.04f, 0.22f, 0.04f) * s), MeshBuilder.Place(new Vector3(0f, -0.05f, 0f) * s), Gold),
            (MeshBuilder.Box(new Vector3(0.08f, 0.035f, 0.04f) * s), MeshBuilder.Place(new Vector3(0.04f, -0.13f, 0f) * s), GoldDark));
        Meshes[key] = mesh;
        return mesh;
    }
}
