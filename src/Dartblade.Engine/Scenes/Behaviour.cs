namespace Dartblade.Engine.Scenes;

/// <summary>
/// Base of the game's own script components. Calls by name (buttons, animation events, level data) reach
/// only public methods of behaviours, never engine components.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Calls a method by name on every behaviour of this object (see <see cref="SceneObject.SendMessage"/>).</summary>
    public void SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);
}
