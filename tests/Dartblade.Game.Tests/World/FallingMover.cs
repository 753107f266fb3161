using Dartblade.Engine.Scenes;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

/// <summary>A box on a motor that falls under gravity and lands, like any walking thing at rest.</summary>
public sealed class FallingMover : Behaviour
{
    public const float Gravity = -30f;

    public Vector3 velocity;

    public Controller2D Motor => GetComponent<Controller2D>()!;

    protected override void OnAfterUpdate()
    {
        float dt = Time.DeltaTime;
        velocity.Y += Gravity * dt;
        Motor.Move(velocity * dt, false);
        if (Motor.collisions.below || Motor.collisions.above)
        {
            velocity.Y = 0;
        }
    }
}
