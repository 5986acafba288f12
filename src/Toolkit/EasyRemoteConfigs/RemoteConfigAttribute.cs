namespace TollabyTools.EasyRemoteConfigs;

/// <summary>Marks a static field whose value the remote configuration may overwrite, under the given <see cref="key"/>.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class RemoteConfigAttribute : Attribute
{
    public RemoteConfigAttribute(string key, string description = "")
    {
        this.key = key;
        this.description = description;
    }

    public readonly string key;

    public readonly string description;

    /// <summary>Lowest number a remote value may set (integer and float fields); smaller ones are refused. Default: no bound.</summary>
    public double Min { get; set; } = double.NegativeInfinity;

    /// <summary>Highest number a remote value may set (integer and float fields); larger ones are refused. Default: no bound.</summary>
    public double Max { get; set; } = double.PositiveInfinity;
}
