using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Rendering;
using TollabyTools.Chestroom;

/// <summary>The chest room's 3D pieces: the stage, the chests, the prize stand, the jumping prize and the flying coins.</summary>
public static partial class ChestroomPrefab
{
    private static readonly Color Wood = Color.FromHex("#A0602E");
    private static readonly Color WoodDark = Color.FromHex("#6E3C1C");
    private static readonly Color Gold = Color.FromHex("#F2C230");
    private static readonly Color GoldDark = Color.FromHex("#C8901C");
    private static readonly Color Stone = Color.FromHex("#5E4A5A");

    private static readonly Material VertexColoured = new("Chest room (vertex colours)", Color.White);
    private static readonly Material GlowMaterial = new("Chest room glow", Color.FromHex("#FFE27A")) { Unlit = true };
    private static readonly Material VeilMaterial = new("Chest room veil", new Color(0.16f, 0.07f, 0.1f, 0.72f)) { Unlit = true };
    private static readonly Material CoinMaterial = new("Chest room coin", Color.FromHex("#FFD23A")) { Emission = Color.FromHex("#5A3A00") };

    private static Mesh? _chestBody, _chestLid, _stand, _veil, _pedestal, _coin, _halo;

    /// <summary>Width of a chest model at scale 1 (its stand included), world units.</summary>
    public const float c_chestWidth = 1.1f;

    // The stage: a warm, dark veil over the game with a soft glow behind the grid, and the room's camera looking at it
    // along the set's +Z. The set is built at a tenth of a unit per unit and placed just in front of the game's camera
    // for a visit (ChestroomStage), so the level stays in view behind the veil, dimmed, and nothing of it comes between.
    private static SceneObject BuildSet(SceneObject root, out Camera roomCamera)
    {
        var set = root.CreateChild("Set");
        set.Transform.LocalScale = new Vector3(c_miniature);

        var veil = set.CreateChild("Veil", new Vector3(0f, 0f, c_chestDepth + 2.5f));
        veil.Transform.LocalRotation = MathUtil.Euler(new Vector3(-90f, 0f, 0f));
        AddRenderer(veil, _veil ??= MeshBuilder.Plane(80f, 80f), VeilMaterial, castShadow: false);

        var camObj = set.CreateChild("RoomCamera", new Vector3(0f, 0f, -c_chestDepth));
        roomCamera = camObj.AddComponent<Camera>();
        roomCamera.FieldOfView = c_roomFieldOfView;
        roomCamera.FitToAspect = true; // sees what the main camera draws
        // Only used to place things and aim coins; the scene's main camera draws (its brain holds this pose).
        roomCamera.Enabled = false;
        return set;
    }

    /// <summary>
    /// A closed 3D chest on its stand: <paramref name="animator"/> swings its lid, <paramref name="body"/> is the box under
    /// the lid, <paramref name="vfxPoint"/> and <paramref name="coinPoint"/> are where the burst and the coins start.
    /// </summary>
    public static SceneObject BuildChestModel(SceneObject parent, out ChestLidAnimator animator, out SceneObject body, out Transform vfxPoint, out Transform coinPoint)
    {
        var chest = parent.CreateChild("Chest3D");
        var standObj = chest.CreateChild("Stand", new Vector3(0f, -0.42f, 0f));
        AddRenderer(standObj, LazyInitializer.EnsureInitialized(ref _stand, static () => StandMesh()), VertexColoured, castShadow: false);

        body = chest.CreateChild("Box");
        AddRenderer(body, LazyInitializer.EnsureInitialized(ref _chestBody, static () => ChestBodyMesh()), VertexColoured, castShadow: false);
        var glow = body.CreateChild("Glow", new Vector3(0f, 0.2f, 0f));
        AddRenderer(glow, MeshBuilder.Box(new Vector3(0.78f, 0.06f, 0.46f)), GlowMaterial, castShadow: false);
        glow.SetActive(false);
        // Hinge along the back top edge; the lid turns about its X.
        var hinge = body.CreateChild("LidHinge", new Vector3(0f, 0.22f, 0.27f));
        var lid = hinge.CreateChild("Lid", new Vector3(0f, 0f, -0.27f));
        AddRenderer(lid, LazyInitializer.EnsureInitialized(ref _chestLid, static () => ChestLidMesh()), VertexColoured, castShadow: false);

        vfxPoint = chest.CreateChild("Vfx", new Vector3(0f, 0.35f, -0.1f)).Transform;
        coinPoint = chest.CreateChild("CoinOrigin", new Vector3(0f, 0.45f, -0.2f)).Transform;
        animator = chest.AddComponent<ChestLidAnimator>();
        animator.m_lidHinge = hinge.Transform;
        animator.m_body = body.Transform;
        animator.m_glow = glow;
        return chest;
    }

