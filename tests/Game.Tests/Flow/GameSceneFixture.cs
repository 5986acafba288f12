using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.Persistence;
using TollabyTools.Core.Services;

/// <summary>The whole game scene built by <see cref="GameSceneBuilder"/> on a fresh memory store, headless.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    private readonly string _folder;

    public GameSceneFixture(Action<GameOptions>? configure = null, Action? seedPrefs = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "longreach-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Sink = new MemoryAnalyticsSink();
        Haptics = new RecordingHapticsDevice();
        var options = new GameOptions { DataFolder = _folder, AnalyticsSink = Sink, HapticsDevice = Haptics };
        configure?.Invoke(options);
        // The scene owns its store, its services and its haptics: nothing of an earlier test carries over.
        Scene = new Scene("game") { RethrowExceptions = true };
        Scene.Active = Scene;
        Preferences.Use(Scene, new PreferenceStore());
        seedPrefs?.Invoke();
        Input = new ScriptedInput();
        Scene.Input.Source = Input;
        Game = GameSceneBuilder.Build(Scene, options);
    }

    public Scene Scene { get; }

    public GameScene Game { get; }

    public ScriptedInput Input { get; }

    public MemoryAnalyticsSink Sink { get; }

    public RecordingHapticsDevice Haptics { get; }

    public string Folder => _folder;

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Scene.RunFrame(dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most <paramref name="maxFrames"/>).</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Scene.RunFrame(1f / 60f);
        }
        return condition();
    }

    public void Dispose()
    {
        GameSceneBuilder.Close(Scene);
        if (Scene.Active == Scene) Scene.Active = null;
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
