/// <summary>
/// The headless advert presenter: every advert "plays" for <see cref="DurationSeconds"/> of real time (0: answered
/// at the next tick) and a rewarded video ends watched or cancelled as <see cref="WatchRewardedToEnd"/> says.
/// </summary>
public sealed class ScriptedAdPresenter : IAdPresenter
{
    private readonly List<Pending> _pending = new();

    /// <summary>True: rewarded videos are watched to the end; false: the player closes them early. Default true.</summary>
    public bool WatchRewardedToEnd { get; set; } = true;

    /// <summary>Real seconds an advert stays up before it is answered. Default 0.</summary>
    public float DurationSeconds { get; set; }

    /// <summary>Whether the banner is up.</summary>
    public bool BannerVisible { get; private set; }

    /// <summary>Adverts currently playing.</summary>
    public int PlayingCount => _pending.Count;

    public void ShowInterstitial(float closeCountdownSeconds, Action onClosed) =>
        _pending.Add(new Pending(DurationSeconds, _ => onClosed(), false));

    public void ShowRewarded(float seconds, Action<bool> onFinished) =>
        _pending.Add(new Pending(DurationSeconds, onFinished, true));

    public void SetBannerVisible(bool visible) => BannerVisible = visible;

    public void Tick(float realDeltaSeconds)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            p.Remaining -= realDeltaSeconds;
            if (p.Remaining > 0f) continue;
            _pending.RemoveAt(i--);
            p.Done(p.Rewarded && WatchRewardedToEnd);
        }
    }

    private sealed class Pending
    {
        public Pending(float remaining, Action<bool> done, bool rewarded)
        {
            Remaining = remaining;
            Done = done;
            Rewarded = rewarded;
        }

        public float Remaining;
        public readonly Action<bool> Done;
        public readonly bool Rewarded;
    }
}
