namespace Dartblade.Engine.Scenes;

/// <summary>
/// Orders a component type before or after others in every phase of the frame (lower runs first);
/// without it the order is that of creation.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order)
    {
        Order = order;
    }

    public int Order { get; }
}
