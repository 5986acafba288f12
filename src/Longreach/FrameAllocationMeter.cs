namespace Longreach;

/// <summary>
/// Bytes the main thread allocates per frame of play: frames that begin and end in GAME or ENDGAME with no state
/// change in between. Levels are built and torn down only on state changes, so those frames are left out.
/// </summary>
internal sealed class FrameAllocationMeter
{
    private long _lastSample;
    private bool _hasSample;
    private bool _inPlay;
    private bool _stateChanged;

    public long PlayBytes { get; private set; }
    public int PlayFrames { get; private set; }

    public double BytesPerFrame => PlayFrames == 0 ? 0 : (double)PlayBytes / PlayFrames;

    public void OnStateChanged(GameState state)
    {
        _stateChanged = true;
        _inPlay = state is GameState.GAME or GameState.ENDGAME;
    }

    /// <summary>Called once per frame at the same point of the frame.</summary>
    public void Sample()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_hasSample && _inPlay && !_stateChanged)
        {
            PlayBytes += now - _lastSample;
            PlayFrames++;
        }
        _lastSample = now;
        _hasSample = true;
        _stateChanged = false;
    }
}
