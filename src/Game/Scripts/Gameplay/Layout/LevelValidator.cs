using System.Numerics;

/// <summary>
/// Checks level layouts before the game uses them. Every message names the file and the field, so a broken
/// layout can be fixed without a debugger. Runs once at load time; allocates freely.
/// </summary>
public static class LevelValidator
{
    /// <summary>Most enemies one platform may hold; more would not fit on any slab we build.</summary>
    public const int MaxEnemiesPerPlatform = 8;

    /// <summary>Largest sensible move duration between platforms, in seconds.</summary>
    public const float MaxTimeToDest = 10f;

    /// <summary>Largest sensible hop count and jump height.</summary>
    public const int MaxJumpValue = 10;

    /// <summary>Highest body skin index (REGULAR 0 … REALISTIC 5).</summary>
    public const int MaxEnemySkin = 5;

    /// <summary>Checks one layout on its own and appends what is wrong with it to <paramref name="problems"/>.</summary>
    public static void Validate(LevelLayout layout, string file, List<LayoutProblem> problems)
    {
        void Error(string field, string message) => problems.Add(new LayoutProblem(file, field, message));

        CheckBound(layout.m_minLevel, "m_minLevel", Error);
        CheckBound(layout.m_maxLevel, "m_maxLevel", Error);
        if (layout.m_minLevel >= 1 && layout.m_maxLevel >= 1 && layout.m_maxLevel < layout.m_minLevel)
            Error("m_maxLevel", "is " + layout.m_maxLevel + ", below m_minLevel " + layout.m_minLevel + ": no counter value could choose this layout");

        if (layout.m_jumpHeight < 0 || layout.m_jumpHeight > MaxJumpValue)
            Error("m_jumpHeight", "is " + layout.m_jumpHeight + ", expected 0 to " + MaxJumpValue);
        if (layout.m_nbJumpToNextPos < 1 || layout.m_nbJumpToNextPos > MaxJumpValue)
            Error("m_nbJumpToNextPos", "is " + layout.m_nbJumpToNextPos + ", expected 1 to " + MaxJumpValue);
        if (!float.IsFinite(layout.m_timeToDest))
            Error("m_timeToDest", "is not a finite number");
        else if (layout.m_timeToDest <= 0f || layout.m_timeToDest > MaxTimeToDest)
            Error("m_timeToDest", "is " + Format(layout.m_timeToDest) + " s, expected above 0 and at most " + Format(MaxTimeToDest));

        var platforms = layout.platforms;
        if (platforms == null)
        {
            Error("platforms", "missing: a layout needs its list of platforms");
            return;
        }
        if (platforms.Count < 2)
        {
            Error("platforms", "has " + platforms.Count + ", expected at least 2 (one with enemies, then the empty final one)");
            if (platforms.Count == 0) return;
        }

        int last = platforms.Count - 1;
        for (int i = 0; i < platforms.Count; i++)
        {
            string at = "platforms[" + i + "]";
            var platform = platforms[i];
            if (platform == null)
            {
                Error(at, "is null");
                continue;
            }

            bool sizeOk = CheckPlatformShape(platform, at, "every platform", Error, out bool positionOk, out Vector2 half);

            float startFar = LevelLoader.c_startPadSize.Z * 0.5f;
            if (i == 0 && positionOk && sizeOk && platform.position.Z - platform.size.Z * 0.5f <= startFar)
                Error(at + ".position", "starts at z " + Format(platform.position.Z - platform.size.Z * 0.5f) +
                    ", not beyond the start pad which ends at z " + Format(startFar));
            if (i > 0 && positionOk && sizeOk && platforms[i - 1] is { } previous &&
                IsFinite(previous.position) && IsFinite(previous.size))
            {
                float previousFar = previous.position.Z + previous.size.Z * 0.5f;
                float near = platform.position.Z - platform.size.Z * 0.5f;
                if (near <= previousFar)
                    Error(at + ".position", "starts at z " + Format(near) + ", not beyond platform " + (i - 1) +
                        " which ends at z " + Format(previousFar) + ": platforms must follow each other along +Z with a gap");
            }

            int enemyCount = platform.enemies?.Count ?? 0;
            if (i < last && enemyCount == 0)
                Error(at + ".enemies", "empty: only the last platform may have no enemies");
            if (i == last && enemyCount > 0)
                Error(at + ".enemies", "has " + enemyCount + ": the last platform ends the level and must be empty");
            if (enemyCount > MaxEnemiesPerPlatform)
                Error(at + ".enemies", "has " + enemyCount + ", at most " + MaxEnemiesPerPlatform + " fit on a platform");

            if (platform.enemies != null)
                for (int e = 0; e < platform.enemies.Count; e++)
                    CheckEnemy(platform.enemies[e], at + ".enemies[" + e + "]", half, Error);
            CheckSpacing(platform, at, Error);
            if (platform.props != null)
                for (int p = 0; p < platform.props.Count; p++)
                {
                    var prop = platform.props[p];
                    string field = at + ".props[" + p + "]";
                    if (prop == null) Error(field, "is null");
                    else CheckPiece(prop.kind, PropKinds.All, "prop", prop.position, prop.rotation, prop.scale, field, half, Error);
                }
            CheckVariety(platform, at, half, Error);
            if (platform.decoration != null)
                for (int d = 0; d < platform.decoration.Count; d++)
                {
                    var piece = platform.decoration[d];
                    string field = at + ".decoration[" + d + "]";
                    if (piece == null) Error(field, "is null");
                    else CheckPiece(piece.kind, DecorationKinds.All, "decoration", piece.position, piece.rotation, piece.scale, field, null, Error);
                }
        }
    }

