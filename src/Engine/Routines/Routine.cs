namespace Longreach.Engine;

/// <summary>Handle of a running routine; <see cref="None"/> when it could not start. Stale handles are harmless.</summary>
public readonly record struct Routine(int Id)
{
    public static readonly Routine None = new(0);

    public bool IsValid => Id != 0;
}
