/*
 * Collects the faults of one boss layout as problem entries, leaving the layout itself unchanged.
 * Validate checks the jump fields, hands the boss to CheckBoss, then walks the path in list order,
 * carrying each platform's far edge into the gap check of the next. The far edge left by that walk
 * is then held against the boss's position and arena, so the path loop has to run first. A fault
 * rarely ends the run: later checks test again that their inputs are usable, and only an empty
 * path returns early.
 */
using System.Globalization;
using System.Numerics;
using static LevelValidator;

/// <summary>
/// Checks boss level layouts before the game uses them; every message names the file and the field. Runs once
/// at load time; allocates freely.
/// </summary>
public static class BossLevelValidator
{
    /// <summary>Most health shares (and so path moves) a boss may have.</summary>
    public const int MaxShares = 8;

    /// <summary>Closest the boss may stand beyond the last path platform's far edge, so its throws have time to be seen.</summary>
    public const float MinBossDistance = 6f;

    /// <summary>
    /// Seconds of a projectile's life a throw and its return from any path landing must leave over, at the
    /// layout's speed: a player who returns a throw later than the moment it could first be met must still damage
    /// the boss with it.
    /// </summary>
    public const float MinReturnMargin = 1f;

    /// <summary>Checks one boss layout and appends what is wrong with it to <paramref name="problems"/>.</summary>
    public static void Validate(BossLevelLayout layout, string file, List<LayoutProblem> problems)
    {
        // Binds the file name and the caller's list, so the helpers that receive it as a delegate
        // only need to supply a field and a message.
        void Error(string field, string message) => problems.Add(new LayoutProblem(file, field, message));

        if (layout.m_jumpHeight < 0 || layout.m_jumpHeight > MaxJumpValue)
            Error("m_jumpHeight", "is " + layout.m_jumpHeight + ", expected 0 to " + MaxJumpValue);
        if (layout.m_nbJumpToNextPos < 1 || layout.m_nbJumpToNextPos > MaxJumpValue)
            Error("m_nbJumpToNextPos", "is " + layout.m_nbJumpToNextPos + ", expected 1 to " + MaxJumpValue);
        // Finiteness is tested first because comparisons with NaN are false: NaN would slip
        // through the range test below.
        if (!float.IsFinite(layout.m_timeToDest))
            Error("m_timeToDest", "is not a finite number");
        else if (layout.m_timeToDest <= 0f || layout.m_timeToDest > MaxTimeToDest)
            Error("m_timeToDest", "is " + Format(layout.m_timeToDest) + " s, expected above 0 and at most " + Format(MaxTimeToDest));

        var boss = layout.boss;
        // A missing boss doesn't stop the run; the path is still checked, and the later boss
        // checks guard against null.
        if (boss == null) Error("boss", "missing: a boss layout needs its boss");
        else CheckBoss(boss, Error);

        var path = layout.path;
        if (path == null || path.Count == 0)
        {
            Error("path", "missing: a boss layout needs at least one path platform");
            return;
        }
        // A fractional share count rounds up: 2.5 shares need 3 platforms. The finite and
        // at-least-1 guards keep NaN out of the int cast and avoid a second message for a value
        // CheckBoss has already refused.
        if (boss != null && float.IsFinite(boss.m_LifeSubDiv) && boss.m_LifeSubDiv >= 1f && path.Count < (int)MathF.Ceiling(boss.m_LifeSubDiv))
            Error("path", "has " + path.Count + " platforms, the boss's " + Format(boss.m_LifeSubDiv) +
                " shares need at least " + (int)MathF.Ceiling(boss.m_LifeSubDiv) + " (one more point per share lost)");

        // Negative infinity means no platform has been measured yet: no finite near edge can fail
        // against it, and the boss distance checks are skipped if it is still there after the
        // loop.
        float farEdge = float.NegativeInfinity;
        for (int i = 0; i < path.Count; i++)
        {
            string at = "path[" + i + "]";
            var platform = path[i];
            if (platform == null)
            {
                Error(at, "is null");
                continue;
            }
            bool sizeOk = CheckPlatformShape(platform, at, "every path platform", Error, out bool positionOk, out var half);
            if (platform.enemies is { Count: > 0 })
                Error(at + ".enemies", "has " + platform.enemies.Count + ": boss level platforms hold no enemies (only the boss fights)");
            if (platform.props != null)
                for (int p = 0; p < platform.props.Count; p++)
                {
                    var prop = platform.props[p];
                    // A null kind is looked up as an empty name, so it is reported as unknown
                    // instead of throwing.
                    if (prop == null) Error(at + ".props[" + p + "]", "is null");
                    else if (!EnemyKinds.Contains(PropKinds.All, prop.kind ?? ""))
                        Error(at + ".props[" + p + "].kind", "unknown prop kind '" + prop.kind + "' (expected one of " + string.Join(", ", PropKinds.All) + ")");
                }
            if (platform.decoration != null)
                for (int d = 0; d < platform.decoration.Count; d++)
                {
                    var piece = platform.decoration[d];
                    // The match is ordinal, so "rock" passes and "Rock" is refused.
                    if (piece == null) Error(at + ".decoration[" + d + "]", "is null");
                    else if (!EnemyKinds.Contains(DecorationKinds.All, piece.kind ?? ""))
                        Error(at + ".decoration[" + d + "].kind", "unknown decoration kind '" + piece.kind + "' (expected one of " + string.Join(", ", DecorationKinds.All) + ")");
                }
            // Edges computed from a bad position or size would be meaningless, so farEdge keeps
            // the value of the last measurable platform.
            if (!positionOk || !sizeOk) continue;
            // Position is the platform's centre: z 10 with depth 4 spans 8 to 12, and the next
            // platform must start above 12, since touching edges count as a fault.
            float near = platform.position.Z - platform.size.Z * 0.5f;
            // Half the depth is the pad's far edge because the pad is treated as centred on z 0.
            float startFar = LevelLoader.c_startPadSize.Z * 0.5f;
            if (i == 0 && near <= startFar)
                Error(at + ".position", "starts at z " + Format(near) + ", not beyond the start pad which ends at z " + Format(startFar));
            if (i > 0 && near <= farEdge)
                Error(at + ".position", "starts at z " + Format(near) + ", not beyond path[" + (i - 1) + "] which ends at z " +
                    Format(farEdge) + ": platforms must follow each other along +Z with a gap");
            farEdge = platform.position.Z + platform.size.Z * 0.5f;
        }

        if (boss != null && IsFinite(boss.position) && float.IsFinite(farEdge))
        {
            // An unusable arena size counts as depth 0 here, as CheckBoss has already reported it.
            float arenaNear = boss.position.Z - (IsFinite(boss.arenaSize) ? boss.arenaSize.Z * 0.5f : 0f);
            // With the path ending at z 12, a boss at z 18 just passes. An arena 12 deep would
            // then start at 12 and fail the next test, which runs only when the distance is
            // acceptable.
            if (boss.position.Z - farEdge < MinBossDistance)
                Error("boss.position", "is at z " + Format(boss.position.Z) + ", less than " + Format(MinBossDistance) +
                    " beyond the last path platform (ends at z " + Format(farEdge) + "): its throws would arrive before they can be seen");
            else if (arenaNear <= farEdge)
                Error("boss.arenaSize", "makes the arena start at z " + Format(arenaNear) + ", over the last path platform (ends at z " + Format(farEdge) + ")");
            float speed = boss.projectileSpeed;
            // The speed test in the loop condition prevents a division by zero or NaN; such a
            // speed gives no iterations.
            for (int i = 0; i < path.Count && float.IsFinite(speed) && speed > 0f; i++)
            {
                // Platforms without a landing, or with non-finite coordinates, are skipped. The
                // landing is an offset from the platform's position.
                if (path[i] is not { landing: Vector3 l } platform || !IsFinite(platform.position) || !IsFinite(l)) continue;
                float distance = Vector3.Distance(platform.position + l, boss.position);
                // Straight line out and back at one speed: 20 units at speed 8 take 40 / 8 = 5 s,
                // which needs a projectile life of at least 6 s.
                float roundTrip = 2f * distance / speed;
                if (roundTrip > Projectil.c_lifeTime - MinReturnMargin)
                    Error("boss.position", "is " + Format(distance) + " from path[" + i + "]'s landing: a throw and its return take " +
                        Format(roundTrip) + " s at speed " + Format(speed) + ", leaving less than " + Format(MinReturnMargin) +
                        " s of the projectile's " + Format(Projectil.c_lifeTime) + " s life");
            }
        }
    }