    /// <summary>
    /// Checks the whole set of regular layouts, in load order, against <paramref name="bossLayoutCount"/> boss
    /// layouts: every looping counter value 1 … N (N = layout count) needs a candidate (error); N should be a
    /// multiple of 10 and every tenth counter value should have its boss layout (warnings: boss levels then
    /// fall back to a regular layout).
    /// </summary>
    public static void ValidateSet(IReadOnlyList<LevelLayout> layouts, int bossLayoutCount, string folder, List<LayoutProblem> problems)
    {
        int n = layouts.Count;
        if (n == 0)
        {
            problems.Add(new LayoutProblem(folder, "", "no level layouts found: the game needs at least one"));
            return;
        }

        int runStart = -1;
        for (int level = 1; level <= n + 1; level++)
        {
            bool covered = level <= n && HasCandidate(layouts, level);
            if (level <= n && !covered)
            {
                if (runStart < 0) runStart = level;
                continue;
            }
            if (runStart < 0) continue;
            int runEnd = level - 1;
            string values = runStart == runEnd ? "counter value " + runStart : "counter values " + runStart + "-" + runEnd;
            problems.Add(new LayoutProblem(folder, "m_minLevel/m_maxLevel",
                values + " of 1-" + n + " have no layout whose range includes them"));
            runStart = -1;
        }

        for (int i = 0; i < n; i++)
            if (layouts[i].m_minLevel > n)
                problems.Add(new LayoutProblem(FileOf(layouts[i], folder), "m_minLevel",
                    "is " + layouts[i].m_minLevel + ", above the " + n + " layouts of the cycle: it is never chosen", IsWarning: true));

        if (n % 10 != 0)
            problems.Add(new LayoutProblem(folder, "", n + " layouts is not a multiple of 10: boss levels will meet counter values that are not multiples of 10", IsWarning: true));
        for (int level = 10; level <= n; level += 10)
            if (level / 10 - 1 >= bossLayoutCount)
            {
                problems.Add(new LayoutProblem(Constants.c_BossLevelPath, "",
                    "no boss layout " + (level / 10 - 1) + " for counter value " + level + " (" + bossLayoutCount +
                    " found): boss levels fall back to a regular layout", IsWarning: true));
            }
    }

    /// <summary>True when the layout's range admits the looping counter value <paramref name="level"/>.</summary>
    public static bool Admits(LevelLayout layout, int level) =>
        (layout.m_minLevel == -1 || level >= layout.m_minLevel) && (layout.m_maxLevel == -1 || level <= layout.m_maxLevel);

    private static bool HasCandidate(IReadOnlyList<LevelLayout> layouts, int level)
    {
        for (int i = 0; i < layouts.Count; i++)
            if (Admits(layouts[i], level)) return true;
        return false;
    }

    private static string FileOf(LevelLayout layout, string folder) => layout.name.Length > 0 ? layout.name : folder;

