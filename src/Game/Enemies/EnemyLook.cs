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

    /// <summary>SHIELD teal.</summary>
    public static readonly Color ShieldColor = Color.FromHex("#1FB5A8");

    /// <summary>WIZARD violet.</summary>
    public static readonly Color WizardColor = Color.FromHex("#9B5CF0");

    /// <summary>Dead enemies: a soft grey (not black, it must still read against the void).</summary>
    public static readonly Color DeadColor = Color.FromHex("#9C9AA6");

    /// <summary>Shared body material of BASIC enemies (vertex shades times this colour).</summary>
    public static readonly Material BasicMaterial = new("Enemy BASIC", BasicColor);

    /// <summary>Shared body material of BIG enemies.</summary>
    public static readonly Material BigMaterial = new("Enemy BIG", BigColor);

    /// <summary>Shared body material of shield bearers.</summary>
    public static readonly Material ShieldMaterial = new("Enemy SHIELD", ShieldColor);

    /// <summary>Shared body material of wizards.</summary>
    public static readonly Material WizardMaterial = new("Enemy WIZARD", WizardColor);

    /// <summary>The death material every body turns to.</summary>
    public static readonly Material DeathMaterial = new("Enemy dead", DeadColor);

    private static readonly Material VertexColours = new("Enemy details (vertex colours)", Color.White);
    private static readonly Color JointShade = new(0.72f, 0.72f, 0.72f, 1f);
    private static readonly Color White = Color.FromHex("#FFFFFF");
    private static readonly Color Pupil = Color.FromHex("#1B1B26");
    private static readonly Color Gold = Color.FromHex("#FFC531");
    private static readonly Color GoldDark = Color.FromHex("#C98A12");
    private static readonly Color CapGreen = Color.FromHex("#3F9B4B");
    private static readonly Color CapBand = Color.FromHex("#7A4A26");
    private static readonly Color Feather = Color.FromHex("#F24B4B");
    private static readonly Color TieBlue = Color.FromHex("#28407A");
    private static readonly Color Frame = Color.FromHex("#2A2A33");
    private static readonly Color MarkYellow = Color.FromHex("#FFD23A");
    private static readonly Color Brow = Color.FromHex("#3A2A22");

    // Built once per key and shared by every scene, so scenes on other threads may ask at the same time.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> Meshes = new();

    /// <summary>Size of a carried key relative to the figure (large enough to read at the far end of a platform).</summary>
    public const float c_keyScale = 1.7f;

    /// <summary>Body material of a kind.</summary>
    public static Material MaterialFor(OpponentType type) => type switch
    {
        OpponentType.BIG => BigMaterial,
        OpponentType.SHIELD => ShieldMaterial,
        OpponentType.WIZARD => WizardMaterial,
        _ => BasicMaterial,
    };

    /// <summary>
    /// Dresses the bones of <paramref name="enemy"/> (built by the ragdoll builder at scale <paramref name="s"/> =
    /// height / 1.8; BIG figures are also <paramref name="girth"/> times broader). Fills the enemy's renderers, eyes
    /// and key. Runs while the level is built.
    /// </summary>
    public static void Dress(Enemy enemy, Longreach.Engine.Physics.Ragdoll ragdoll, float s, float girth, int skin = 0)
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
            if (bone.Name == "Chest") enemy.m_BasicRenderer = renderer;
            if (bone.Name == "Head")
            {
                enemy.m_opRenderer = look;
                enemy.m_Skin = HeadSkins(s);
                var eyes = look.CreateChild("Eyes");
                var eyeRenderer = eyes.AddComponent<MeshRenderer>();
                eyeRenderer.Mesh = EyesMesh(s);
                eyeRenderer.SharedMaterial = VertexColours;
                eyeRenderer.CastShadow = false;
                enemy.m_Eyes = eyes;
                GooglyEyes.Attach(eyes, s);
                var deadEyes = look.CreateChild("DeadEyes");
                var deadRenderer = deadEyes.AddComponent<MeshRenderer>();
                deadRenderer.Mesh = DeadEyesMesh(s);
                deadRenderer.SharedMaterial = VertexColours;
                deadRenderer.CastShadow = false;
                deadEyes.SetActive(false);
                enemy.m_DeadEyes = deadEyes;
            }
            if (bone.Name == "Head")
            {
                // Floats over the head, turning, so a carrier stands out in a crowd from the player's side.
                var key = bone.SceneObject.CreateChild("Key", new Vector3(0f, 0.52f * s, 0f));
                var keyRenderer = key.AddComponent<MeshRenderer>();
                keyRenderer.Mesh = KeyMesh(s * c_keyScale);
                keyRenderer.SharedMaterial = VertexColours;
                keyRenderer.CastShadow = false;
                key.AddComponent<TollabyTools.Chestroom.Autorotation>().speed = new Vector3(0f, 150f, 0f);
                key.SetActive(false);
                enemy.m_Key = key;
            }
        }
        var headLook = enemy.m_opRenderer;
        var chestLook = enemy.m_BasicRenderer?.SceneObject;
        if (headLook != null && chestLook != null) enemy.m_SkinParts = SkinParts(headLook, chestLook, s, girth);
        enemy.ChangeSkin(skin, enemy.m_type);
    }

    /// <summary>Head meshes by skin index (REGULAR … REALISTIC): round, except the CUBE skin's boxy head.</summary>
    private static Mesh[] HeadSkins(float s)
    {
        var round = BoneMesh("Head", s, 1f)!;
        string key = "CubeHead@" + Key(s);
        if (!Meshes.TryGetValue(key, out var cube))
        {
            cube = MeshBuilder.Combine("CubeHead",
                (MeshBuilder.RoundedBox(new Vector3(0.32f, 0.32f, 0.3f) * s, 0.05f * s, 2), MeshBuilder.Place(new Vector3(0f, 0.04f, 0f) * s), White));
            Meshes[key] = cube;
        }
        return [round, round, round, cube, round, round];
    }

    /// <summary>
    /// The pieces each skin adds, in their own colours: a feathered cap (ARCHERHERO), glasses with a collar and tie
    /// (OFFICE), target marks (CRASHTEST), brows (REALISTIC). Head pieces ride the head bone and chest pieces the
    /// chest bone, so they follow the ragdoll. Built for every skin and hidden, so a skin change only switches them.
    /// </summary>
    private static SceneObject[][] SkinParts(SceneObject head, SceneObject chest, float s, float g)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        var facingZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        // Chest pieces sit on the chest box's front face.
        float front = 0.14f * g;
        var parts = new SceneObject[6][];
        parts[0] = [];
        parts[1] = [AddPart(head, "Skin_Cap", "Cap@" + Key(s), () => MeshBuilder.Combine("Cap",
            (MeshBuilder.Cone(0.17f * s, 0.26f * s, 14), MeshBuilder.Place(new Vector3(0f, 0.2f, -0.03f) * s, tilt), CapGreen),
            (MeshBuilder.Cylinder(0.185f * s, 0.04f * s, 16), MeshBuilder.Place(new Vector3(0f, 0.12f, -0.01f) * s, tilt), CapBand),
            (MeshBuilder.Box(new Vector3(0.02f, 0.2f, 0.05f) * s), MeshBuilder.Place(new Vector3(0.12f, 0.24f, -0.06f) * s, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f)), Feather)))];
        parts[2] =
        [
            AddPart(head, "Skin_Glasses", "Glasses@" + Key(s), () => MeshBuilder.Combine("Glasses",
                (MeshBuilder.Cylinder(0.05f * s, 0.015f * s, 14), MeshBuilder.Place(new Vector3(-0.068f, 0.06f, 0.205f) * s, facingZ), Frame),
                (MeshBuilder.Cylinder(0.05f * s, 0.015f * s, 14), MeshBuilder.Place(new Vector3(0.068f, 0.06f, 0.205f) * s, facingZ), Frame),
                (MeshBuilder.Box(new Vector3(0.04f, 0.012f, 0.012f) * s), MeshBuilder.Place(new Vector3(0f, 0.07f, 0.205f) * s), Frame))),
            AddPart(chest, "Skin_Tie", "Tie@" + Key(s) + "x" + Key(g), () => MeshBuilder.Combine("Tie",
                (MeshBuilder.Box(new Vector3(0.16f * g, 0.05f, 0.03f) * s), MeshBuilder.Place(new Vector3(0f, 0.2f, front) * s), White),
                (MeshBuilder.Box(new Vector3(0.06f, 0.05f, 0.03f) * s), MeshBuilder.Place(new Vector3(0f, 0.15f, front + 0.01f) * s), TieBlue),
                (MeshBuilder.Box(new Vector3(0.055f, 0.22f, 0.025f) * s), MeshBuilder.Place(new Vector3(0f, 0.02f, front + 0.01f) * s), TieBlue))),
        ];
        parts[3] = [];
        parts[4] =
        [
            AddPart(head, "Skin_Marks", "Marks@" + Key(s), () => MeshBuilder.Combine("Marks",
                (MeshBuilder.Cylinder(0.06f * s, 0.012f * s, 16), MeshBuilder.Place(new Vector3(-0.17f, 0.05f, 0f) * s, sideways), MarkYellow),
                (MeshBuilder.Cylinder(0.06f * s, 0.012f * s, 16), MeshBuilder.Place(new Vector3(0.17f, 0.05f, 0f) * s, sideways), MarkYellow),
                (MeshBuilder.Box(new Vector3(0.016f, 0.1f, 0.016f) * s), MeshBuilder.Place(new Vector3(-0.177f, 0.05f, 0f) * s), Pupil),
                (MeshBuilder.Box(new Vector3(0.016f, 0.1f, 0.016f) * s), MeshBuilder.Place(new Vector3(0.177f, 0.05f, 0f) * s), Pupil))),
            AddPart(chest, "Skin_Stripes", "Stripes@" + Key(s) + "x" + Key(g), () => MeshBuilder.Combine("Stripes",
                (MeshBuilder.Box(new Vector3(0.3f * g, 0.035f, 0.02f) * s), MeshBuilder.Place(new Vector3(0f, 0.06f, front) * s), MarkYellow),
                (MeshBuilder.Box(new Vector3(0.3f * g, 0.035f, 0.02f) * s), MeshBuilder.Place(new Vector3(0f, -0.01f, front) * s), Pupil))),
        ];
        parts[5] = [AddPart(head, "Skin_Brows", "Brows@" + Key(s), () => MeshBuilder.Combine("Brows",
            (MeshBuilder.Box(new Vector3(0.09f, 0.022f, 0.03f) * s), MeshBuilder.Place(new Vector3(-0.07f, 0.14f, 0.165f) * s, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f)), Brow),
            (MeshBuilder.Box(new Vector3(0.09f, 0.022f, 0.03f) * s), MeshBuilder.Place(new Vector3(0.07f, 0.14f, 0.165f) * s, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f)), Brow),
            (MeshBuilder.Box(new Vector3(0.08f, 0.018f, 0.02f) * s), MeshBuilder.Place(new Vector3(0f, -0.05f, 0.17f) * s), Brow)))];
        return parts;
    }

    private static SceneObject AddPart(SceneObject bone, string name, string key, Func<Mesh> build)
    {
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            Meshes[key] = mesh;
        }
        var part = bone.CreateChild(name);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = VertexColours;
        renderer.CastShadow = false;
        part.SetActive(false);
        return part;
    }

    private static string Key(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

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

    private static Mesh DeadEyesMesh(float s)
    {
        string key = "DeadEyes@" + Key(s);
        if (Meshes.TryGetValue(key, out var cached)) return cached;
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.25f);
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.25f);
        var bar = new Vector3(0.1f, 0.025f, 0.02f) * s;
        // White discs keep the big-eyed look; dark crosses on them read as knocked out at a glance.
        var mesh = MeshBuilder.Combine("DeadEyes",
            (MeshBuilder.Sphere(0.066f * s, 12, 8), MeshBuilder.Place(new Vector3(-0.068f, 0.06f, 0.135f) * s), White),
            (MeshBuilder.Sphere(0.066f * s, 12, 8), MeshBuilder.Place(new Vector3(0.068f, 0.06f, 0.135f) * s), White),
            (MeshBuilder.Box(bar), MeshBuilder.Place(new Vector3(-0.068f, 0.06f, 0.198f) * s, a), Pupil),
            (MeshBuilder.Box(bar), MeshBuilder.Place(new Vector3(-0.068f, 0.06f, 0.198f) * s, b), Pupil),
            (MeshBuilder.Box(bar), MeshBuilder.Place(new Vector3(0.068f, 0.06f, 0.198f) * s, a), Pupil),
            (MeshBuilder.Box(bar), MeshBuilder.Place(new Vector3(0.068f, 0.06f, 0.198f) * s, b), Pupil));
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
