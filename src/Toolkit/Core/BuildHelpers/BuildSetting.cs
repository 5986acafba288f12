using TollabyTools.Core.DesignPatterns;

namespace TollabyTools.Core.BuildHelpers;

/// <summary>The build's settings, loaded from the "BuildHelpersSetting" data asset before the first scene (null when the asset is absent).</summary>
[SingletonDataAsset("BuildHelpersSetting")]
public sealed class BuildSetting : SingletonDataAsset<BuildSetting>
{
    /// <summary>Prefix of the compile symbol that names the build type ("TOLLABYBUILD_Development").</summary>
    public const string SymbolPrefix = "TOLLABYBUILD_";

    public Platforms platform = Platforms.iOS;
    public BuildTypes buildType = BuildTypes.Development;
    public string versionNumber = "0.0.0";
    public string buildNumber = "0";

    public Platforms Platform => platform;

    public BuildTypes BuildType => buildType;

    public string VersionNumber => versionNumber;

    public string BuildNumber => buildNumber;
}
