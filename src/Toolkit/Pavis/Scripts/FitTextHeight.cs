using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>
/// Gives a wrapping label the height of its wrapped lines in a vertical list (the list's own measure assumes one
/// line per newline, so long log lines would overlap the next).
/// </summary>
public sealed class FitTextHeight : Component
{
    public float padding = 4f;
    private Text? _text;
    private LayoutElement? _layout;

    protected override void LateUpdate()
    {
        _text ??= GetComponent<Text>();
        _layout ??= GetComponent<LayoutElement>() ?? SceneObject.AddComponent<LayoutElement>();
        if (_text == null) return;
        float h = _text.TextSize.Y + padding;
        if (MathF.Abs(_layout.PreferredHeight - h) > 0.01f) _layout.PreferredHeight = h;
    }
}
