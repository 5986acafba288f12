namespace Longreach.Engine.Tests.Cameras;

/// <summary>Tests that change the process-wide <see cref="Screen"/> size or read it for framing run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class ScreenCollection
{
    public const string Name = "Screen size";
}
