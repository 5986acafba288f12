using Longreach.Engine;

/// <summary>Opens the settings over the current screen (bound to a button's click).</summary>
public sealed class SettingsButton : Component
{
    public void OnSettingsButtonClicked()
    {
        UIManager.Instance?.OpenViewAdditive(UIView.SETTINGS, null);
        SoundManager.Instance?.PlaySound(SoundId.CLICK, false, System.Numerics.Vector3.Zero);
    }
}
