namespace Longreach.Engine.UI;

/// <summary>
/// Walks a canvas's tree in drawing order (parents before children, children in sibling order), skipping inactive
/// objects, disabled graphics and nested canvases that draw as groups of their own.
/// </summary>
public static class UiTraversal
{
    /// <summary>Appends the graphics of <paramref name="canvas"/>'s group to <paramref name="items"/>, bottom first. Allocation-free.</summary>
    public static void Collect(Canvas canvas, List<UiDrawItem> items)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var parent = canvas.Transform.Parent;
        // A nested group still fades with the groups above it.
        var state = parent != null ? CanvasGroup.Evaluate(parent.SceneObject) : UiGroupState.Default;
        // A nested group is still clipped by masks above it.
        bool hasClip = false;
        UIRect clip = default;
        for (var p = parent; p != null; p = p.Parent)
        {
            var mask = p.SceneObject.GetComponent<RectMask2D>();
            if (mask == null || !mask.Enabled || !p.SceneObject.ActiveInHierarchy) continue;
            var r = mask.RectTransform.GetWorldRect();
            clip = hasClip ? RectMask2D.Intersect(clip, r) : r;
            hasClip = true;
        }
        Visit(canvas.Transform, state, items, isGroupRoot: true, clip, hasClip);
    }

    private static void Visit(Transform t, UiGroupState state, List<UiDrawItem> items, bool isGroupRoot, UIRect clip, bool hasClip)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        if (!isGroupRoot)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { OverrideSorting: true } nested && nested.Enabled && nested.IsAlive) return;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.Enabled && group.IsAlive)
                state = group.IgnoreParentGroups ? UiGroupState.Default.Apply(group) : state.Apply(group);
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask2D mask && mask.Enabled && mask.IsAlive)
            {
                var r = mask.RectTransform.GetWorldRect();
                clip = hasClip ? RectMask2D.Intersect(clip, r) : r;
                hasClip = true;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled && g.IsAlive) items.Add(new UiDrawItem(g, state, clip, hasClip));
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], state, items, isGroupRoot: false, clip, hasClip);
    }
}
