/// <summary>
/// The headless advert presenter: every advert "plays" for <see cref="DurationSeconds"/> of real time (0: answered
/// at the next tick) and a rewarded video ends watched or cancelled as <see cref="RewardedOutcome"/> decides for
/// that video, or else as <see cref="WatchRewardedToEnd"/> says.
/// </summary>
public sealed class ScriptedAdPresenter : IAdPresenter
{
    private readonly List<Pending> _pending = new();

    /// <summary>True: rewarded videos are watched to the end; false: the player closes them early. Default true.</summary>
    public bool WatchRewardedToEnd { get; set; } = true;

    /// <summary>
    /// Decides, when each rewarded video starts, whether the player will watch it to the end (the autoplay bot's
    /// choice headless); null: <see cref="WatchRewardedToEnd"/>.
    /// </summary>
    public Func<bool>? RewardedOutcome { get; set; }

    /// <summary>Real seconds an advert stays up before it is answered. Default 0.</summary>
    public float DurationSeconds { get; set; }

    /// <summary>Whether the banner is up.</summary>
    public bool BannerVisible { get; private set; }

    /// <summary>Adverts currently playing.</summary>
    public int PlayingCount => _pending.Count;

    public void ShowInterstitial(float closeCountdownSeconds, Action onClosed) =>
        _pending.Add(new Pending(DurationSeconds, _ => onClosed(), false, false));

    public void ShowRewarded(float seconds, Action<bool> onFinished)
    {
        bool watched = RewardedOutcome?.Invoke() ?? WatchRewardedToEnd;
        _pending.Add(new Pending(DurationSeconds, onFinished, true, watched));
    }

    public void SetBannerVisible(bool visible) => BannerVisible = visible;

    public void Tick(float realDeltaSeconds)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            p.Remaining -= realDeltaSeconds;
            if (p.Remaining > 0f) continue;
            _pending.RemoveAt(i--);
            p.Done(p.Rewarded && p.Watched);
        }
    }

    private sealed class Pending
    {
        public Pending(float remaining, Action<bool> done, bool rewarded, bool watched)
        {
            Remaining = remaining;
            Done = done;
            Rewarded = rewarded;
            Watched = watched;
        }

        public float Remaining;
        public readonly Action<bool> Done;
        public readonly bool Rewarded;
        public readonly bool Watched;
    }
}
