namespace Squarely.Platform;

/// <summary>Lower numbers get their Start, Update and LateUpdate first; ties keep creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
