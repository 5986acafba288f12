namespace TollabyTools.Core.Attributes;

/// <summary>Marker read by build and editor tooling only; the game ignores it at run time.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class HideInNormalInspectorAttribute : Attribute
{
}
