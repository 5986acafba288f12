using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Looks at the interface as it is drawn now and lists what a player would see wrong: text that does not fit its
/// rectangle, is cut by a mask or lies under another picture of its screen, cards and panels cut by the window's edge, controls that can both be pressed and overlap, anything of the world or of a
/// screen drawn over a modal view, text and controls outside the safe area, and world labels showing while a screen
/// covers the world, usable controls under another picture of their screen, and scrolling grids too short for one row. Reads the same draw order the painter uses (canvases by sorting order, then the tree), and
/// the layers from <see cref="UILayerTag"/>s. Sizes are screen pixels; a pixel or two of slack absorbs rounding.
/// </summary>
public static class LayoutCheck
{
    // Slack for rounding, in pixels of the view.
    private const float c_slack = 2f;

    // Overlap (share of the smaller control's area) from which two usable controls count as overlapping.
    private const float c_overlapShare = 0.04f;

    // Rect: where the graphic shows (its box cut by the masks above it); Box: its whole box; Clip: the masks' cut, if any.
    private readonly record struct Entry(Graphic Graphic, UIRect Rect, UIRect Box, UIRect? Clip, UILayer Layer, SceneObject? Owner, float Alpha);

    /// <summary>Adds one line per fault found in <paramref name="scene"/> to <paramref name="faults"/>, each starting with <paramref name="where"/>; returns how many.</summary>
    public static int Inspect(Scene scene, string where, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(scene);
        int before = faults.Count;
        var entries = Collect(scene);
        var screen = new UIRect(0f, 0f, Screen.Width, Screen.Height);
        var safe = new UIRect(Screen.SafeArea.X, Screen.SafeArea.Y, Screen.SafeArea.Z, Screen.SafeArea.W);
        var seen = new HashSet<string>();

        void Add(string fault)
        {
            // One line per fault and place, however many graphics share it.
            string line = where + ": " + fault;
            if (seen.Add(line)) faults.Add(line);
        }

        CheckText(entries, safe, Add);
        CheckPanels(entries, screen, Add);
        CheckCoveredText(entries, Add);
        CheckCoveredControls(entries, Add);
        CheckWorldLabels(scene, entries, Add);
        CheckModals(entries, screen, Add);
        CheckControls(scene, entries, safe, Add);
        CheckScrollGrids(scene, Add);
        return faults.Count - before;
    }

    private static List<Entry> Collect(Scene scene)
    {
        var canvases = new List<Canvas>();
        Canvas.GetDrawOrder(scene, canvases);
        var items = new List<UiDrawItem>();
        var entries = new List<Entry>();
        foreach (var canvas in canvases)
        {
            items.Clear();
            UiTraversal.Collect(canvas, items);
            // The developer console and the touch hand draw over everything on purpose.
            bool tool = canvas.EffectiveSortingOrder >= TollabyTools.Pavis.PavisGUI.c_sortingOrder - 1;
            foreach (var item in items)
            {
                var g = item.Graphic;
                float alpha = g.FinalColor(item.State.Alpha).A;
                var box = g.RectTransform.GetWorldRect();
                var rect = item.HasClip ? RectMask2D.Intersect(box, item.Clip) : box;
                SceneObject? owner = canvas.SceneObject;
                var layer = tool ? UILayer.Tool : UILayerTag.Of(g.SceneObject, out owner);
                entries.Add(new Entry(g, rect, box, item.HasClip ? item.Clip : null, layer, owner, alpha));
            }
        }
        return entries;
    }

    private static bool Visible(in Entry e) => e.Alpha > 0.02f && e.Rect.Width > 0.5f && e.Rect.Height > 0.5f;

    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent == null ? obj.Name : PathOf(obj.Transform.Parent.SceneObject) + "/" + obj.Name;

    private static string Quote(Text text)
    {
        string v = text.Value.Replace("\n", " ", StringComparison.Ordinal);
        return "\"" + (v.Length > 30 ? v[..30] + "…" : v) + "\"";
    }

