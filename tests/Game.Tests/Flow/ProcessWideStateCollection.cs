/// <summary>
/// Tests that change what is deliberately process-wide: the remote-tuned static fields of <see cref="GameManager"/>
/// (the remote-configuration reader writes static fields by design), the drawing layer's model-preview renderer and
/// the content root. xunit runs such a collection on its own, after the parallel ones, one test at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideStateCollection
{
    public const string Name = "Process-wide state";
}
