namespace Longreach.Engine.UI;

/// <summary>
/// Opacity and input flags for a whole subtree. Values multiply (alpha) or combine with AND (flags) with the groups
/// above, unless <see cref="IgnoreParentGroups"/> starts a fresh chain here.
/// </summary>
public sealed class CanvasGroup : Component, Tweening.IAlphaTarget
{
    /// <summary>Opacity applied to every graphic below, 0..1 (default 1). Values outside are clamped when drawing.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons and other controls below ignore taps (they still block taps from reaching below).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are invisible to hit-testing: taps pass through to what lies under them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Do not combine with groups on ancestors (default false).</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>
    /// Combined group state for <paramref name="obj"/>, walking up through its ancestors. Disabled groups and groups on
    /// inactive objects are skipped.
    /// </summary>
    public static UiGroupState Evaluate(SceneObject obj)
    {
        var state = UiGroupState.Default;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            state = state.Apply(group);
            if (group.IgnoreParentGroups) break;
        }
        return state;
    }
}
