using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;

/// <summary>
/// Builds the scene objects of a level from its <see cref="LevelLayout"/>, the way a template would: a root
/// named after the layout with <see cref="Level"/> and <see cref="DestroyGO"/>, a start pad, one child per platform with its
/// <see cref="Platform"/>, slab, landing point, enemies, props and decoration, and a kill volume tagged "Void"
/// below them. Call it through <c>Scene.Instantiate</c> (as <see cref="LevelData.m_Prefab"/> does) so every
/// creation step runs once the whole level exists. Assumes a validated layout.
/// </summary>
public static class LevelLoader
{
    /// <summary>Name of the landing point child of every platform.</summary>
    public const string c_landingName = "Landing";

    /// <summary>Depth of the kill volume's top below the lowest platform top, in world units.</summary>
    public const float c_voidDepth = 6f;

    /// <summary>Size of the slab the player stands on before the first jump (top face at the origin).</summary>
    public static readonly Vector3 c_startPadSize = new(3f, 1f, 3f);

    // A scene's own choice of spawner (a service of the active scene).
    private static IEnemySpawner? _spawner => SceneServices.Current.Get<IEnemySpawner>();

    /// <summary>
    /// Builds the enemies of the layouts: the active scene's spawner service (an <see cref="EnemySpawner"/> in the
    /// scene registers itself), or <see cref="PlaceholderEnemySpawner"/> when there is none.
    /// </summary>
    public static IEnemySpawner? Spawner
    {
        get => _spawner;
        set => SceneServices.Current.Set(value);
    }

    /// <summary>Builds <paramref name="layout"/> in the active scene and returns its root.</summary>
    public static SceneObject Build(LevelLayout layout)
    {
        var spawner = _spawner ?? PlaceholderEnemySpawner.Instance;
        var palette = LevelPalette.For(layout);
        var root = new SceneObject(layout.name.Length > 0 ? layout.name : "Level");
        var level = root.AddComponent<Level>();
        root.AddComponent<DestroyGO>();
        level.m_jumpHeight = layout.m_jumpHeight;
        level.m_nbJumpToNextPos = layout.m_nbJumpToNextPos;
        level.m_timeToDest = layout.m_timeToDest;

        // The player waits for GAME at the origin; give it ground of the same look to stand on.
        var start = root.CreateChild("StartPad", Vector3.Zero);
        LevelLook.AddSlab(start, c_startPadSize, palette, 1);

        var platforms = layout.platforms ?? [];
        level.m_Platform = new SceneObject[platforms.Count];
        level.m_playerPath = new Transform[platforms.Count];
        var props = new List<SceneObject>();
        float lowestTop = 0f;
        float farthest = 0f;
        float widest = 0f;

        for (int i = 0; i < platforms.Count; i++)
        {
            var data = platforms[i];
            var platformObject = root.CreateChild("Platform_" + i, data.position);
            var platform = platformObject.AddComponent<Platform>();
            platform.layout = data;
            platform.m_asleep = true;
            level.m_Platform[i] = platformObject;
            LevelLook.AddSlab(platformObject, data.size, palette, i);

            var landing = platformObject.CreateChild(c_landingName, data.landing ?? Vector3.Zero);
            level.m_playerPath[i] = landing.Transform;

            if (data.enemies != null)
                foreach (var enemy in data.enemies)
                {
                    var spawned = spawner.SpawnEnemy(enemy, platform);
                    if (spawned == null)
                    {
                        Log.Warning("level '" + layout.name + "': no enemy of kind '" + enemy.kind + "' could be built on platform " + i);
                        continue;
                    }
                    if (spawned.Transform.Parent != platformObject.Transform)
                        spawned.Transform.SetParent(platformObject.Transform, keepWorld: true);
                    platform.m_opponents.Add(spawned);
                }
            platform.PrepareSummons();

            if (data.props != null)
                foreach (var prop in data.props)
                    props.Add(LevelLook.AddProp(platformObject, prop, palette));
            if (data.barrels != null)
                foreach (var barrel in data.barrels)
                    BarrelPrefab.Build(platformObject, barrel.position);
            if (data.looseProps != null)
                foreach (var loose in data.looseProps)
                    LoosePropPrefab.Build(platformObject, loose, palette);
            if (data.decoration != null)
                foreach (var piece in data.decoration)
                    LevelLook.AddDecoration(platformObject, piece, palette);

            lowestTop = i == 0 ? data.position.Y : MathF.Min(lowestTop, data.position.Y);
            farthest = MathF.Max(farthest, data.position.Z + data.size.Z);
            widest = MathF.Max(widest, MathF.Abs(data.position.X) + data.size.X);
        }
        level.m_Props = props.ToArray();

        // One wide kill volume under the whole path catches bodies that fall off any platform.
        var voidObject = root.CreateChild("Void", new Vector3(0f, lowestTop - c_voidDepth - 2f, farthest * 0.5f));
        voidObject.Tag = GameTags.Void;
        LevelLook.AddVoid(voidObject, new Vector3(widest * 2f + 60f, 4f, farthest + 60f));
        return root;
    }
}