    /// <summary>
    /// Expects a non-null boss. Fields are checked independently, so one call can report several,
    /// and the range limits themselves are accepted.
    /// </summary>
    private static void CheckBoss(BossLayout boss, Action<string, string> error)
    {
        if (string.IsNullOrEmpty(boss.look))
            error("boss.look", "missing: give one of " + string.Join(", ", BossLooks.All));
        else if (Array.IndexOf(BossLooks.All, boss.look) < 0)
            error("boss.look", "unknown boss look '" + boss.look + "' (expected one of " + string.Join(", ", BossLooks.All) + ")");
        CheckFinite(boss.position, "boss.position", error);
        if (!float.IsFinite(boss.scale)) error("boss.scale", "is not a finite number");
        else if (boss.scale < 0.5f || boss.scale > 3f) error("boss.scale", "is " + Format(boss.scale) + ", expected 0.5 to 3");
        // Colour is optional: null is accepted, and must be ruled out first because TryParseColor
        // reads the text's length.
        if (boss.color != null && !TryParseColor(boss.color, out _)) error("boss.color", "is '" + boss.color + "', expected \"#RRGGBB\"");
        if (boss.projectileColor != null && !TryParseColor(boss.projectileColor, out _))
            error("boss.projectileColor", "is '" + boss.projectileColor + "', expected \"#RRGGBB\"");
        if (boss.m_health < 1) error("boss.m_health", "is " + boss.m_health + ", must be 1 or more");
        if (!float.IsFinite(boss.m_LifeSubDiv)) error("boss.m_LifeSubDiv", "is not a finite number");
        else if (boss.m_LifeSubDiv < 1f || boss.m_LifeSubDiv > MaxShares)
            error("boss.m_LifeSubDiv", "is " + Format(boss.m_LifeSubDiv) + ", expected 1 to " + MaxShares);
        if (!float.IsFinite(boss.m_rateOFire)) error("boss.m_rateOFire", "is not a finite number");
        else if (boss.m_rateOFire < 0.5f || boss.m_rateOFire > 10f)
            error("boss.m_rateOFire", "is " + Format(boss.m_rateOFire) + " s, expected 0.5 to 10");
        if (!float.IsFinite(boss.projectileSpeed)) error("boss.projectileSpeed", "is not a finite number");
        else if (boss.projectileSpeed < 2f || boss.projectileSpeed > 30f)
            error("boss.projectileSpeed", "is " + Format(boss.projectileSpeed) + ", expected 2 to 30 units per second");
        if (boss.projectileDamage < 1) error("boss.projectileDamage", "is " + boss.projectileDamage + ", must be 1 or more");
        // The sides are compared only once the size is known to be finite, so a non-finite size
        // gets a single message.
        if (CheckFinite(boss.arenaSize, "boss.arenaSize", error) && (boss.arenaSize.X <= 0f || boss.arenaSize.Y <= 0f || boss.arenaSize.Z <= 0f))
            error("boss.arenaSize", "is " + Format(boss.arenaSize) + ", every side must be above 0");
    }

    /// <summary>Reads "#RRGGBB" (case-insensitive).</summary>
    public static bool TryParseColor(string text, out Longreach.Engine.Color color)
    {
        // Set before any return, so a failed parse leaves white in the out parameter.
        color = Longreach.Engine.Color.White;
        // The length test comes first so that indexing an empty string can't throw.
        if (text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return false;
        // Each byte is scaled to 0 to 1: "#FF8000" gives 255, 128 and 0, so about 1, 0.502 and 0.
        color = new Longreach.Engine.Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        return true;
    }
}
