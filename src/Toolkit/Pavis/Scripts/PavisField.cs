using Longreach.Engine;

namespace TollabyTools.Pavis;

/// <summary>One marked public field of a type: its name, descriptor, declared kind and typed accessors.</summary>
public sealed class PavisField
{
    private readonly Func<Component, PavisValue> _read;
    private readonly Action<Component, PavisValue>? _write;

    public PavisField(string name, Pavis.Command attribute, PavisValueKind declaredKind, Func<Component, PavisValue> read, Action<Component, PavisValue>? write)
    {
        Name = name;
        Attribute = attribute;
        DeclaredKind = declaredKind;
        _read = read;
        _write = write;
    }

    public string Name { get; }

    public Pavis.Command Attribute { get; }

    /// <summary>The kind of the field's declared type (Other for types the console cannot edit).</summary>
    public PavisValueKind DeclaredKind { get; }

    public bool CanWrite => _write != null;

    public PavisValue Read(Component host) => _read(host);

    /// <summary>Sets the field; values of another numeric kind are converted (a float into an integer field rounds half to even).</summary>
    public void Write(Component host, PavisValue value) => _write?.Invoke(host, value);
}
