namespace Korvalind.Engine.Core;

/// <summary>Lower values run first in every per-component phase; the default is 0, then creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
