namespace Longreach;

/// <summary>
/// The parts of building the game that need neither the window nor the scene, started on worker threads while the
/// window opens: the check of the built-in level layouts and the synthesis of the game's sounds.
/// </summary>
public sealed class StartAhead
{
    private StartAhead(Task<string?>? contentCheck, Task<SoundAsset[]> sounds)
    {
        ContentCheck = contentCheck;
        Sounds = sounds;
    }

    /// <summary>Null when the layouts are sound, else the report; null task with a --content folder (checked while building).</summary>
    public Task<string?>? ContentCheck { get; }

    public Task<SoundAsset[]> Sounds { get; }

    public static StartAhead Begin(CommandLine options)
    {
        ArgumentNullException.ThrowIfNull(options);
        int seed = options.Seed;
        return new StartAhead(
            options.ContentDir == null ? Task.Run(GameSession.CheckBuiltInContent) : null,
            Task.Run(() => GameSounds.BuildSoundList(seed)));
    }
}
