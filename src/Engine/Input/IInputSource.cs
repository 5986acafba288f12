namespace Longreach.Engine.Input;

/// <summary>Supplies raw input once per frame (the window, a script, or the autoplay bot).</summary>
public interface IInputSource
{
    /// <summary>Fills this frame's pointer sample and adds the keys pressed this frame to <paramref name="keysPressed"/>.</summary>
    void Poll(int frame, ref PointerSample pointer, List<Key> keysPressed, List<Key> keysHeld);
}