    // The prize's stand: a stone pedestal with a glowing rim; the container above it turns slowly.
    private static SceneObject BuildPrizeStand(SceneObject parent, out SceneObject container)
    {
        var stand = parent.CreateChild("PrizeStand");
        var pedestal = stand.CreateChild("Pedestal", new Vector3(0f, -0.55f, 0f));
        AddRenderer(pedestal, LazyInitializer.EnsureInitialized(ref _pedestal, static () => PedestalMesh()), VertexColoured, castShadow: false);
        var halo = stand.CreateChild("Halo", new Vector3(0f, -0.33f, 0f));
        AddRenderer(halo, _halo ??= MeshBuilder.Cylinder(0.62f, 0.03f, 28), GlowMaterial, castShadow: false);
        var spinner = stand.CreateChild("Spinner", new Vector3(0f, -0.3f, 0f));
        spinner.AddComponent<Autorotation>().speed = new Vector3(0f, 60f, 0f);
        container = UprightContainer(spinner, "TopPrizeContainer");
        return stand;
    }

    // Shown on the chest that held the prize: a halo and a smaller, faster-turning copy of the prize.
    private static SceneObject BuildJumpingPrize(SceneObject parent, out SceneObject container)
    {
        var jumping = parent.CreateChild("JumpingTopPrize");
        // Chest-sized: the copy pops up out of the chest that held it.
        jumping.Transform.LocalScale = new Vector3(0.55f);
        var halo = jumping.CreateChild("Halo", new Vector3(0f, -0.1f, 0f));
        AddRenderer(halo, _halo ??= MeshBuilder.Cylinder(0.62f, 0.03f, 28), GlowMaterial, castShadow: false);
        var spinner = jumping.CreateChild("Spinner", new Vector3(0f, 0.1f, -0.2f));
        spinner.AddComponent<Autorotation>().speed = new Vector3(0f, 140f, 0f);
        container = UprightContainer(spinner, "JumpingTopPrizeContainer");
        var pop = jumping.AddComponent<PopScaleAnimator>();
        pop.m_target = spinner.Transform;
        pop.m_duration = 0.4f;
        pop.m_endScale = 0.45f;
        jumping.AddComponent<PopOnEnable>().m_animator = pop;
        jumping.SetActive(false);
        return jumping;
    }

    // Display models run along their +Z from the grip or wrist; turned so they stand up out of their stand.
    private static SceneObject UprightContainer(SceneObject parent, string name)
    {
        var container = parent.CreateChild(name);
        container.Transform.LocalRotation = MathUtil.Euler(new Vector3(-90f, 0f, 0f));
        return container;
    }

    /// <summary>One flying coin: a spinning gold disc that flies to the coin counter.</summary>
    public static SceneObject FlyingCoin()
    {
        var coin = new SceneObject("FlyingCoin");
        var disc = coin.CreateChild("Disc");
        AddRenderer(disc, LazyInitializer.EnsureInitialized(ref _coin, static () => CoinMesh()), CoinMaterial, castShadow: false);
        disc.AddComponent<Autorotation>().speed = new Vector3(0f, 540f, 0f);
        coin.AddComponent<AnimatedCurrency>();
        coin.AddComponent<Autodestroy>().duration = 2f;
        return coin;
    }

