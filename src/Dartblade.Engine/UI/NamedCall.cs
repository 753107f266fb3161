using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.UI;

/// <summary>
/// A call by name bound in data: the method on the behaviours of the object with that name (resolved when
/// called, so the object may appear later), with an optional constant argument. No object name means the
/// element's own object.
/// </summary>
public sealed record NamedCall(string? ObjectName, string Method, object? Argument = null)
{
    /// <summary>Calls the method on the target's behaviours; <paramref name="valueArgument"/> stands in when no constant is bound.</summary>
    internal void Invoke(Component source, object? valueArgument)
    {
        var target = ObjectName == null ? source.SceneObject : source.Engine.FindObject(ObjectName);
        if (target == null)
        {
            source.Log.Warning($"{source}: no active object named '{ObjectName}' for the call to {Method}");
            return;
        }
        target.SendMessage(Method, Argument ?? valueArgument);
    }
}
