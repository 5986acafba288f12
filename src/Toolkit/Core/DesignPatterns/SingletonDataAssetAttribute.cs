namespace TollabyTools.Core.DesignPatterns;

/// <summary>Names the resource a <see cref="SingletonDataAsset{T}"/> is loaded from (relative to the resources folder, no extension).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class SingletonDataAssetAttribute : Attribute
{
    public SingletonDataAssetAttribute(string filename) => this.filename = filename;

    /// <summary>Resource path of the asset, e.g. "BuildHelpersSetting".</summary>
    public readonly string filename;
}
