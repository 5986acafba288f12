namespace TollabyTools.Core.Attributes;

/// <summary>
/// Run order of a component class, as the toolkit writes it down (−1100 self-creating singletons, −1000 plain
/// singletons, 0 ordinary components). The engine orders by its own <c>ExecutionOrderAttribute</c>; the toolkit
/// classes carry both so the two always agree.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ScriptExecutionOrderAttribute : Attribute
{
    public ScriptExecutionOrderAttribute(int order) => ExecutionOrder = order;

    /// <summary>Lower runs earlier.</summary>
    public int ExecutionOrder { get; }
}
