using Longreach.Engine;
using Longreach.Engine.UI;
using TollabyTools.Chestroom;

/// <summary>
/// The bot in the chest room: it taps closed chests one at a time (waiting while one opens), and when the keys run
/// out it watches the more-keys video on every other visit and declines on the others; it taps the close button
/// when every chest is open. Everything goes through taps on what the hit test gives it.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Frames the bot waits between two taps in the chest room (the room fades and animates in between).</summary>
    public const int c_chestroomTapDelay = 24;

    private bool _inChestroom;
    private int _visitVideos;

    /// <summary>Chest-room visits the bot took part in.</summary>
    public int ChestroomVisitsPlayed { get; private set; }

    /// <summary>Chests the bot tapped open.</summary>
    public int ChestTaps { get; private set; }

    /// <summary>More-keys videos the bot asked for.</summary>
    public int MoreKeysVideos { get; private set; }

    /// <summary>Offers of more keys the bot declined.</summary>
    public int MoreKeysDeclined { get; private set; }

    // True while the chest room is up: the bot plays it and nothing else.
    private bool PlayChestroom()
    {
        var room = ChestRoom?.chestroom;
        var panel = ChestroomPanel;
        // The panel shows only during a visit (the room's root is still up for a frame while the scene starts).
        if (room == null || !room.ActiveInHierarchy || panel?.mainPanel == null || !panel.mainPanel.SceneObject.ActiveInHierarchy)
        {
            _inChestroom = false;
            return false;
        }
        if (!_inChestroom)
        {
            _inChestroom = true;
            ChestroomVisitsPlayed++;
            _visitVideos = 0;
            _down = false;
            _phase = Phase.Idle;
            _framesInState = 0;
        }
        if (Tapping)
        {
            StepTap();
            return true;
        }
        _down = false;
        if (_framesInState < c_chestroomTapDelay || panel.PlayingAnimation) return true;

        if (TapShown(panel.closeButton)) return true;
        if (panel.getMoreKeysButton != null && panel.getMoreKeysButton.ActiveInHierarchy)
        {
            // Every other visit takes one video's worth of keys; the rest decline once the button shows.
            bool watch = ChestroomVisitsPlayed % 2 == 1 && _visitVideos == 0;
            if (watch && TapShown(panel.getMoreKeysButton))
            {
                _visitVideos++;
                MoreKeysVideos++;
                return true;
            }
            if (TapShown(panel.noThanksButton)) MoreKeysDeclined++;
            return true;
        }
        var chests = panel.ChestButtons;
        for (int i = 0; i < chests.Count; i++)
        {
            var chest = chests[i];
            if (!Component.Exists(chest) || chest.Open) continue;
            var button = chest.GetComponent<Button>();
            if (button != null && TapPoint(button) is { } at)
            {
                ChestTaps++;
                StartTap(at);
                return true;
            }
        }
        return true;
    }

    private bool TapShown(SceneObject? obj)
    {
        if (obj == null || !obj.ActiveInHierarchy) return false;
        var button = obj.GetComponent<Button>();
        if (button == null || !button.IsInteractable() || TapPoint(button) is not { } at) return false;
        StartTap(at);
        return true;
    }
}
