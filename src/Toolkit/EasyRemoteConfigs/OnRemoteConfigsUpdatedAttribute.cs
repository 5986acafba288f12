namespace TollabyTools.EasyRemoteConfigs;

/// <summary>Marks a static method without parameters that the reader calls after each applied update.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class OnRemoteConfigsUpdatedAttribute : Attribute
{
}
