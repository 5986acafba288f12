namespace Longreach.Engine.Diagnostics;

/// <summary>Severity of a log message, lowest first.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