    private static void CheckEnemy(EnemyLayout? enemy, string at, Vector2 half, Action<string, string> error)
    {
        if (enemy == null)
        {
            error(at, "is null");
            return;
        }
        if (string.IsNullOrEmpty(enemy.kind))
            error(at + ".kind", "missing: give one of " + string.Join(", ", EnemyKinds.Supported));
        else if (!EnemyKinds.Contains(EnemyKinds.Known, enemy.kind))
            error(at + ".kind", "unknown enemy kind '" + enemy.kind + "' (expected one of " + string.Join(", ", EnemyKinds.Supported) + ")");
        else if (!EnemyKinds.Contains(EnemyKinds.Supported, enemy.kind))
            error(at + ".kind", "enemy kind '" + enemy.kind + "' cannot be placed in layouts yet (expected one of " + string.Join(", ", EnemyKinds.Supported) + ")");

        if (CheckFinite(enemy.position, at + ".position", error) && !OnTop(enemy.position, half))
            error(at + ".position", "is " + Format(enemy.position) + ", outside the platform's top face");
        if (!float.IsFinite(enemy.facing)) error(at + ".facing", "is not a finite number");
        if (enemy.health is float health)
        {
            if (!float.IsFinite(health)) error(at + ".health", "is not a finite number");
            else if (health <= 0f) error(at + ".health", "is " + Format(health) + ", must be above 0");
        }
        if (enemy.skin < 0 || enemy.skin > MaxEnemySkin)
            error(at + ".skin", "is " + enemy.skin + ", expected 0 to " + MaxEnemySkin);

        if (enemy.runTime is float runTime)
        {
            if (!float.IsFinite(runTime)) error(at + ".runTime", "is not a finite number");
            else if (runTime <= 0f || runTime > MaxRunTime) error(at + ".runTime", "is " + Format(runTime) + " s, expected above 0 and at most " + Format(MaxRunTime));
        }

        bool shield = enemy.kind == EnemyKinds.Shield;
        if (enemy.shieldHand != null)
        {
            if (!shield) error(at + ".shieldHand", "is set on a " + enemy.kind + " enemy: only SHIELD enemies hold a shield");
            else if (!EnemyKinds.Contains(EnemyKinds.ShieldHands, enemy.shieldHand))
                error(at + ".shieldHand", "is '" + enemy.shieldHand + "', expected one of " + string.Join(", ", EnemyKinds.ShieldHands));
        }
        if (enemy.shieldHealth is int shieldHealth)
        {
            if (!shield) error(at + ".shieldHealth", "is set on a " + enemy.kind + " enemy: only SHIELD enemies hold a shield");
            else if (shieldHealth < 1 || shieldHealth > MaxShieldHealth)
                error(at + ".shieldHealth", "is " + shieldHealth + ", expected 1 to " + MaxShieldHealth);
        }
    }

    /// <summary>Slowest run a layout may give an enemy, seconds.</summary>
    public const float MaxRunTime = 30f;

    /// <summary>Most hit points a shield may have (more would be a wall, not a shield).</summary>
    public const int MaxShieldHealth = 20;

    /// <summary>Closest a barrel may stand to an enemy, the landing point, a prop or another barrel, centre to centre.</summary>
    public const float MinBarrelClearance = 0.9f;

    /// <summary>
    /// Closest a barrel may be to an enemy's straight run to the landing point: a standing enemy does not set a
    /// barrel off, so it would run right through it.
    /// </summary>
    public const float MinBarrelRunClearance = 0.6f;

    /// <summary>Closest a loose prop may be to an enemy, a barrel or the landing point.</summary>
    public const float MinLoosePropClearance = 0.7f;

