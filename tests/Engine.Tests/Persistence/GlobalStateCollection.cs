namespace Longreach.Engine.Tests.Persistence;

/// <summary>Tests that change process-wide state (the default preference store, the global random stream, the content root).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class GlobalStateCollection
{
    public const string Name = "Engine global state";
}
