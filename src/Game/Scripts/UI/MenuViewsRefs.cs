/// <summary>What <see cref="MenuViews.Create"/> built: the menu, the settings, the message view and the shared pop-ups.</summary>
public sealed record MenuViewsRefs(
    MainMenuView Menu,
    SettingsView Settings,
    MessageView Message,
    UnlockPopup Unlock,
    RatePopup Rate,
    DesktopControls Desktop);