    // Text wider or taller than its rectangle, or cut by a mask it is not scrolled under.
    private static void CheckText(List<Entry> entries, UIRect safe, Action<string> add)
    {
        foreach (var e in entries)
        {
            if (e.Graphic is not Text text || !Visible(e) || text.Value.Length == 0) continue;
            if (e.Layer is UILayer.World or UILayer.Flight) continue;
            // Measured in the label's own units, so scaled panels (a fitted chest room) compare alike.
            var size = text.RectTransform.Size;
            var need = text.Overflow == TextOverflow.Overflow ? text.PreferredSize : text.TextSize;
            if (need.X > size.X + c_slack || need.Y > size.Y + c_slack)
                add("text " + Quote(text) + " overflows its box (" + Units(need) + " in " + Units(size) + ") at " + PathOf(text.SceneObject));
            var letters = Letters(e, text);
            if (InsideScroll(text.SceneObject)) continue;
            if (e.Clip is UIRect clip && !Inside(letters, clip))
                add("text " + Quote(text) + " is clipped by a mask at " + PathOf(text.SceneObject));
            if (e.Layer != UILayer.Band && !Inside(letters, safe))
                add("text " + Quote(text) + " lies outside the safe area at " + PathOf(text.SceneObject));
        }
    }

    // A card, panel, badge or icon of a screen or a modal reaching past the window's edge looks cut off, whatever its
    // labels do. Bands and shades stretched from edge to edge may run past it; a scroll view's cards may leave its viewport.
    private static void CheckPanels(List<Entry> entries, UIRect screen, Action<string> add)
    {
        foreach (var e in entries)
        {
            if (e.Graphic is not Image || !Visible(e) || e.Alpha < 0.3f) continue;
            if (e.Layer is not (UILayer.Screen or UILayer.Modal) || InsideScroll(e.Graphic.SceneObject)) continue;
            var r = e.Graphic.RectTransform;
            if (r.AnchorMax.X - r.AnchorMin.X >= 1f || r.AnchorMax.Y - r.AnchorMin.Y >= 1f) continue;
            if ((e.Box.XMin <= screen.XMin && e.Box.XMax >= screen.XMax) || (e.Box.YMin <= screen.YMin && e.Box.YMax >= screen.YMax)) continue;
            if (!Inside(e.Box, screen)) add("panel " + PathOf(e.Graphic.SceneObject) + " is cut by the window's edge");
        }
    }

    // Share of a label's letters another picture of the same layer may cover before it no longer reads.
    private const float c_coveredShare = 0.25f;

