namespace Longreach.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group uses for this child. Negative values mean "not set" (the child's content or
/// current size is used). Flexible sizes share out leftover space by weight.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Leave this child where it is (default false).</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
