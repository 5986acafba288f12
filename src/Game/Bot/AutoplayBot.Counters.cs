using Longreach.Engine;
using Longreach.Engine.Diagnostics;

/// <summary>The bot as a witness: whenever the screen has settled it compares every visible coin counter with the stored balance.</summary>
public sealed partial class AutoplayBot
{
    private bool _countersWereMoving = true;

    /// <summary>Visible coin counters found showing another number than the stored balance once the screen settled.</summary>
    public int CoinCounterMismatches { get; private set; }

    /// <summary>Times the chest room's key row, settled, lit another number of keys than the keys held.</summary>
    public int KeyCounterMismatches { get; private set; }

    // A settled moment: the state's screen has been up for the bot's reading delay and no counter is counting. The
    // counters are compared once on entering such a moment (a new screen, the end of a collection's count).
    private void CheckCoinCounters()
    {
        bool moving = _framesInState < c_screenDelay || CoinCounterCheck.AnyCounting();
        if (!moving && _countersWereMoving && Save is { } save)
        {
            int found = CoinCounterCheck.Mismatches(_scene, save.GetCoins());
            if (found > 0)
            {
                CoinCounterMismatches += found;
                var faults = new List<string>();
                CoinCounterCheck.Mismatches(_scene, save.GetCoins(), faults);
                Log.Warning("bot: coin counter " + string.Join("; ", faults) + " in " + _state);
            }
            if (CoinCounterCheck.KeyMismatches(TollabyTools.Chestroom.ChestroomManager.NbKeys) > 0)
            {
                KeyCounterMismatches++;
                var faults = new List<string>();
                CoinCounterCheck.KeyMismatches(TollabyTools.Chestroom.ChestroomManager.NbKeys, faults);
                Log.Warning("bot: " + faults[0]);
            }
        }
        _countersWereMoving = moving;
    }
}
