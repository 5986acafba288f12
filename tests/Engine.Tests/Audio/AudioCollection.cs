namespace Longreach.Engine.Tests.Audio;

/// <summary>Audio tests swap the process-wide backend and listener volume, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class AudioCollection
{
    public const string Name = "Audio backend";
}
