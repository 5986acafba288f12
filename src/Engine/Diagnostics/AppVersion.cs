using System.Reflection;

namespace Longreach.Engine.Diagnostics;

/// <summary>The running program's version: the informational version its build was stamped with (a release passes its own).</summary>
public static class AppVersion
{
    private static string? _text;

    /// <summary>For example "1.2.0", or "0.0.0-dev" for a build from a checkout.</summary>
    public static string Text => _text ??= Read();

    private static string Read()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(AppVersion).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(version)) return "0.0.0-dev";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? version[..plus] : version;
    }
}
