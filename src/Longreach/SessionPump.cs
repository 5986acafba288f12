using Longreach.Engine;
using Longreach.Engine.Persistence;

namespace Longreach;

/// <summary>Per-frame host chores inside the scene's frame: the preference store's auto-flush and the session's stop checks.</summary>
internal sealed class SessionPump : IFrameSystem
{
    private readonly Scene _scene;
    private readonly GameSession _session;

    public SessionPump(Scene scene, GameSession session)
    {
        _scene = scene;
        _session = session;
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        Preferences.For(_scene).Update(_scene.Clock.RealTime);
        _session.AfterFrame();
    }
}
