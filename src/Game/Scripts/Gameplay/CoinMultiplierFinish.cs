using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Physics;
using Longreach.Engine.Rendering;

/// <summary>
/// Puts the finishing move into a freshly built regular level that ends with it: the launch target standing on
/// the last platform with its backside to the player, and beyond that platform a strip of multiplier platforms,
/// lower down, whose values and depths grow with distance so that harder launches land on richer ones. Listens to
/// the level manager's "level built" event; the first level and every pass through layout 1 end without it.
/// </summary>
public sealed class CoinMultiplierFinish : Component
{
    /// <summary>Values of the strip's platforms, nearest first.</summary>
    public int[] m_values = [10, 20, 30, 50, 75, 100, 150, 200, 300, 500];

    /// <summary>Depth (along the path) of each platform, world units; the last one catches every long throw.</summary>
    public float[] m_depths = [4f, 4f, 5f, 5f, 6f, 7f, 8f, 10f, 12f, 40f];

    /// <summary>Width of the strip, world units. Default 9.</summary>
    public float m_width = 9f;

    /// <summary>How far below the last platform's top the strip's top lies. Default 2.2.</summary>
    public float m_drop = 2.2f;

    /// <summary>Gap between the last platform's far edge and the strip. Default 0.5.</summary>
    public float m_gap = 0.5f;

    /// <summary>Distance from the landing point to the target, along the path. Default 1.9.</summary>
    public float m_targetDistance = 1.9f;

    /// <summary>Mass of the figure, kilograms: sets how far a given force throws it. Default 60.</summary>
    public float m_figureMass = 60f;

    /// <summary>The target of the level built last (null when that level has no finish).</summary>
    public EnemyBullet? CurrentTarget { get; private set; }

    /// <summary>The strip of the level built last.</summary>
    public List<CoinMultiplierPlatform> CurrentStrip { get; } = new();

    private static readonly Color FigureColor = Color.FromHex("#FF5FA2");
    private static readonly Color FigureDark = Color.FromHex("#D93D82");
    private static readonly Color StripNear = Color.FromHex("#5BC0FF");
    private static readonly Color StripFar = Color.FromHex("#FFC533");

