using TollabyTools.Core.Attributes;

namespace TollabyTools.Core;

/// <summary>Marks the toolkit core with its compile symbol for build tooling; nothing reads it at run time.</summary>
[ScriptingSymbol("TOLLABYCORE")]
public static class TollabyCore
{
}
