namespace Longreach.Engine;

/// <summary>
/// Orders the creation and start steps of a component class relative to other classes: lower values run
/// earlier; the default is 0. Within the same value, construction order decides.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
