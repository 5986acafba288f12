using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// Builds the scene objects of a boss level from its <see cref="BossLevelLayout"/>: a root named after the layout
/// with <see cref="BossLevel"/> and <see cref="DestroyGO"/>, the start pad, the path platforms with their landing
/// points, the boss's arena, and the boss (its kinematic hit box, its model and animator, its two launchers and its
/// health bar). Call it through <c>Scene.Instantiate</c>; assumes a validated layout.
/// </summary>
public static class BossLevelLoader
{
    /// <summary>Glow of the projectiles when the layout names none.</summary>
    public static readonly Color c_defaultProjectileColor = Color.FromHex("#FF8A2A");
    public static readonly Color c_defaultBossColor = Color.FromHex("#7BC043");

    /// <summary>Builds <paramref name="layout"/> in the active scene and returns its root.</summary>
    public static SceneObject Build(BossLevelLayout layout)
    {
        // Boss levels are the tenth of their ten: they wear that ten's palette.
        int index = Math.Max(0, BossIndexOf(layout.name));
        var palette = LevelPalette.All[index % LevelPalette.All.Length];
        var root = new SceneObject(layout.name.Length > 0 ? layout.name : "BossLevel");
        var level = root.AddComponent<BossLevel>();
        root.AddComponent<DestroyGO>();
        level.m_jumpHeight = layout.m_jumpHeight;
        level.m_nbJumpToNextPos = layout.m_nbJumpToNextPos;
        level.m_timeToDest = layout.m_timeToDest;

        var start = root.CreateChild("StartPad", Vector3.Zero);
        LevelLook.AddSlab(start, LevelLoader.c_startPadSize, palette, 1);

        var path = layout.path ?? [];
        level.m_playerPath = new Transform[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            var data = path[i];
            var platformObject = root.CreateChild("Path_" + i, data.position);
            LevelLook.AddSlab(platformObject, data.size, palette, i);
            var landing = platformObject.CreateChild(LevelLoader.c_landingName, data.landing ?? Vector3.Zero);
            level.m_playerPath[i] = landing.Transform;
            if (data.props != null)
                foreach (var prop in data.props) LevelLook.AddProp(platformObject, prop, palette);
            if (data.decoration != null)
                foreach (var piece in data.decoration) LevelLook.AddDecoration(platformObject, piece, palette);
        }

        var bossData = layout.boss ?? new BossLayout { look = BossLooks.Brute, position = new Vector3(0f, 0f, 20f) };
        string look = bossData.look ?? BossLooks.Brute;
        float scale = bossData.scale;
        float chest = BossLook.ChestHeight(look) * scale;
        var arena = root.CreateChild("Arena", bossData.position - new Vector3(0f, chest, 0f));
        LevelLook.AddSlab(arena, bossData.arenaSize, palette, path.Count);

        level.m_boss = BuildBoss(root, bossData, look, scale);
        level.m_boss.m_LevelScript = level;
        return root;
    }

    private static Boss BuildBoss(SceneObject root, BossLayout data, string look, float scale)
    {
        var bossObject = root.CreateChild("Boss", data.position);
        // Facing the start of the path until its first physics step turns it to the player.
        bossObject.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var body = bossObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hitBox = bossObject.AddComponent<BoxCollider>();
        hitBox.IsTrigger = true;
        hitBox.Size = BossLook.HitHalfExtents(look) * 2f * scale;

        // The validator has read the colour already; a layout that never met it gets the default green.
        var color = data.color != null && BossLevelValidator.TryParseColor(data.color, out var c) ? c : c_defaultBossColor;
        var glow = data.projectileColor != null && BossLevelValidator.TryParseColor(data.projectileColor, out var g) ? g : c_defaultProjectileColor;

        var model = bossObject.CreateChild("Body");
        model.Transform.LocalScale = new Vector3(scale);
        var renderers = BossLook.Build(model, look, color, glow);
        var animator = model.AddComponent<BossAnimator>();
        animator.m_flashRenderers = renderers;

        var (right, left) = BossLook.Launchers(look);
        var launcher0 = bossObject.CreateChild("Launcher_0", right * scale);
        var launcher1 = bossObject.CreateChild("Launcher_1", left * scale);

        var boss = bossObject.AddComponent<Boss>();
        boss.m_launchers = [launcher0, launcher1];
        boss.m_bullet = BossLook.Projectile(glow, data.projectileSpeed, data.projectileDamage);
        boss.m_BossGo = model;
        boss.m_animator = animator;
        boss.m_health = data.m_health;
        boss.m_rateOFire = data.m_rateOFire;
        boss.m_LifeSubDiv = data.m_LifeSubDiv;

        var barAnchor = bossObject.CreateChild("HealthBar", new Vector3(0f, (BossLook.HitHalfExtents(look).Y + 0.5f) * scale, 0f));
        var bar = barAnchor.AddComponent<BossHealthBar>();
        bar.m_title = string.IsNullOrEmpty(data.title) ? "BOSS" : data.title;
        bar.m_boss = boss;
        return boss;
    }

    // "Boss_02" -> 1: the number in the file name picks the palette of its ten.
    private static int BossIndexOf(string name)
    {
        int digits = 0, value = 0;
        for (int i = name.Length - 1; i >= 0 && char.IsDigit(name[i]); i--, digits++) { }
        if (digits == 0) return 0;
        // Too many digits for an int: the first palette, as for a name without a number.
        return int.TryParse(name.AsSpan(name.Length - digits), out value) ? value - 1 : 0;
    }
}
