using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// The bot on the main menu and with the pop-ups, still only through taps on what the hit test shows: it answers
/// a skin offer (claims when a video can be watched, else ignores), buys a strength upgrade when the button is
/// usable, opens and closes the small settings panel on some visits, then presses play. In every second level it
/// pauses once through the in-game settings button while flying to the first platform, and resumes.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Menu visits between two looks at the settings panel.</summary>
    public const int c_settingsPanelEvery = 3;

    private int _menuVisits;
    private int _menuUpgradeTaps;
    private int _menuPanelTaps;
    private int _levelsStarted;
    private int _pauseStep;

    /// <summary>Upgrades bought from the menu (taps on the usable upgrade button).</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Skin offers answered: claimed.</summary>
    public int SkinsClaimed { get; private set; }

    /// <summary>Skin offers answered: ignored.</summary>
    public int SkinsIgnored { get; private set; }

    /// <summary>Times the settings screen was opened during a level.</summary>
    public int SettingsOpened { get; private set; }

    private void OnMenuStateChanged(GameState state)
    {
        if (state == GameState.MENU)
        {
            _menuVisits++;
            _menuUpgradeTaps = 0;
            _menuPanelTaps = 0;
        }
        if (state == GameState.GAME)
        {
            _levelsStarted++;
            _pauseStep = 0;
        }
    }

    private void DecideMenu()
    {
        var menu = Views?.GetView<MainMenuView>(UIView.MAIN_MENU);
        if (menu == null || !menu.IsOpened)
        {
            StartTap(FreeSpot());
            return;
        }
        var unlock = menu.skinUnlockPopup;
        if (unlock != null && unlock.IsShown)
        {
            if (unlock.claimButton != null && unlock.claimButton.IsInteractable() && TapPoint(unlock.claimButton) is { } claimAt)
            {
                SkinsClaimed++;
                StartTap(claimAt);
            }
            else if (unlock.ignoreButton != null && TapPoint(unlock.ignoreButton) is { } ignoreAt)
            {
                SkinsIgnored++;
                StartTap(ignoreAt);
            }
            return; // wait for the ignore button or the video
        }
        // Usable means coins or a video; one tap each visit is what a player who wants strength does.
        if (_menuUpgradeTaps == 0 && menu.m_UpgradeButton != null && menu.m_UpgradeButton.IsInteractable()
            && TapPoint(menu.m_UpgradeButton) is { } upgradeAt)
        {
            _menuUpgradeTaps++;
            UpgradesBought++;
            StartTap(upgradeAt);
            return;
        }
        if (_menuVisits % c_settingsPanelEvery == 0 && _menuPanelTaps < 2
            && menu.SceneObject.Transform.Find("SafeArea/SettingsButton")?.SceneObject.GetComponent<Button>() is { } gear
            && TapPoint(gear) is { } gearAt)
        {
            _menuPanelTaps++; // open, then close
            StartTap(gearAt);
            return;
        }
        if (menu.SceneObject.Transform.Find("SafeArea/PlayButton")?.SceneObject.GetComponent<Button>() is { } play
            && play.IsInteractable() && TapPoint(play) is { } playAt)
        {
            StartTap(playAt);
        }
    }

    // True while the bot is busy pausing and resuming (the fight waits).
    // Found by path once and kept: the search runs every frame of a jump or of a dialog opening otherwise.
    private Button? _pauseButton;
    private Button? _resumeButton;

    private Button? PauseButton()
    {
        if (_pauseButton == null || !_pauseButton.IsAlive)
            _pauseButton = Views?.GetView<InGameView>(UIView.IN_GAME)?.SceneObject.Transform.Find("SafeArea/PauseButton")?.SceneObject.GetComponent<Button>();
        return _pauseButton;
    }

    private Button? ResumeButton(SettingsView settings)
    {
        if (_resumeButton == null || !_resumeButton.IsAlive)
            _resumeButton = settings.SceneObject.GetComponentInChildren<SettingsPopUp>()?.Transform.Find("Content/CloseButton")?.SceneObject.GetComponent<Button>();
        return _resumeButton;
    }

    private bool PauseNowAndThen()
    {
        if (Tapping)
        {
            if (_pauseStep == 0) return false;
            StepTap();
            return true;
        }
        if (_levelsStarted % 2 != 0 || _pauseStep >= 3) return false;
        var settings = Views?.GetView<SettingsView>(UIView.SETTINGS);
        var player = ThePlayer;
        if (settings == null) return false;
        if (_pauseStep == 0)
        {
            // Only in the calm of the first jump: no enemy is close, and the lifted finger costs nothing.
            if (player == null || !player.IsJumping || _framesInState < 10) return false;
            var pause = PauseButton();
            if (pause == null || TapPoint(pause) is not { } pauseAt) return false;
            _pauseStep = 1;
            SettingsOpened++;
            _down = false;
            StartTap(pauseAt);
            return true;
        }
        if (_pauseStep == 1)
        {
            // Wait until the dialog takes taps, then press its resume button.
            var resume = ResumeButton(settings);
            if (!settings.IsOpened || resume == null || !resume.IsInteractable() || TapPoint(resume) is not { } resumeAt) return true;
            _pauseStep = 2;
            StartTap(resumeAt);
            return true;
        }
        // Until the game runs again.
        if (settings.IsOpened) return true;
        _pauseStep = 3;
        return false;
    }
}
