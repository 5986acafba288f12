using Longreach.Engine;

namespace TollabyTools.Pavis;

/// <summary>A marked operation: its name, descriptor, ordered parameters and a compiled invoker.</summary>
public sealed class PavisOperation
{
    private readonly Action<Component, PavisValue[]> _invoke;

    public PavisOperation(string name, Pavis.Command attribute, PavisParameter[] parameters, Action<Component, PavisValue[]> invoke)
    {
        Name = name;
        Attribute = attribute;
        Parameters = parameters;
        _invoke = invoke;
    }

    public string Name { get; }

    public Pavis.Command Attribute { get; }

    public IReadOnlyList<PavisParameter> Parameters { get; }

    /// <summary>Runs the operation on <paramref name="host"/> with one value per parameter.</summary>
    public void Invoke(Component host, PavisValue[] arguments)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (arguments.Length != Parameters.Count)
            throw new ArgumentException($"{Name} takes {Parameters.Count} arguments, not {arguments.Length}.", nameof(arguments));
        _invoke(host, arguments);
    }

    public override string ToString() => Name + "(" + string.Join(", ", Parameters.Select(p => p.TypeName + " " + p.Name)) + ")";
}
