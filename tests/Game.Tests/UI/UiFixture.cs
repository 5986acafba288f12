using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.UI;

/// <summary>A scene with a state manager, one canvas and whatever views a test adds; frames run at 60 per second.</summary>
public sealed class UiFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Scene Scene { get; } = new("ui") { RethrowExceptions = true };
    public StateManager States { get; }
    public Canvas Canvas { get; }
    public List<string> Warnings { get; } = new();

    public UiFixture()
    {
        Scene.Active = Scene;
        // A store of the scene's own, so a setting one test writes never reaches the next.
        Longreach.Engine.Persistence.Preferences.Use(Scene, new Longreach.Engine.Persistence.PreferenceStore());
        Log.MessageLogged += OnLog;
        StandInManagers.AddFeedback(Scene);
        States = new SceneObject("StateManager", Scene).AddComponent<StateManager>();
        StandInManagers.AddGame(Scene);
        Canvas = UIStyle.CreateCanvas(Scene, "Canvas", 0);
    }

    /// <summary>Adds a plain view with the given id and timings under the canvas.</summary>
    public TestView AddView(UIView id, float fade = 0.5f, float before = 0f, float after = 0f)
    {
        var obj = UIStyle.Stretch(Canvas.SceneObject, id.ToString()).SceneObject;
        var view = new TestView { m_viewId = id, m_fadingTime = fade, m_timeBeforeAppearance = before, m_timeAfterDisappearance = after };
        obj.AddComponent(view);
        return view;
    }

    /// <summary>The switcher with the standard links, after the views exist.</summary>
    public UIManager AddManager()
    {
        var manager = new SceneObject("UIManager", Scene).AddComponent<UIManager>();
        manager.m_autolinkedViews = UIManager.DefaultLinks();
        return manager;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Scene.RunFrame(Frame);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns the number of frames run (fails after 1000).</summary>
    public int RunUntil(Func<bool> condition)
    {
        for (int i = 0; i < 1000; i++)
        {
            if (condition()) return i;
            Scene.RunFrame(Frame);
        }
        throw new Xunit.Sdk.XunitException("condition never held");
    }

    private void OnLog(string message, LogLevel level)
    {
        if (level == LogLevel.Warning) Warnings.Add(message);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        if (Scene.Active == Scene) Scene.Active = null;
    }
}
