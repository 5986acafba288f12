namespace TollabyTools.Core.BuildHelpers;

/// <summary>The build settings as plain text fields, for a JSON file read by build tooling.</summary>
[Serializable]
public sealed class BuildSettingJSON
{
    public string Platform = "iOS";
    public string BuildType = "Development";
    public string VersionNumber = "0.0.0";
    public string BuildNumber = "0";
}
