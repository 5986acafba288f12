using System.Text.Json.Nodes;
using Longreach.Engine;
using Longreach.Engine.Hosting;
using Longreach.Engine.Persistence;

namespace Longreach;

/// <summary>The running game as the executable sees it: builds the scene, watches the states, fills the report.</summary>
public sealed class GameSession
{
    private readonly Scene _scene;
    private readonly CommandLine _options;

    private GameSession(Scene scene, CommandLine options)
    {
        _scene = scene;
        _options = options;
    }

    public static GameSession Build(Scene scene, CommandLine options)
    {
        var session = new GameSession(scene, options);
        return session;
    }

    public List<string> StatesVisited { get; } = new();

    public string? CurrentState { get; private set; }

    public bool ShouldStop { get; private set; }

    public void AfterFrame()
    {
    }

    public void Quit()
    {
    }

    public void FillReport(RunReport report)
    {
        report.FinalState = CurrentState;
        report.StatesVisited.AddRange(StatesVisited);
        var prefs = new JsonObject();
        foreach (var (key, value) in Preferences.Snapshot())
        {
            prefs[key] = value.Type switch
            {
                PreferenceType.Int => JsonValue.Create(value.IntValue),
                PreferenceType.Float => JsonValue.Create(value.FloatValue),
                _ => JsonValue.Create(value.StringValue),
            };
        }
        report.Extra["prefs"] = prefs;
    }
}
