using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// Base of the layout groups: arranges the active children that have a <see cref="RectTransform"/> (and no
/// <see cref="LayoutElement.IgnoreLayout"/>) inside this rectangle minus <see cref="Padding"/>. Children are anchored
/// to the group's top-left corner. The layout is applied every LateUpdate (before drawing) and by <see cref="Rebuild"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    private protected readonly List<RectTransform> Children = new();

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group (default upper left).</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Arranges the children now.</summary>
    public abstract void Rebuild();

    /// <summary>Size the content wants including padding (reference units), for nesting groups.</summary>
    public abstract Vector2 PreferredSize { get; }

    protected internal override void LateUpdate() => Rebuild();

    private protected void GatherChildren()
    {
        Children.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var obj = kids[i].SceneObject;
            if (!obj.ActiveSelf) continue;
            var rt = obj.GetComponent<RectTransform>();
            if (rt == null) continue;
            var le = obj.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            Children.Add(rt);
        }
    }

    /// <summary>Preferred size of a child: a layout element's values, else its group's or graphic's content, else its size.</summary>
    private protected static Vector2 PreferredOf(RectTransform child, bool useContent)
    {
        var size = child.Size;
        if (useContent)
        {
            var group = child.GetComponent<LayoutGroup>();
            if (group != null && group.Enabled) size = group.PreferredSize;
            else if (child.GetComponent<Graphic>() is { Enabled: true } g) size = g.PreferredSize;
        }
        var le = child.GetComponent<LayoutElement>();
        if (le != null && le.Enabled)
        {
            if (le.PreferredWidth >= 0f) size.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0f) size.Y = le.PreferredHeight;
            if (le.MinWidth >= 0f) size.X = MathF.Max(size.X, le.MinWidth);
            if (le.MinHeight >= 0f) size.Y = MathF.Max(size.Y, le.MinHeight);
        }
        return size;
    }

    private protected static float FlexibleOf(RectTransform child, bool horizontal, bool forceExpand)
    {
        var le = child.GetComponent<LayoutElement>();
        float f = le != null && le.Enabled ? (horizontal ? le.FlexibleWidth : le.FlexibleHeight) : -1f;
        return f > 0f ? f : forceExpand ? 1f : 0f;
    }

    /// <summary>Horizontal alignment fraction of <see cref="ChildAlignment"/>: 0 left, 0.5 centre, 1 right.</summary>
    private protected float AlignX => ChildAlignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Vertical alignment fraction measured down from the top: 0 upper, 0.5 middle, 1 lower.</summary>
    private protected float AlignYFromTop => ChildAlignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Places a child's rectangle at (x from the left, y down from the top) with the given size.</summary>
    private protected static void Place(RectTransform child, float x, float yFromTop, float width, float height, bool setWidth, bool setHeight)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        var size = child.SizeDelta;
        if (setWidth) size.X = width;
        if (setHeight) size.Y = height;
        if (size != child.SizeDelta) child.SizeDelta = size;
        var pivot = child.Pivot;
        var pos = new Vector2(x + size.X * pivot.X, -(yFromTop + size.Y * (1f - pivot.Y)));
        if (child.AnchoredPosition != pos) child.AnchoredPosition = pos;
    }
}
