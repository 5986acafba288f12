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
        Visit(canvas.Transform, state, items, isGroupRoot: true);
    }

    private static void Visit(Transform t, UiGroupState state, List<UiDrawItem> items, bool isGroupRoot)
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
            if (components[i] is Graphic g && g.Enabled && g.IsAlive) items.Add(new UiDrawItem(g, state));
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], state, items, isGroupRoot: false);
    }
}
