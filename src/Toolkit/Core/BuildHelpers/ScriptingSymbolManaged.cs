using TollabyTools.Core.DesignPatterns;

namespace TollabyTools.Core.BuildHelpers;

/// <summary>The compile symbols build tooling manages (data asset "ScriptingSymbolManaged"); the game does not read it.</summary>
[SingletonDataAsset("ScriptingSymbolManaged")]
public sealed class ScriptingSymbolManaged : SingletonDataAsset<ScriptingSymbolManaged>
{
    public List<string> symbols = new();
}
