using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// The bot on the end screens and in the adverts: like a player it sometimes takes the multiply offer and
/// sometimes goes straight on, answers the rating and skin pop-ups, and on a loss sometimes skips for a video and
/// sometimes retries. It watches some videos to the end and closes others early. It also mistimes a share of its
/// swings on purpose, so that the loss screen is played, not only reached in tests. Every choice is drawn from
/// the bot's own seeded stream, so a run repeats.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Share of multiply offers taken.</summary>
    public const float c_multiplyShare = 0.6f;

    /// <summary>Share of skip offers taken on a loss.</summary>
    public const float c_skipShare = 0.5f;

    /// <summary>Share of skin offers claimed.</summary>
    public const float c_claimShare = 0.5f;

    /// <summary>Share of rewarded videos watched to the end (the others are closed early).</summary>
    public const float c_watchShare = 0.8f;

    /// <summary>Frames a mistimed swing comes late: long enough for the target to walk inside the hand's arc.</summary>
    public const int c_lateSwingFrames = 65;

    private readonly float _missShare;
    private readonly Longreach.Engine.Randomness.RandomSource _choices;
    private readonly List<Button> _scratchButtons = new();
    private int _lateFrames;
    private int _popupFrames;
    private bool _lateDrawn;
    private bool _watchNextVideo = true;
    private bool _multiplyDecided;
    private bool _unlockDecided;
    private bool _claimChosen;
    private bool _claimTried;
    private bool _failDecided;
    private bool _skipChosen;
    private bool _skipTried;
    private SuccessView? _hookedSuccess;
    private Action<int>? _onCoinsCollected;

    /// <summary>Multiply offers the bot took.</summary>
    public int MultipliesTaken { get; private set; }

    /// <summary>Skip offers the bot took on a loss.</summary>
    public int SkipsTaken { get; private set; }

    /// <summary>Taps on the loss screen's no-thanks button.</summary>
    public int RetriesTaken { get; private set; }

    /// <summary>Rewarded videos the bot chose to close before the end.</summary>
    public int VideosClosedEarly { get; private set; }

    /// <summary>Swings the bot deliberately made late.</summary>
    public int SwingsMistimed { get; private set; }

    // Headless, the scripted adverts ask the bot, as the player, whether it watches each video to the end.
    private void AttachAdvertChoices()
    {
        if (PublisherServices.Advertisement.Presenter is ScriptedAdPresenter scripted) scripted.RewardedOutcome = WatchThisVideo;
    }

    private bool WatchThisVideo()
    {
        if (!_watchNextVideo) VideosClosedEarly++;
        return _watchNextVideo;
    }

    private void ResetResultScreen()
    {
        _watchNextVideo = true;
        _multiplyDecided = false;
        _unlockDecided = false;
        _claimTried = false;
        _failDecided = false;
        _skipTried = false;
        _lateFrames = 0;
        _lateDrawn = false;
    }

    // Called where a swing would start: true while this swing is being held back on purpose.
    private bool SwingLate()
    {
        if (_lateFrames > 0)
        {
            _lateFrames--;
            return true;
        }
        if (_lateDrawn)
        {
            _lateDrawn = false;
            return false;
        }
        if (_missShare <= 0f || _choices.Value >= _missShare) return false;
        SwingsMistimed++;
        _lateFrames = c_lateSwingFrames;
        _lateDrawn = true;
        return true;
    }

    private void HookSuccessView()
    {
        if (_hookedSuccess != null && _hookedSuccess.IsAlive) return;
        _hookedSuccess = Views?.GetView<SuccessView>(UIView.SUCCESS);
        if (_hookedSuccess == null) return;
        _onCoinsCollected ??= coins => CoinsEarned += coins;
        _hookedSuccess.onCoinsCollected += _onCoinsCollected;
    }

    // While an advert is up the bot only deals with it: in the window it closes an interstitial once it may, and
    // closes a rewarded video early when it chose to; headless the scripted adverts answer by themselves.
    private bool AnswerAdvert()
    {
        var adverts = PublisherServices.Advertisement;
        if (!adverts.IsShowingAd) return false;
        if (Tapping)
        {
            StepTap();
            return true;
        }
        _down = false;
        if (adverts.Presenter is not ServiceOverlays overlays) return true;
        bool close = (overlays.InterstitialVisible && overlays.InterstitialClosable)
            || (overlays.RewardedVisible && !_watchNextVideo && _framesInState >= c_screenDelay);
        if (close && FirstTappable(overlays.Root) is { } at)
        {
            if (overlays.RewardedVisible) VideosClosedEarly++;
            StartTap(at);
        }
        return true;
    }

    private void DecideResult()
    {
        if (Tapping)
        {
            StepTap();
            return;
        }
        if (_framesInState < c_screenDelay) return;
        if (_state == GameState.SUCCESS) AnswerSuccess();
        else AnswerFail();
    }

    private void AnswerSuccess()
    {
        var view = Views?.GetView<SuccessView>(UIView.SUCCESS);
        if (view == null || !view.IsOpened) return;

        // Pop-ups lie over the screen: answer them first, once they have been read.
        var rate = view.ratePopup?.holder;
        var unlock = view.unlockPopup;
        bool popup = (rate != null && rate.ActiveInHierarchy) || (unlock?.holder != null && unlock.holder.ActiveInHierarchy);
        _popupFrames = popup && view.Group is { Interactable: true } ? _popupFrames + 1 : 0;
        if (popup && _popupFrames < c_screenDelay) return;
        if (rate != null && rate.ActiveInHierarchy)
        {
            if (RandomTappable(rate) is { } answer) StartTap(answer);
            return;
        }
        if (unlock?.holder != null && unlock.holder.ActiveInHierarchy)
        {
            if (!_unlockDecided)
            {
                _unlockDecided = true;
                _claimChosen = _choices.Value < c_claimShare;
            }
            if (_claimChosen && !_claimTried && Tappable(unlock.claimButton) is { } claim)
            {
                _claimTried = true;
                _watchNextVideo = _choices.Value < c_watchShare;
                SkinsClaimed++;
                StartTap(claim);
            }
            else if (Tappable(unlock.ignoreButton) is { } ignore)
            {
                SkinsIgnored++;
                StartTap(ignore);
            }
            return;
        }

        if (!_multiplyDecided && Tappable(view.m_RewardButton) is { } multiply)
        {
            _multiplyDecided = true;
            if (_choices.Value < c_multiplyShare)
            {
                MultipliesTaken++;
                _watchNextVideo = _choices.Value < c_watchShare;
                StartTap(multiply);
                return;
            }
        }
        if (Tappable(view.m_NextLevelButton?.GetComponent<Button>()) is { } next) StartTap(next);
    }

    private void AnswerFail()
    {
        var view = Views?.GetView<FailView>(UIView.FAIL);
        if (view == null || !view.IsOpened) return;
        if (!_failDecided)
        {
            _failDecided = true;
            _skipChosen = _choices.Value < c_skipShare;
        }
        var skip = Tappable(view.skipButton);
        if (_skipChosen && !_skipTried && skip is { } skipAt)
        {
            _skipTried = true;
            SkipsTaken++;
            _watchNextVideo = _choices.Value < c_watchShare;
            StartTap(skipAt);
            return;
        }
        // Retry when that was the plan, or when the skip is gone or was already tried.
        if ((!_skipChosen || _skipTried || skip == null) && Tappable(view.ignoreButton) is { } retry)
        {
            RetriesTaken++;
            StartTap(retry);
        }
    }

    private Vector2? Tappable(Button? button) => button != null && Component.Exists(button) && button.IsInteractable() ? TapPoint(button) : null;

    private Vector2? FirstTappable(SceneObject root)
    {
        _scratchButtons.Clear();
        root.GetComponentsInChildren(_scratchButtons, includeInactive: false);
        for (int i = 0; i < _scratchButtons.Count; i++)
        {
            if (Tappable(_scratchButtons[i]) is { } at) return at;
        }
        return null;
    }

    private Vector2? RandomTappable(SceneObject root)
    {
        _scratchButtons.Clear();
        root.GetComponentsInChildren(_scratchButtons, includeInactive: false);
        for (int i = _scratchButtons.Count - 1; i >= 0; i--)
        {
            if (Tappable(_scratchButtons[i]) == null) _scratchButtons.RemoveAt(i);
        }
        if (_scratchButtons.Count == 0) return null;
        return Tappable(_scratchButtons[_choices.Range(0, _scratchButtons.Count)]);
    }
}
