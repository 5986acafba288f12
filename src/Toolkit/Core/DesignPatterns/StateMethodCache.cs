namespace TollabyTools.Core.DesignPatterns;

/// <summary>The five bound callbacks of one state of a <see cref="StateMachineLite{TEnum}"/>; null where the target has no such method.</summary>
public sealed class StateMethodCache
{
    public Action? startState;
    public Action? updateState;
    public Action? fixedUpdateState;
    public Action? lateUpdateState;
    public Action? endState;
}
