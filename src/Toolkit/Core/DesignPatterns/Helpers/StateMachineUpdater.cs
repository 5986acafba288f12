using Longreach.Engine;

namespace TollabyTools.Core.DesignPatterns.Helpers;

/// <summary>
/// Ticks every <see cref="StateMachineLite{TEnum}"/>: raises <see cref="OnUpdate"/> from its per-frame step,
/// <see cref="OnFixedUpdate"/> from each physics step and <see cref="OnLateUpdate"/> from its end-of-frame step.
/// Created by the toolkit before the first scene, for the whole run.
/// </summary>
public sealed class StateMachineUpdater : SingletonAutoInitialize<StateMachineUpdater>
{
    public event Action? OnUpdate;
    public event Action? OnFixedUpdate;
    public event Action? OnLateUpdate;

    protected override void Update() => OnUpdate?.Invoke();

    protected override void FixedUpdate() => OnFixedUpdate?.Invoke();

    protected override void LateUpdate() => OnLateUpdate?.Invoke();
}
