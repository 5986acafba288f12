namespace Longreach.Toolkit.Tests;

/// <summary>Tests that change process-wide state (the data folder, the global random stream, the active scene).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class GlobalStateCollection
{
    public const string Name = "Toolkit global state";
}
