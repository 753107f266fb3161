using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>Spins its object about its own position at a steady rate, in degrees a second.</summary>
public sealed class AutoRotate : Behaviour
{
    public float speed = 100f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, speed * Time.DeltaTime));
}
