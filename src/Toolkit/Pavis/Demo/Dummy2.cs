using Longreach.Engine;

namespace TollabyTools.Pavis;

/// <summary>A second console test object with a single float field.</summary>
public sealed class Dummy2 : Component
{
    [Pavis.Command("")] public float euh;
}