    // Barrels and loose props: on the top face, clear of each other, of the enemies and of their runs.
    private static void CheckVariety(PlatformLayout platform, string at, Vector2 half, Action<string, string> error)
    {
        var barrels = platform.barrels;
        var loose = platform.looseProps;
        var enemies = platform.enemies;
        Vector3? landing = platform.landing;
        if (barrels != null)
            for (int b = 0; b < barrels.Count; b++)
            {
                string field = at + ".barrels[" + b + "]";
                if (barrels[b] is not { } barrel)
                {
                    error(field, "is null");
                    continue;
                }
                if (!CheckFinite(barrel.position, field + ".position", error)) continue;
                var p = barrel.position;
                if (!OnTop(p, half)) error(field + ".position", "is " + Format(p) + ", outside the platform's top face");
                if (landing is Vector3 l && IsFinite(l) && Flat(p, l) < MinBarrelClearance)
                    error(field + ".position", "is within " + Format(MinBarrelClearance) + " of the landing point");
                for (int o = 0; o < b; o++)
                    if (barrels[o] is { } other && IsFinite(other.position) && Flat(p, other.position) < MinBarrelClearance)
                        error(field + ".position", "is within " + Format(MinBarrelClearance) + " of barrels[" + o + "]");
                if (enemies != null)
                    for (int e = 0; e < enemies.Count; e++)
                    {
                        if (enemies[e] is not { } enemy || !IsFinite(enemy.position)) continue;
                        if (Flat(p, enemy.position) < MinBarrelClearance)
                            error(field + ".position", "is within " + Format(MinBarrelClearance) + " of enemies[" + e + "]");
                        else if (landing is Vector3 land && IsFinite(land) && FlatToSegment(p, enemy.position, land) < MinBarrelRunClearance)
                            error(field + ".position", "stands in the run of enemies[" + e + "] to the landing point: it would run through the barrel");
                    }
                if (platform.props != null)
                    for (int q = 0; q < platform.props.Count; q++)
                        if (platform.props[q] is { } prop && IsFinite(prop.position) && Flat(p, prop.position) < MinBarrelClearance)
                            error(field + ".position", "is within " + Format(MinBarrelClearance) + " of props[" + q + "]");
            }
        if (loose != null)
            for (int q = 0; q < loose.Count; q++)
            {
                string field = at + ".looseProps[" + q + "]";
                var prop = loose[q];
                if (prop == null)
                {
                    error(field, "is null");
                    continue;
                }
                CheckPiece(prop.kind, PropKinds.All, "loose prop", prop.position, prop.rotation, prop.scale, field, half, error);
                if (!IsFinite(prop.position)) continue;
                if (landing is Vector3 l && IsFinite(l) && Flat(prop.position, l) < MinLoosePropClearance)
                    error(field + ".position", "is within " + Format(MinLoosePropClearance) + " of the landing point");
                if (enemies != null)
                    for (int e = 0; e < enemies.Count; e++)
                        if (enemies[e] is { } enemy && IsFinite(enemy.position) && Flat(prop.position, enemy.position) < MinLoosePropClearance)
                            error(field + ".position", "is within " + Format(MinLoosePropClearance) + " of enemies[" + e + "]");
                if (barrels != null)
                    for (int b = 0; b < barrels.Count; b++)
                        if (barrels[b] is { } barrel && IsFinite(barrel.position) && Flat(prop.position, barrel.position) < MinLoosePropClearance)
                            error(field + ".position", "is within " + Format(MinLoosePropClearance) + " of barrels[" + b + "]");
            }
    }

