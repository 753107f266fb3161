using Dartblade.Engine.Scenes;

namespace Dartblade.Game.World;

/// <summary>Marks an object whose children are the points of a path.</summary>
public sealed class PathDefinition : Behaviour
{
}
