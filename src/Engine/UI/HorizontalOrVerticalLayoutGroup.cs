/*
 * Measures and places children along one main axis, chosen by IsHorizontal, so the same arithmetic
 * serves rows and columns. PreferredSize and Rebuild both call GatherChildren before they read
 * Children. Rebuild then makes two passes: the first collects main-axis sizes in _sizes and shares
 * out leftover space, the second aligns the block and hands each child's position and size to
 * Place.
 */
using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>Shared arithmetic of <see cref="HorizontalLayoutGroup"/> and <see cref="VerticalLayoutGroup"/>.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Main-axis size of each child, index for index with Children; Rebuild clears and refills it,
    /// reusing the buffer.
    /// </summary>
    private readonly List<float> _sizes = new();

    /// <summary>Gap between children in reference units (default 0).</summary>
    public float Spacing { get; set; }

    /// <summary>Set children's widths to their preferred (and flexible) widths (default false: keep their widths).</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>Set children's heights (default false).</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>Give leftover width to children whose width is controlled (default false).</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>Give leftover height to children whose height is controlled (default false).</summary>
    public bool ChildForceExpandHeight { get; set; }

    private protected abstract bool IsHorizontal { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            GatherChildren();
            bool h = IsHorizontal;
            float along = 0f, across = 0f;
            for (int i = 0; i < Children.Count; i++)
            {
                var p = PreferredOf(Children[i], h ? ChildControlWidth : ChildControlHeight);
                along += h ? p.X : p.Y;
                across = MathF.Max(across, h ? p.Y : p.X);
            }
            // There is one gap fewer than children; the guard keeps an empty group from
            // subtracting a spacing.
            if (Children.Count > 1) along += Spacing * (Children.Count - 1);
            return h
                ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
                : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
        }
    }

    public override void Rebuild()
    {
        GatherChildren();
        if (Children.Count == 0) return;
        var rect = RectTransform.Rect;
        bool h = IsHorizontal;
        float innerAlong = h ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        float innerAcross = h ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal;
        bool controlAlong = h ? ChildControlWidth : ChildControlHeight;
        bool controlAcross = h ? ChildControlHeight : ChildControlWidth;
        bool expandAlong = h ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandAcross = h ? ChildForceExpandHeight : ChildForceExpandWidth;

        _sizes.Clear();
        float total = 0f, flexTotal = 0f;
        for (int i = 0; i < Children.Count; i++)
        {
            var p = PreferredOf(Children[i], controlAlong);
            float s = controlAlong ? (h ? p.X : p.Y) : (h ? Children[i].Size.X : Children[i].Size.Y);
            _sizes.Add(s);
            total += s;
            // Children that keep their own size add no weight, so flexTotal stays 0 and leftover
            // space goes to alignment.
            if (controlAlong) flexTotal += FlexibleOf(Children[i], h, expandAlong);
        }
        total += Spacing * (Children.Count - 1);
        float extra = innerAlong - total;
        // Leftover space is shared by flexible weight: with 500 inside, two children of 100,
        // spacing 20 and weights 1 and 3, extra is 280 and the sizes become 170 and 310.
        if (extra > 0f && flexTotal > 0f)
        {
            for (int i = 0; i < Children.Count; i++) _sizes[i] += extra * FlexibleOf(Children[i], h, expandAlong) / flexTotal;
            total = innerAlong;
            extra = 0f;
        }

        float alignAlong = h ? AlignX : AlignYFromTop;
        float alignAcross = h ? AlignYFromTop : AlignX;
        // A negative extra counts as 0, so children that overflow start at the leading padding and
        // run past the far edge.
        float pos = (h ? Padding.Left : Padding.Top) + MathF.Max(0f, extra) * alignAlong;
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            float across;
            if (controlAcross)
            {
                var p = PreferredOf(child, true);
                across = expandAcross ? innerAcross : MathF.Min(h ? p.Y : p.X, innerAcross);
            }
            else across = h ? child.Size.Y : child.Size.X;
            // Not clamped: an uncontrolled child larger than the inner space gets a negative
            // offset, and with alignAcross at 0.5 overhangs both sides equally.
            float acrossPos = (h ? Padding.Top : Padding.Left) + (innerAcross - across) * alignAcross;
            if (h) Place(child, pos, acrossPos, _sizes[i], across, controlAlong, controlAcross);
            else Place(child, acrossPos, pos, across, _sizes[i], controlAcross, controlAlong);
            pos += _sizes[i] + Spacing;
        }
    }
}
