using Longreach.Engine;

/// <summary>
/// Words for the sounds that carry meaning (a boss throw, a barrel about to go off, a key earned), for players who
/// cannot hear them. Gameplay calls <see cref="Say"/> where it plays such a sound; with "Captions" on, the play
/// screen's <see cref="CaptionStrip"/> shows the line for a moment. Per scene; nothing is kept when captions are off.
/// </summary>
public static class SoundCaptions
{
    public const string BossThrow = "[the boss throws an orb]";
    public const string BarrelFuse = "[a barrel fizzes: about to blow]";
    public const string KeyEarned = "[a key chimes: key earned]";

    /// <summary>The last caption asked for and the real time it was asked at (seconds), or null.</summary>
    public static (string Text, double At)? Last => SceneServices.Get<State>().Last;

    /// <summary>Captions asked for this run, whether or not they showed.</summary>
    public static int Count => SceneServices.Get<State>().Count;

    public static void Say(string caption)
    {
        if (!DesktopSettings.Captions) return;
        var state = SceneServices.Get<State>();
        state.Count++;
        state.Last = (caption, Scene.Active?.Clock.RealTime ?? 0.0);
    }

    private sealed class State
    {
        public (string Text, double At)? Last;
        public int Count;
    }
}