    // Flat distance from p to the segment a-b.
    private static float FlatToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }

    private static void CheckPiece(string? kind, string[] kinds, string what, Vector3 position, float rotation, float scale,
        string at, Vector2? half, Action<string, string> error)
    {
        if (string.IsNullOrEmpty(kind))
            error(at + ".kind", "missing: give one of " + string.Join(", ", kinds));
        else if (!EnemyKinds.Contains(kinds, kind))
            error(at + ".kind", "unknown " + what + " kind '" + kind + "' (expected one of " + string.Join(", ", kinds) + ")");
        if (CheckFinite(position, at + ".position", error) && half is Vector2 h && !OnTop(position, h))
            error(at + ".position", "is " + Format(position) + ", outside the platform's top face");
        if (!float.IsFinite(rotation)) error(at + ".rotation", "is not a finite number");
        if (!float.IsFinite(scale)) error(at + ".scale", "is not a finite number");
        else if (scale <= 0f) error(at + ".scale", "is " + Format(scale) + ", must be above 0");
    }

    /// <summary>Closest two enemies may stand, centre to centre (their bodies are about 0.65 wide).</summary>
    public const float MinEnemySpacing = 0.6f;

    /// <summary>Closest a prop may be to the landing point, so the player never lands inside one.</summary>
    public const float MinLandingClearance = 1f;

    /// <summary>
    /// Closest an enemy may start to the landing point, centre to feet, in world units. The hand sweeps about 1.8
    /// to 2.9 ahead of the player (the aim point sits 2.3 ahead), so an enemy that starts nearer is already inside
    /// the sweep when the player lands and touches the player before any slap can reach it.
    /// </summary>
    public const float MinEnemyReach = 2.6f;

    /// <summary>Closest a prop may be to an enemy, so nobody starts inside a crate.</summary>
    public const float MinPropClearance = 0.9f;

    // Pieces that start inside each other explode apart as soon as physics runs.
    private static void CheckSpacing(PlatformLayout platform, string at, Action<string, string> error)
    {
        var enemies = platform.enemies;
        var props = platform.props;
        Vector3? landing = platform.landing;
        if (enemies != null)
            for (int e = 0; e < enemies.Count; e++)
            {
                if (enemies[e] is not { } enemy || !IsFinite(enemy.position)) continue;
                string field = at + ".enemies[" + e + "].position";
                for (int o = 0; o < e; o++)
                    if (enemies[o] is { } other && IsFinite(other.position) && Flat(enemy.position, other.position) < MinEnemySpacing)
                        error(field, "is within " + Format(MinEnemySpacing) + " of enemies[" + o + "]: they would start inside each other");
                if (landing is Vector3 l && IsFinite(l) && Flat(enemy.position, l) < MinEnemyReach)
                    error(field, "is " + Format(Flat(enemy.position, l)) + " from the landing point, within " + Format(MinEnemyReach) +
                        " of the landing point: the hand sweeps further out, so it could not be slapped before it reaches the player");
                if (props != null)
                    for (int p = 0; p < props.Count; p++)
                        if (props[p] is { } prop && IsFinite(prop.position) && Flat(enemy.position, prop.position) < MinPropClearance)
                            error(field, "is within " + Format(MinPropClearance) + " of props[" + p + "]");
            }
        if (props != null && landing is Vector3 land && IsFinite(land))
            for (int p = 0; p < props.Count; p++)
                if (props[p] is { } prop && IsFinite(prop.position) && Flat(prop.position, land) < MinLandingClearance)
                    error(at + ".props[" + p + "].position", "is within " + Format(MinLandingClearance) + " of the landing point");
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static void CheckBound(int value, string field, Action<string, string> error)
    {
        if (value == 0 || value < -1)
            error(field, "is " + value + ", expected -1 (no bound) or a counter value of 1 or more");
    }

    /// <summary>
    /// The checks every platform of every layout kind passes: a finite position, a finite size above 0 on every side,
    /// and a landing point on its top face. Returns whether the size is usable; <paramref name="half"/> is the top
    /// face's half extent (infinite when the size is not usable, so later checks against it do not pile up).
    /// </summary>
    internal static bool CheckPlatformShape(PlatformLayout platform, string at, string which, Action<string, string> error,
        out bool positionOk, out Vector2 half)
    {
        positionOk = CheckFinite(platform.position, at + ".position", error);
        bool sizeOk = CheckFinite(platform.size, at + ".size", error);
        if (sizeOk && (platform.size.X <= 0f || platform.size.Y <= 0f || platform.size.Z <= 0f))
        {
            error(at + ".size", "is " + Format(platform.size) + ", every side must be above 0");
            sizeOk = false;
        }
        half = sizeOk ? new Vector2(platform.size.X, platform.size.Z) * 0.5f : new Vector2(float.PositiveInfinity);

        if (platform.landing is not Vector3 landing)
            error(at + ".landing", "missing: " + which + " needs the point where the player lands");
        else if (CheckFinite(landing, at + ".landing", error) && !OnTop(landing, half))
            error(at + ".landing", "is " + Format(landing) + ", outside the platform's top face");
        return sizeOk;
    }

    internal static bool CheckFinite(Vector3 v, string field, Action<string, string> error)
    {
        if (!float.IsFinite(v.X)) error(field + ".x", "is not a finite number");
        if (!float.IsFinite(v.Y)) error(field + ".y", "is not a finite number");
        if (!float.IsFinite(v.Z)) error(field + ".z", "is not a finite number");
        return IsFinite(v);
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // A point stands on the top face when it lies inside the footprint and not far above or below it.
    internal static bool OnTop(Vector3 local, Vector2 half) =>
        MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Y && local.Y >= -0.5f && local.Y <= 2f;

    internal static string Format(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    internal static string Format(Vector3 v) => "[" + Format(v.X) + ", " + Format(v.Y) + ", " + Format(v.Z) + "]";
}
