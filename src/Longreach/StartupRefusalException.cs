namespace Longreach;

/// <summary>A reason not to start that the player can act on: printed as one line, no stack trace, exit code 1.</summary>
public sealed class StartupRefusalException : Exception
{
    public StartupRefusalException(string message) : base(message) { }
}
