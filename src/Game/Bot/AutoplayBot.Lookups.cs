using Longreach.Engine;

public sealed partial class AutoplayBot
{
    private CoinMultiplierFinish? _finish;

    // The bot asks for the finish every frame; the scene search is kept for when the cached one is gone.
    private CoinMultiplierFinish? Finish => Component.Exists(_finish) ? _finish : _finish = _scene.FindFirst<CoinMultiplierFinish>();
}
