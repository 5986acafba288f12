namespace TollabyTools.Core.Attributes;

/// <summary>Marker read by build and editor tooling only; the game ignores it at run time.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class SetupBuildSettingAttribute : Attribute
{
}
