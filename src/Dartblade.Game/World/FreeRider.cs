using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// Lets a thing without a motor ride platforms: a dropped pickup falling on its physics body is simply
/// moved with the platform (its body follows its transform), so it neither sinks into a platform going
/// up nor is left hanging over one going down.
/// </summary>
public sealed class FreeRider : Behaviour, IPlatformRider
{
    public void Move(Vector3 velocity, bool standingOnPlatform) => Transform.Position += velocity;
}
