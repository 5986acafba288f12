/*
 * Turns a parsed layout into a flat picture without building any scene objects. Each Draw overload
 * makes a MapFrame, which creates the Sketch and writes the title, then has it fit the layout to
 * the picture, draw from back to front and add the legend. Fit has to run before anything placed
 * in world units, because it sets the scale and offsets that X, Y and Size share. Null lists in a
 * layout count as empty, so a half-filled layout still gives a map.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// A level layout seen from above, as a <see cref="Sketch"/>: the start pad, the platforms with their landing
/// points, the enemies by kind (key carriers ringed in gold, a tick for where they face), props, loose props,
/// barrels and decoration, the path from landing to landing with one arc per hop, and a legend. The path runs up
/// the picture (+Z up, +X right). Boss layouts show their path, the arena and the boss.
/// </summary>
public static class LevelMap
{
    /// <summary>
    /// Doubles as the outline of the arena and of enemies without a key, so that they stand apart
    /// from what lies beneath them.
    /// </summary>
    private static readonly Color Background = new(0.11f, 0.13f, 0.18f);
    private static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    private static readonly Color Muted = new(0.62f, 0.66f, 0.72f);
    private static readonly Color Pad = new(0.5f, 0.53f, 0.58f);
    private static readonly Color PlatformFill = new(0.42f, 0.7f, 0.56f);
    private static readonly Color PlatformEdge = new(0.2f, 0.4f, 0.31f);
    private static readonly Color Landing = new(1f, 1f, 1f);
    private static readonly Color PathColor = new(0.98f, 0.96f, 0.85f);
    private static readonly Color Arc = new(1f, 0.82f, 0.3f);
    private static readonly Color Key = new(1f, 0.84f, 0f);
    /// <summary>
    /// Also the outline of loose props, which tells them from fixed crates, filled with this colour
    /// and drawn without an edge.
    /// </summary>
    private static readonly Color Crate = new(0.62f, 0.43f, 0.25f);
    private static readonly Color Pillar = new(0.66f, 0.66f, 0.72f);
    private static readonly Color Cone = new(1f, 0.5f, 0.1f);
    private static readonly Color Loose = new(0.86f, 0.72f, 0.5f);
    private static readonly Color BarrelColor = new(0.9f, 0.16f, 0.1f);
    private static readonly Color BarrelEdge = new(0.25f, 0.05f, 0.03f);
    private static readonly Color Tree = new(0.16f, 0.42f, 0.22f);
    private static readonly Color Rock = new(0.45f, 0.45f, 0.48f);
    private static readonly Color Arena = new(0.36f, 0.33f, 0.36f);

    /// <summary>The colour of an enemy kind on the map.</summary>
    public static Color EnemyColor(string? kind) => kind switch
    {
        EnemyKinds.Big => new Color(0.9f, 0.32f, 0.6f),
        EnemyKinds.Shield => new Color(0.2f, 0.76f, 0.76f),
        EnemyKinds.Wizard => new Color(0.62f, 0.38f, 0.92f),
        _ => new Color(1f, 0.56f, 0.2f),
    };

    /// <summary>The map of a regular layout.</summary>
    public static Sketch Draw(LevelLayout layout, int width, int height)
    {
        var platforms = layout.platforms ?? new List<PlatformLayout>();
        // A negative bound is open. Bounds of -1 and 5 read "levels 1-5", 3 and -1 read "levels
        // 3-", and two negative ones read "any level". The invariant culture keeps the digits the
        // same on every machine.
        string range = layout.m_minLevel < 0 && layout.m_maxLevel < 0 ? "any level"
            : "levels " + (layout.m_minLevel < 0 ? "1" : layout.m_minLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "-" +
              (layout.m_maxLevel < 0 ? "" : layout.m_maxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int enemies = 0;
        foreach (var p in platforms) enemies += p.enemies?.Count ?? 0;
        var map = new MapFrame(width, height, layout.name, range + ", " + platforms.Count + " platforms, " + enemies + " enemies");
        map.Fit(platforms, null);
        map.DrawPlatforms(platforms);
        map.DrawPath(platforms, layout.m_nbJumpToNextPos, layout.m_jumpHeight);
        foreach (var platform in platforms) map.DrawContents(platform);
        map.DrawLegend(boss: false);
        return map.Sketch;
    }

    /// <summary>The map of a boss layout.</summary>
    public static Sketch Draw(BossLevelLayout layout, int width, int height)
    {
        var path = layout.path ?? new List<PlatformLayout>();
        var boss = layout.boss;
        // The subtitle must work without a boss: a missing title becomes "BOSS" and a missing look
        // "?". The arena and the boss marker are then skipped below.
        var map = new MapFrame(width, height, layout.name, (boss?.title ?? "BOSS") + " (" + (boss?.look ?? "?") + "), " + path.Count + " path platforms");
        map.Fit(path, boss);
        // The arena goes down before the platforms and the boss marker after their contents, so
        // neither the path nor the boss is hidden by the arena's rectangle.
        if (boss != null) map.DrawArena(boss);
        map.DrawPlatforms(path);
        map.DrawPath(path, layout.m_nbJumpToNextPos, layout.m_jumpHeight);
        foreach (var platform in path) map.DrawContents(platform);
        if (boss != null) map.DrawBoss(boss);
        map.DrawLegend(boss: true);
        return map.Sketch;
    }

    // World (x, z) to picture pixels, and the drawing helpers that use it.
    private sealed class MapFrame
    {
        private const float Margin = 24f;
        private const float TitleHeight = 64f;
        /// <summary>
        /// Height in pixels of the band kept free at the bottom. Legend rows are 22 pixels apart
        /// and start 14 below the top of this band, so seven rows fit (the last is centred at 146)
        /// and an eighth would be centred on the picture's lower edge.
        /// </summary>
        private const float LegendHeight = 168f;
        /// <summary>
        /// Set by Fit: pixels per world unit, the world X shown at _centreX, and the world Z shown
        /// at _bottom.
        /// </summary>
        private float _scale = 1f, _midX, _minZ, _bottom, _centreX;

        public MapFrame(int width, int height, string title, string subtitle)
        {
            Sketch = new Sketch(width, height, Background);
            Sketch.Text(Margin, 14f, 26f, title.Length > 0 ? title : "Layout", Ink);
            Sketch.Text(Margin, 44f, 15f, subtitle, Muted);
        }

        public Sketch Sketch { get; }

        /// <summary>
        /// Grows a box from the start pad over every platform and the arena, then derives the one
        /// scale and the offsets that place it between title and legend. Positions are slab
        /// centres, hence the half sizes.
        /// </summary>
        public void Fit(List<PlatformLayout> platforms, BossLayout? boss)
        {
            // The start pad: a 3 x 3 slab around the origin.
            float minX = -1.5f, maxX = 1.5f, minZ = -1.5f, maxZ = 1.5f;
            foreach (var p in platforms)
            {
                minX = MathF.Min(minX, p.position.X - p.size.X / 2f);
                maxX = MathF.Max(maxX, p.position.X + p.size.X / 2f);
                minZ = MathF.Min(minZ, p.position.Z - p.size.Z / 2f);
                maxZ = MathF.Max(maxZ, p.position.Z + p.size.Z / 2f);
            }
            if (boss != null)
            {
                minX = MathF.Min(minX, boss.position.X - boss.arenaSize.X / 2f);
                maxX = MathF.Max(maxX, boss.position.X + boss.arenaSize.X / 2f);
                maxZ = MathF.Max(maxZ, boss.position.Z + boss.arenaSize.Z / 2f);
            }
            // Room for the jump arcs beside the path.
            minX -= 1f;
            maxX += 1f;
            float areaWidth = Sketch.Width - 2f * Margin;
            float areaHeight = Sketch.Height - TitleHeight - LegendHeight - 2f * Margin;
            // One scale for both axes keeps shapes true, so the tighter direction decides. In a
            // 600 x 800 picture the free area is 552 x 520; a box 5 wide and 26 deep gives
            // min(110.4, 20) = 20 pixels per unit. The floor of 1 keeps the scale positive when
            // the picture is too small to leave any area, in which case the map may run over its
            // bands.
            _scale = MathF.Max(1f, MathF.Min(areaWidth / MathF.Max(1f, maxX - minX), areaHeight / MathF.Max(1f, maxZ - minZ)));
            _midX = (minX + maxX) / 2f;
            _minZ = minZ;
            _centreX = Sketch.Width / 2f;
            _bottom = Sketch.Height - LegendHeight - Margin;
            // Rectangles are placed by their top left corner, which is the smallest X but the
            // largest Z, since Z runs up the picture.
            float padX = X(-1.5f), padY = Y(1.5f);
            Sketch.Rect(padX, padY, 3f * _scale, 3f * _scale, Pad);
        }

        private float X(float worldX) => _centreX + (worldX - _midX) * _scale;

        /// <summary>
        /// Picture rows count downwards, so Z is subtracted: the lowest Z of the box lands on
        /// _bottom and larger ones above it.
        /// </summary>
        private float Y(float worldZ) => _bottom - (worldZ - _minZ) * _scale;

        /// <summary>
        /// Converts a world length to pixels but never below least, so that small markers stay
        /// visible on long levels. At 10 pixels per unit a landing of 0.22 would be 2.2 pixels and
        /// is drawn as 4.
        /// </summary>
        private float Size(float world, float least) => MathF.Max(least, world * _scale);

        public void DrawPlatforms(List<PlatformLayout> platforms)
        {
            for (int i = 0; i < platforms.Count; i++)
            {
                var p = platforms[i];
                Sketch.Rect(X(p.position.X - p.size.X / 2f), Y(p.position.Z + p.size.Z / 2f), p.size.X * _scale, p.size.Z * _scale,
                    PlatformFill, PlatformEdge);
                // Numbers start at 1, while the scene objects built by LevelLoader start at 0:
                // platform 1 here is "Platform_0" there.
                Sketch.Text(X(p.position.X - p.size.X / 2f) + 4f, Y(p.position.Z + p.size.Z / 2f) + 3f, 13f,
                    (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PlatformEdge);
            }
        }

        public void DrawPath(List<PlatformLayout> platforms, int hops, int jumpHeight)
        {
            // The walk starts at the origin, where the player waits. In these vectors Y holds
            // world Z.
            var from = Vector2.Zero;
            // At least one hop, so that every move shows an arc even if the layout gives zero or
            // less.
            hops = Math.Max(1, hops);
            foreach (var p in platforms)
            {
                // A platform without a landing point is landed on at its centre, the same fallback
                // LevelLoader uses.
                var landing = p.landing ?? Vector3.Zero;
                var to = new Vector2(p.position.X + landing.X, p.position.Z + landing.Z);
                Sketch.Line(X(from.X), Y(from.Y), X(to.X), Y(to.Y), 2f, PathColor);
                // One arc per hop, bowed sideways in proportion to the jump's height: a top view of a jump.
                for (int h = 0; h < hops; h++)
                {
                    // The cast avoids integer division, which would put every hop at the start.
                    // With two hops from Z 0 to Z 8, the arcs span 0 to 4 and 4 to 8.
                    var a = Vector2.Lerp(from, to, h / (float)hops);
                    var b = Vector2.Lerp(from, to, (h + 1) / (float)hops);
                    // The constant part keeps the arc clear of the straight line at jump height 0
                    // (0.35 units); height 1 gives 0.6.
                    DrawArc(a, b, 0.35f + 0.25f * Math.Max(0, jumpHeight));
                }
                Sketch.Circle(X(to.X), Y(to.Y), Size(0.22f, 4f), Landing, PlatformEdge);
                from = to;
            }
        }

        private void DrawArc(Vector2 a, Vector2 b, float bow)
        {
            var along = b - a;
            // Two landings on the same spot have no direction, and normalizing a zero vector would
            // give NaN coordinates.
            if (along.LengthSquared() < 1e-6f) return;
            // A quarter turn of the direction of travel: a hop towards +Z bows towards +X, to the
            // right on the map.
            var side = Vector2.Normalize(new Vector2(along.Y, -along.X)) * bow;
            const int steps = 12;
            var last = a;
            for (int s = 1; s <= steps; s++)
            {
                float t = s / (float)steps;
                // The factor 4t(1 - t) is a parabola that is 0 at both ends and 1 halfway, so arcs
                // meet at the hop points. With a bow of 0.6 the offset is 0.45 at step 3 and 0.6
                // at step 6.
                var point = Vector2.Lerp(a, b, t) + side * (4f * t * (1f - t));
                Sketch.Line(X(last.X), Y(last.Y), X(point.X), Y(point.Y), 2f, Arc);
                last = point;
            }
        }

        public void DrawContents(PlatformLayout p)
        {
            // Everything on a platform is stored relative to its centre, so this offset is added
            // to each position. Enemies come last to stay on top of scenery that overlaps them.
            var top = new Vector2(p.position.X, p.position.Z);
            foreach (var d in p.decoration ?? new List<DecorationLayout>())
            {
                var at = top + new Vector2(d.position.X, d.position.Z);
                var color = d.kind is "tree" or "bush" ? Tree : d.kind == "flag" ? Ink : Rock;
                Sketch.Circle(X(at.X), Y(at.Y), Size((d.kind == "tree" ? 0.45f : 0.3f) * d.scale, 3f), color);
            }
            foreach (var prop in p.props ?? new List<PropLayout>()) DrawProp(top, prop, 0.45f, prop.kind);
            // Loose props share one look whatever their own kind: the fixed "loose" picks the
            // shape, and the smaller half size sets them apart from fixed props.
            foreach (var prop in p.looseProps ?? new List<PropLayout>()) DrawProp(top, prop, 0.3f, "loose");
            foreach (var barrel in p.barrels ?? new List<BarrelLayout>())
            {
                var at = top + new Vector2(barrel.position.X, barrel.position.Z);
                float r = Size(0.3f, 4f);
                Sketch.Circle(X(at.X), Y(at.Y), r, BarrelColor, BarrelEdge);
                Sketch.Circle(X(at.X), Y(at.Y), MathF.Max(1.5f, r * 0.35f), Ink);
            }
            foreach (var enemy in p.enemies ?? new List<EnemyLayout>())
            {
                var at = top + new Vector2(enemy.position.X, enemy.position.Z);
                float r = Size(enemy.kind == EnemyKinds.Big ? 0.45f : 0.32f, 4f);
                Sketch.Circle(X(at.X), Y(at.Y), r, EnemyColor(enemy.kind), enemy.hasKey ? Key : Background);
                // Yaw 0 faces +Z (up the map); 180, the default, faces the arriving player.
                float yaw = enemy.facing * MathF.PI / 180f;
                // The radius is already in pixels, so the tick is added after X and Y have
                // converted the centre. It is 1.8 radii long, so 0.8 shows outside the disc. The
                // cosine is subtracted because rows count downwards: yaw 180 points down and yaw
                // 90 points right.
                Sketch.Line(X(at.X), Y(at.Y), X(at.X) + MathF.Sin(yaw) * r * 1.8f, Y(at.Y) - MathF.Cos(yaw) * r * 1.8f, 2f, Ink);
            }
        }

        /// <summary>
        /// The shape follows the kind argument, not prop.kind, so a caller can override it. An
        /// unknown or null kind is drawn as a crate.
        /// </summary>
        private void DrawProp(Vector2 top, PropLayout prop, float half, string? kind)
        {
            var at = top + new Vector2(prop.position.X, prop.position.Z);
            float s = Size(half * prop.scale, 3f);
            float x = X(at.X), y = Y(at.Y);
            switch (kind)
            {
                case "pillar": Sketch.Circle(x, y, s, Pillar); break;
                case "cone": Sketch.Triangle(x, y - s, x - s, y + s, x + s, y + s, Cone); break;
                case "loose": Sketch.Rect(x - s, y - s, 2f * s, 2f * s, Loose, Crate); break;
                default: Sketch.Rect(x - s, y - s, 2f * s, 2f * s, Crate); break;
            }
        }

        public void DrawArena(BossLayout boss)
        {
            Sketch.Rect(X(boss.position.X - boss.arenaSize.X / 2f), Y(boss.position.Z + boss.arenaSize.Z / 2f),
                boss.arenaSize.X * _scale, boss.arenaSize.Z * _scale, Arena, Background);
        }

        public void DrawBoss(BossLayout boss)
        {
            // When the colour text does not parse, the marker takes the green that the legend uses
            // for the boss.
            var color = Color.FromHex(boss.color, out var c) ? c : new Color(0.3f, 0.7f, 0.3f);
            Sketch.Circle(X(boss.position.X), Y(boss.position.Z), Size(0.9f * boss.scale, 8f), color, Ink);
            // Repeats the disc's radius, minimum included, so the name starts 6 pixels outside the
            // marker. Change both together.
            Sketch.Text(X(boss.position.X) + Size(0.9f * boss.scale, 8f) + 6f, Y(boss.position.Z) - 8f, 15f, boss.title ?? "BOSS", Ink);
        }

        /// <summary>
        /// Works in fixed pixels and does not depend on the scale from Fit. Swatches are delegates
        /// that draw around a given centre, so the loop at the end alone decides the layout of the
        /// rows.
        /// </summary>
        public void DrawLegend(bool boss)
        {
            float top = Sketch.Height - LegendHeight + 4f;
            Sketch.Line(Margin, top - 8f, Sketch.Width - Margin, top - 8f, 1f, Muted);
            var entries = new List<(string Label, Action<float, float> Swatch)>
            {
                ("platform", (x, y) => Sketch.Rect(x - 7f, y - 5f, 14f, 10f, PlatformFill, PlatformEdge)),
                ("start pad", (x, y) => Sketch.Rect(x - 6f, y - 6f, 12f, 12f, Pad)),
                ("landing", (x, y) => Sketch.Circle(x, y, 4f, Landing, PlatformEdge)),
                ("path, one arc a hop", (x, y) => { Sketch.Line(x - 8f, y, x + 8f, y, 2f, PathColor); Sketch.Line(x - 8f, y - 4f, x + 8f, y - 4f, 2f, Arc); }),
            };
            if (boss)
            {
                entries.Add(("boss", (x, y) => Sketch.Circle(x, y, 6f, new Color(0.3f, 0.7f, 0.3f), Ink)));
                entries.Add(("arena", (x, y) => Sketch.Rect(x - 7f, y - 5f, 14f, 10f, Arena)));
            }
            else
            {
                foreach (string kind in EnemyKinds.Supported)
                {
                    // Declared inside the loop so that each delegate keeps the colour of its own
                    // kind; they run only after the list is complete.
                    var color = EnemyColor(kind);
                    entries.Add((kind.ToLowerInvariant(), (x, y) => Sketch.Circle(x, y, 5f, color, Background)));
                }
                entries.Add(("key carrier", (x, y) => Sketch.Circle(x, y, 5f, EnemyColor(EnemyKinds.Basic), Key)));
                entries.Add(("barrel", (x, y) =>
                {
                    Sketch.Circle(x, y, 5f, BarrelColor, BarrelEdge);
                    // Keeps the 0.35 ratio of dot to barrel used on the map (0.35 x 5 = 1.75).
                    Sketch.Circle(x, y, 1.75f, Ink);
                }));
                entries.Add(("loose prop", (x, y) => Sketch.Rect(x - 5f, y - 5f, 10f, 10f, Loose, Crate)));
            }
            entries.Add(("crate, pillar, cone", (x, y) =>
            {
                Sketch.Rect(x - 11f, y - 4f, 8f, 8f, Crate);
                Sketch.Circle(x + 1f, y, 4f, Pillar);
                Sketch.Triangle(x + 10f, y - 5f, x + 6f, y + 4f, x + 14f, y + 4f, Cone);
            }));
            entries.Add(("decoration", (x, y) => Sketch.Circle(x, y, 4f, Tree)));
            int columns = 2;
            float columnWidth = (Sketch.Width - 2f * Margin) / columns;
            for (int i = 0; i < entries.Count; i++)
            {
                // Entries fill row by row: the remainder picks the column and the integer quotient
                // the row. In a 600 pixel wide picture, entry 3 goes to column 1, row 1, at x = 24
                // + 276 + 14 = 314 and y = top + 32.
                float x = Margin + (i % columns) * columnWidth + 14f;
                float y = top + 10f + (i / columns) * 22f;
                entries[i].Swatch(x, y);
                Sketch.Text(x + 22f, y - 8f, 14f, entries[i].Label, Ink);
            }
        }
    }
}
