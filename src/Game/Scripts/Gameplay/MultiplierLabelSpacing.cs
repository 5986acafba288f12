using Longreach.Engine;

/// <summary>
/// Keeps the multiplier strip's value labels readable: far away the platforms crowd together on screen, so a label
/// that would sit on top of the one beyond it is hidden for that frame. The farthest (highest) value always shows:
/// it is what the player aims for. Runs after the labels have been placed.
/// </summary>
[ExecutionOrder(1001)]
public sealed class MultiplierLabelSpacing : Component
{
    /// <summary>The strip's labels, nearest first.</summary>
    public readonly List<WorldLabel> m_labels = new();

    /// <summary>Share of a label's height two neighbours must be apart on screen to both show. Default 0.9.</summary>
    public float m_minGap = 0.9f;

    private float[] _heights = [];
    private bool[] _shown = [];

    protected override void LateUpdate()
    {
        int n = m_labels.Count;
        if (_heights.Length < n)
        {
            _heights = new float[n];
            _shown = new bool[n];
        }
        float gap = 0f;
        for (int i = 0; i < n; i++)
        {
            var label = m_labels[i];
            bool visible = label != null && label.IsAlive && label.OnScreen && label.Label != null;
            _heights[i] = visible ? label!.ScreenPosition.Y : float.NaN;
            if (visible && label!.m_canvas != null)
                gap = MathF.Max(gap, label.Label!.PreferredSize.Y * label.m_canvas.ScaleFactor * m_minGap);
        }
        ChooseShown(_heights.AsSpan(0, n), gap, _shown.AsSpan(0, n));
        for (int i = 0; i < n; i++)
            if (!_shown[i] && !float.IsNaN(_heights[i])) m_labels[i].Label!.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Which labels to show, given their screen heights nearest first (NaN: not on screen): walking from the
    /// farthest towards the player, a label shows when it is at least <paramref name="gap"/> below the last shown.
    /// </summary>
    public static void ChooseShown(ReadOnlySpan<float> heights, float gap, Span<bool> shown)
    {
        float last = float.NaN;
        for (int i = heights.Length - 1; i >= 0; i--)
        {
            float y = heights[i];
            shown[i] = !float.IsNaN(y) && (float.IsNaN(last) || last - y >= gap);
            if (shown[i]) last = y;
        }
    }
}
