using Longreach.Engine;

/// <summary>Kept from the effects package, whose templates carry it; it does nothing.</summary>
public sealed class PEDestoryTimed : Component
{
}
