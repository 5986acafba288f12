namespace TollabyTools.Pavis;

/// <summary>Kinds of log message, in the order the console's log view knows them.</summary>
public enum PavisLogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
