using Longreach.Engine;

/// <summary>Opens the settings over the current screen (bound to a button's click).</summary>
public sealed class SettingsButton : Component
{
    // The scene's managers: required when the component wakes, or at first use if called before that.
    private UIManager Views { get => field ??= Require<UIManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }

    protected override void Awake()
    {
        Views = Require<UIManager>();
        Sound = Require<SoundManager>();
    }

    public void OnSettingsButtonClicked()
    {
        Views.OpenViewAdditive(UIView.SETTINGS, null);
        Sound.PlaySound(SoundId.CLICK, false, System.Numerics.Vector3.Zero);
    }
}
