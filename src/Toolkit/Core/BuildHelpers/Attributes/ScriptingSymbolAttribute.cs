namespace TollabyTools.Core.Attributes;

/// <summary>A compile symbol tied to a class ("TOLLABYCORE", "EASYREMOTECONFIG"); read by build tooling only.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class ScriptingSymbolAttribute : Attribute
{
    public ScriptingSymbolAttribute(string value) => this.value = value;

    public readonly string value;
}
