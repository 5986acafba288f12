using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>Keeps a switch's track and knob in step with its toggle, also when the state is set without notice.</summary>
public sealed class SwitchLook : Component
{
    public Action<bool>? show;
    private Toggle? _toggle;
    private bool _shown;
    private bool _known;

    protected override void LateUpdate()
    {
        _toggle ??= GetComponent<Toggle>();
        if (_toggle == null || show == null) return;
        if (_known && _shown == _toggle.IsOn) return;
        _shown = _toggle.IsOn;
        _known = true;
        show(_shown);
    }
}