    // A label of a screen under another screen picture drawn after it (the key row over the menu's title).
    private static void CheckCoveredText(List<Entry> entries, Action<string> add)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Graphic is not Text text || !Visible(e) || text.Value.Length == 0 || e.Layer != UILayer.Screen) continue;
            var letters = Letters(e, text);
            float area = letters.Width * letters.Height;
            if (area <= 1f) continue;
            for (int j = i + 1; j < entries.Count; j++)
            {
                var o = entries[j];
                if (o.Layer != UILayer.Screen || o.Alpha < 0.5f || !Visible(o)) continue;
                var covering = o.Graphic is Text other && other.Value.Length > 0 ? Letters(o, other) : o.Rect;
                if (IsUnder(o.Graphic.SceneObject, text.SceneObject) || IsUnder(text.SceneObject, o.Graphic.SceneObject)) continue;
                if (Overlap(letters, covering) > area * c_coveredShare)
                    add("text " + Quote(text) + " (" + PathOf(text.SceneObject) + ") is covered by " + PathOf(o.Graphic.SceneObject));
            }
        }
    }

    // A usable control of a screen under another screen picture drawn after it (the key row over the pause button):
    // it may still take the tap, but the player cannot see it.
    private static void CheckCoveredControls(List<Entry> entries, Action<string> add)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Layer != UILayer.Screen || !Visible(e) || e.Alpha < 0.5f) continue;
            var control = e.Graphic.SceneObject.GetComponent<Selectable>();
            if (control == null || control.TargetGraphic != e.Graphic || !control.IsActiveAndEnabled || !control.Interactable) continue;
            float area = e.Rect.Width * e.Rect.Height;
            for (int j = i + 1; j < entries.Count; j++)
            {
                var o = entries[j];
                if (o.Layer != UILayer.Screen || o.Alpha < 0.5f || !Visible(o) || o.Graphic is Text) continue;
                if (IsUnder(o.Graphic.SceneObject, control.SceneObject) || IsUnder(control.SceneObject, o.Graphic.SceneObject)) continue;
                if (Overlap(e.Rect, o.Rect) > area * c_coveredShare)
                    add("control " + PathOf(control.SceneObject) + " is covered by " + PathOf(o.Graphic.SceneObject));
            }
        }
    }

    // Where a centred label's letters are, in screen pixels.
    private static UIRect Letters(in Entry e, Text text)
    {
        var size = text.RectTransform.Size;
        var need = text.Overflow == TextOverflow.Overflow ? text.PreferredSize : text.TextSize;
        var scale = size.X > 0f && size.Y > 0f ? new Vector2(e.Box.Width / size.X, e.Box.Height / size.Y) : Vector2.One;
        var inked = new Vector2(MathF.Min(need.X, size.X), MathF.Min(need.Y, size.Y)) * scale;
        return new UIRect(e.Box.Center.X - inked.X * 0.5f, e.Box.Center.Y - inked.Y * 0.5f, inked.X, inked.Y);
    }

    // A world label on screen while a screen covers the world reads through its shade.
    private static void CheckWorldLabels(Scene scene, List<Entry> entries, Action<string> add)
    {
        AbstractView? cover = null;
        foreach (var root in scene.Roots)
        {
            foreach (var view in root.GetComponentsInChildren<AbstractView>())
            {
                if (view.IsOpened && view.CoversWorld && (view.Group?.Alpha ?? 1f) > 0.02f) cover = view;
            }
        }
        if (cover == null) return;
        foreach (var e in entries)
        {
            if (e.Layer != UILayer.World || !Visible(e)) continue;
            string what = e.Graphic is Text t ? Quote(t) : e.Graphic.SceneObject.Name;
            add("world label " + what + " shows through the " + cover.Id + " screen");
        }
    }

    // Nothing of the world or of a screen draws over a shown modal where the modal is.
    private static void CheckModals(List<Entry> entries, UIRect screen, Action<string> add)
    {
        var done = new HashSet<SceneObject>();
        for (int i = 0; i < entries.Count; i++)
        {
            var m = entries[i];
            if (m.Layer != UILayer.Modal || m.Owner == null || !Visible(m) || !done.Add(m.Owner)) continue;
            // The modal's extent: all of its visible graphics; its last one is where it ends in the order.
            var area = m.Rect;
            int last = i;
            for (int j = i + 1; j < entries.Count; j++)
            {
                if (entries[j].Owner != m.Owner || !Visible(entries[j])) continue;
                area = Union(area, entries[j].Rect);
                last = j;
            }
            area = RectMask2D.Intersect(area, screen);
            for (int j = i + 1; j < entries.Count; j++)
            {
                var e = entries[j];
                if (e.Owner == m.Owner || !Visible(e) || e.Layer is not (UILayer.World or UILayer.Screen)) continue;
                if (j < last && IsUnder(e.Graphic.SceneObject, m.Owner)) continue;
                if (Overlap(e.Rect, area) <= c_slack * c_slack) continue;
                string what = e.Graphic is Text t ? "text " + Quote(t) : e.Graphic.SceneObject.Name;
                add(what + " (" + PathOf(e.Graphic.SceneObject) + ") draws over the modal " + m.Owner.Name);
            }
        }
    }

    // Usable controls: inside the safe area, and no two overlapping.
    private static void CheckControls(Scene scene, List<Entry> entries, UIRect safe, Action<string> add)
    {
        var controls = new List<(Selectable Control, UIRect Rect)>();
        // A shown modal with a dimmer over the whole screen owns the input: nothing below it may take a tap.
        SceneObject? modalShown = null;
        foreach (var e in entries)
        {
            if (e.Layer == UILayer.Modal && e.Owner != null && e.Graphic.RaycastTarget && Visible(e)
                && e.Rect.Width >= Screen.Width - c_slack && e.Rect.Height >= Screen.Height - c_slack) modalShown = e.Owner;
        }
        foreach (var e in entries)
        {
            if (e.Layer is UILayer.Flight) continue;
            var control = e.Graphic.SceneObject.GetComponent<Selectable>();
            if (control == null || control.TargetGraphic != e.Graphic || !control.IsActiveAndEnabled || !control.Interactable) continue;
            if (!e.Graphic.RaycastTarget || e.Rect.Width <= 0.5f || e.Rect.Height <= 0.5f) continue;
            // Usable: a finger on some part of it presses it (a control under a modal's dimmer is not).
            if (!Pressable(scene, control, e.Rect)) continue;
            controls.Add((control, e.Rect));
            if (modalShown != null && e.Layer is UILayer.Screen or UILayer.World)
                add("control " + PathOf(control.SceneObject) + " still takes taps under the modal " + modalShown.Name);
            if (!InsideScroll(control.SceneObject) && !Inside(e.Rect, safe))
                add("control " + PathOf(control.SceneObject) + " lies outside the safe area");
        }
        for (int a = 0; a < controls.Count; a++)
        {
            for (int b = a + 1; b < controls.Count; b++)
            {
                var (ca, ra) = controls[a];
                var (cb, rb) = controls[b];
                if (IsUnder(ca.SceneObject, cb.SceneObject) || IsUnder(cb.SceneObject, ca.SceneObject)) continue;
                float smaller = MathF.Min(ra.Width * ra.Height, rb.Width * rb.Height);
                if (Overlap(ra, rb) > smaller * c_overlapShare)
                    add("controls " + PathOf(ca.SceneObject) + " and " + PathOf(cb.SceneObject) + " overlap");
            }
        }
    }

    // A scrolling grid squeezed below one whole row shows only slivers of its cards.
    private static void CheckScrollGrids(Scene scene, Action<string> add)
    {
        foreach (var scroll in scene.FindAll<ScrollRect>())
        {
            if (!scroll.IsActiveAndEnabled || scroll.Content?.SceneObject.GetComponent<GridLayoutGroup>() is not { } grid) continue;
            float height = scroll.Viewport.Size.Y, row = grid.CellSize.Y + grid.Padding.Top;
            if (height + c_slack < row)
                add("scroll view " + PathOf(scroll.SceneObject) + " shows less than one row of its grid (" + Units(new Vector2(scroll.Viewport.Size.X, height)) + " for rows of " + Units(new Vector2(grid.CellSize.X, row)) + ")");
        }
    }

    // Samples a few points of the control: pressable when the hit test gives any of them to it.
    private static bool Pressable(Scene scene, Selectable control, UIRect r)
    {
        ReadOnlySpan<Vector2> at = [new(0.5f, 0.5f), new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.8f), new(0.8f, 0.8f)];
        foreach (var f in at)
        {
            var p = new Vector2(r.X + r.Width * f.X, r.Y + r.Height * f.Y);
            var hit = UIEventSystem.HitTest(scene, p);
            if (hit != null && UIEventSystem.FindHandlerObject<IPointerClickHandler>(hit.SceneObject) == control.SceneObject) return true;
        }
        return false;
    }

    private static bool InsideScroll(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollRect>() != null) return true;
        return false;
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    private static bool Inside(UIRect r, UIRect outer) =>
        r.XMin >= outer.XMin - c_slack && r.YMin >= outer.YMin - c_slack && r.XMax <= outer.XMax + c_slack && r.YMax <= outer.YMax + c_slack;

    private static float Overlap(UIRect a, UIRect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    private static UIRect Union(UIRect a, UIRect b)
    {
        float x = MathF.Min(a.XMin, b.XMin), y = MathF.Min(a.YMin, b.YMin);
        return new UIRect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private static string Units(Vector2 size) =>
        ((int)MathF.Round(size.X)).ToString(CultureInfo.InvariantCulture) + "×" + ((int)MathF.Round(size.Y)).ToString(CultureInfo.InvariantCulture);
}
