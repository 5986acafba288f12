/// <summary>
/// Tests that need what is deliberately process-wide: they change the remote-tuned static fields of
/// <see cref="GameManager"/> (the remote-configuration reader writes static fields by design), the drawing layer's
/// model-preview renderer or the content root, or they measure zero allocation per frame, which only holds in a quiet
/// process (the garbage collector is the process's). xunit runs such a collection on its own, after the parallel ones,
/// one test at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideStateCollection
{
    public const string Name = "Process-wide state";
}