    private LevelManager? m_levels;
    private Action<SceneObject>? m_onBuilt;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }

    /// <summary>True when a level counted by these counters ends with the finishing move.</summary>
    public static bool EndsWithFinish(int playerLevel, int layoutLevel) => playerLevel > 1 && layoutLevel != 1;

    protected override void Awake()
    {
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
        Subscribe();
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (m_levels != null && m_levels.IsAlive) m_levels.onLevelBuilt -= m_onBuilt;
    }

    private void Subscribe()
    {
        if (m_levels != null) return;
        m_levels = LevelManager.Instance;
        if (m_levels == null) return;
        m_onBuilt = OnLevelBuilt;
        m_levels.onLevelBuilt += m_onBuilt;
    }

    private void OnLevelBuilt(SceneObject root)
    {
        CurrentTarget = null;
        CurrentStrip.Clear();
        var level = root.GetComponent<Level>();
        if (level == null || Game.bossLevel) return;
        if (!EndsWithFinish(Save.GetPlayerLevel(), Save.GetLevel())) return;
        CurrentTarget = Build(level);
    }

    /// <summary>Adds the target and the strip to <paramref name="level"/>; returns the target, or null when the level has no last platform.</summary>
    public EnemyBullet? Build(Level level)
    {
        if (level.m_Platform.Length == 0 || level.m_playerPath.Length == 0) return null;
        var last = level.m_Platform[^1];
        var landing = level.m_playerPath[^1];
        if (!SceneObject.Exists(last) || landing == null)
        {
            Log.Warning("finish: level '" + level.Name + "' has no usable last platform");
            return null;
        }
        var size = last.GetComponent<Platform>()?.layout?.size ?? new Vector3(4f, 1f, 4f);
        var top = last.Transform.Position;
        var standAt = new Vector3(landing.Position.X, top.Y, MathF.Min(landing.Position.Z + m_targetDistance, top.Z + size.Z * 0.5f - 0.6f));
        var target = BuildTarget(last, standAt);

        var strip = level.SceneObject.CreateChild("MultiplierStrip", new Vector3(top.X, top.Y - m_drop, top.Z + size.Z * 0.5f + m_gap));
        float z = 0f;
        int count = Math.Min(m_values.Length, m_depths.Length);
        var spacing = strip.AddComponent<MultiplierLabelSpacing>();
        for (int i = 0; i < count; i++)
        {
            float depth = m_depths[i];
            var platform = BuildPlatform(strip, i, count, new Vector3(0f, 0f, z + depth * 0.5f), new Vector3(m_width, 1f, depth), m_values[i]);
            CurrentStrip.Add(platform);
            var label = platform.GetComponentInChildren<WorldLabel>();
            if (label != null) spacing.m_labels.Add(label);
            z += depth;
        }
        return target;
    }

    private CoinMultiplierPlatform BuildPlatform(SceneObject strip, int index, int count, Vector3 centre, Vector3 size, int value)
    {
        var obj = strip.CreateChild("Multiplier_" + value.ToString(CultureInfo.InvariantCulture), centre);
        obj.Tag = CoinPlatformCollisionTrigger.c_multiplierTag;
        obj.Layer = LevelPhysics.GroundLayer();
        var slab = obj.CreateChild("Slab", new Vector3(0f, -size.Y * 0.5f, 0f));
        slab.Layer = obj.Layer;
        // Seams a few centimetres wide keep neighbours apart to the eye while the strip stays one surface.
        var mesh = MeshBuilder.RoundedBox(new Vector3(size.X, size.Y, size.Z - 0.08f), 0.12f, 2);
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = mesh.Normals[i].Y > 0.6f ? Color.White : new Color(0.78f, 0.78f, 0.84f, 1f);
        mesh.SetColors(colors);
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        float k = count > 1 ? index / (float)(count - 1) : 1f;
        renderer.SharedMaterial = new Material("Multiplier " + value, Color.Lerp(StripNear, StripFar, k));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
        var platform = obj.AddComponent<CoinMultiplierPlatform>();
        platform.m_coinValue = value;
        platform.m_renderer = renderer;

        var labelAt = obj.CreateChild("Value", new Vector3(0f, 0.05f, -size.Z * 0.5f + MathF.Min(1.2f, size.Z * 0.5f)));
        var label = labelAt.AddComponent<WorldLabel>();
        label.m_fontSize = 60f;
        label.m_referenceDistance = 12f;
        label.m_screenMargin = 12f;
        label.SetText("<sprite name=coin_nice>" + value.ToString(CultureInfo.InvariantCulture));
        return platform;
    }

    /// <summary>Builds the launch target standing at world <paramref name="feet"/> under <paramref name="platform"/>; its value text lives under the platform's root.</summary>
    public EnemyBullet BuildTarget(SceneObject platform, Vector3 feet)
    {
        var root = platform.CreateChild("LaunchTarget");
        root.Transform.Position = feet;
        root.Tag = GameTags.Untagged;
        var ragdoll = RagdollBuilder.Build(root, 1.8f, m_figureMass, GameTags.Ragdoll, GameLayers.Ragdoll);
        var rootBody = root.AddComponent<RigidBody>();
        rootBody.IsKinematic = true;
        rootBody.UseGravity = false;
        // The standing figure takes slaps through one trigger around its body (the bones stay passive until the launch).
        var global = root.AddComponent<CapsuleCollider>();
        global.IsTrigger = true;
        global.Radius = 0.42f;
        global.Height = 1.8f;
        global.Direction = 1;
        global.Center = new Vector3(0f, 0.9f, 0f);

        var material = new Material("Launch target", FigureColor);
        foreach (var bone in ragdoll.Bones) AddBoneLook(bone, material);
        AddFace(ragdoll.Head.SceneObject);
        var butt = AddButt(ragdoll.Hips.SceneObject);

        var chest = ragdoll.Chest.SceneObject;
        var sensorObject = chest.CreateChild("CoinSensor");
        var sensor = sensorObject.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 0.35f;
        var trigger = sensorObject.AddComponent<CoinPlatformCollisionTrigger>();

        var textObject = new SceneObject("LaunchValueText", Scene ?? Scene.Active);
        textObject.Transform.SetParent(platform.Transform.Root, keepWorld: false);
        var text = textObject.AddComponent<WorldLabel>();
        text.m_fontSize = 120f;
        text.m_color = UIStyle.Reward;
        text.m_screenMargin = 24f;

        var pose = root.AddComponent<CoinMultiplierTargetPose>();
        pose.m_part = butt.Transform;
        var bullet = root.AddComponent<EnemyBullet>();
        bullet.m_ChestRb = ragdoll.Chest;
        bullet.m_RagdollChest = chest;
        bullet.m_ButtAnim = pose;
        bullet.m_ButtRenderer = butt;
        bullet.m_ButtGo = ragdoll.Hips.SceneObject;
        bullet.m_textGo = textObject;
        bullet.m_text = text;
        trigger.m_ChestScript = bullet;
        return bullet;
    }

    private static void AddBoneLook(RigidBody bone, Material material)
    {
        var obj = bone.SceneObject;
        Mesh? mesh = null;
        var rotation = Quaternion.Identity;
        switch (obj.GetComponent<Collider>())
        {
            case BoxCollider box:
                mesh = MeshBuilder.RoundedBox(box.Size, MathF.Min(box.Size.X, MathF.Min(box.Size.Y, box.Size.Z)) * 0.35f, 2);
                break;
            case SphereCollider sphere:
                mesh = MeshBuilder.Sphere(sphere.Radius * 1.15f, 16, 10);
                break;
            case CapsuleCollider capsule:
                mesh = MeshBuilder.Capsule(capsule.Radius * 1.1f, capsule.Height, 10, 3);
                if (capsule.Direction == 0) rotation = MathUtil.Euler(0f, 0f, 90f);
                else if (capsule.Direction == 2) rotation = MathUtil.Euler(90f, 0f, 0f);
                break;
        }
        if (mesh == null) return;
        var look = obj.CreateChild("Look");
        look.Transform.LocalRotation = rotation;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    // Big white eyes on the front of the head (the side away from the player).
    private static void AddFace(SceneObject head)
    {
        var white = new Material("Eye", Color.White);
        var pupil = new Material("Pupil", Color.FromHex("#1E1E2A"));
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = head.CreateChild("Eye", new Vector3(side * 0.055f, 0.03f, 0.11f));
            var r = eye.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Sphere(0.045f, 10, 6);
            r.SharedMaterial = white;
            var p = eye.CreateChild("Pupil", new Vector3(0f, 0f, 0.032f));
            var pr = p.AddComponent<MeshRenderer>();
            pr.Mesh = MeshBuilder.Sphere(0.02f, 8, 6);
            pr.SharedMaterial = pupil;
        }
    }

    // The slapped part: two round cheeks on the back of the hips, with their own material so they can redden.
    private static MeshRenderer AddButt(SceneObject hips)
    {
        var butt = hips.CreateChild("Butt", new Vector3(0f, -0.03f, -0.1f));
        var mesh = MeshBuilder.Combine("Butt",
            (MeshBuilder.Sphere(0.11f, 14, 8), MeshBuilder.Place(new Vector3(-0.075f, 0f, 0f)), (Color?)null),
            (MeshBuilder.Sphere(0.11f, 14, 8), MeshBuilder.Place(new Vector3(0.075f, 0f, 0f)), (Color?)null));
        var renderer = butt.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        var material = new Material("Butt", FigureDark);
        material.SetColor(Material.LerpColorName, UIStyle.Danger);
        material.SetFloat(Material.LerpName, 0f);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