    private static void AddRenderer(SceneObject obj, Mesh mesh, Material material, bool castShadow)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadow = castShadow;
    }

    private static Mesh ChestBodyMesh() => MeshBuilder.Combine("ChestBody",
        (MeshBuilder.RoundedBox(new Vector3(0.9f, 0.46f, 0.56f), 0.05f, 2), MeshBuilder.Place(Vector3.Zero), Wood),
        // Planks: darker grooves across the front.
        (MeshBuilder.Box(new Vector3(0.86f, 0.025f, 0.02f)), MeshBuilder.Place(new Vector3(0f, 0.07f, -0.282f)), WoodDark),
        (MeshBuilder.Box(new Vector3(0.86f, 0.025f, 0.02f)), MeshBuilder.Place(new Vector3(0f, -0.08f, -0.282f)), WoodDark),
        // Gold straps and the lock plate.
        (MeshBuilder.Box(new Vector3(0.08f, 0.47f, 0.58f)), MeshBuilder.Place(new Vector3(-0.3f, 0f, 0f)), Gold),
        (MeshBuilder.Box(new Vector3(0.08f, 0.47f, 0.58f)), MeshBuilder.Place(new Vector3(0.3f, 0f, 0f)), Gold),
        (MeshBuilder.RoundedBox(new Vector3(0.16f, 0.18f, 0.04f), 0.02f, 1), MeshBuilder.Place(new Vector3(0f, 0.14f, -0.29f)), GoldDark),
        (MeshBuilder.Box(new Vector3(0.04f, 0.07f, 0.02f)), MeshBuilder.Place(new Vector3(0f, 0.12f, -0.315f)), WoodDark));

    // The lid: a rounded top with the same straps, built around its own centre (the hinge sits at its back edge).
    private static Mesh ChestLidMesh() => MeshBuilder.Combine("ChestLid",
        (MeshBuilder.Cylinder(0.28f, 0.92f, 16), MeshBuilder.Place(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f), new Vector3(0.62f, 1f, 1f)), Wood),
        (MeshBuilder.Cylinder(0.29f, 0.08f, 16), MeshBuilder.Place(new Vector3(-0.3f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f), new Vector3(0.62f, 1f, 1f)), Gold),
        (MeshBuilder.Cylinder(0.29f, 0.08f, 16), MeshBuilder.Place(new Vector3(0.3f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f), new Vector3(0.62f, 1f, 1f)), Gold));

    private static Mesh StandMesh() => MeshBuilder.Combine("ChestStand",
        (MeshBuilder.RoundedBox(new Vector3(1.1f, 0.18f, 0.8f), 0.05f, 2), MeshBuilder.Place(Vector3.Zero), Stone),
        (MeshBuilder.Box(new Vector3(1.12f, 0.03f, 0.82f)), MeshBuilder.Place(new Vector3(0f, 0.08f, 0f)), GoldDark));

    private static Mesh PedestalMesh() => MeshBuilder.Combine("PrizePedestal",
        (MeshBuilder.Cylinder(0.55f, 0.4f, 24), MeshBuilder.Place(Vector3.Zero), Stone),
        (MeshBuilder.Cylinder(0.6f, 0.08f, 24), MeshBuilder.Place(new Vector3(0f, 0.2f, 0f)), GoldDark),
        (MeshBuilder.Cylinder(0.65f, 0.1f, 24), MeshBuilder.Place(new Vector3(0f, -0.2f, 0f)), GoldDark));

    private static Mesh CoinMesh() => MeshBuilder.Combine("ChestCoin",
        (MeshBuilder.Cylinder(0.16f, 0.04f, 16), MeshBuilder.Place(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f)), null));
}
