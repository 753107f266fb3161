using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A gravity box: falls on the raycast motor, tells what it lands on that it stands there (a switch, a
/// spring), and slides away from a hit. The player never slides down it as down a wall.
/// </summary>
public sealed class SimpleGravityObject : Behaviour, ICanTakeDamage, INotWall
{
    public const float GroundSmoothing = 0.1f;
    public const float AirSmoothing = 0.2f;

    public AudioClip? soundHit;
    public float gravity = 35f;
    public Vector3 velocity;
    public float velocityXSmoothing;
    public Controller2D? controller;
    public bool canBeHit = true;
    public Vector2 forceBeHit = new(2f, 0f);

    protected override void OnFirstFrame() => controller ??= GetComponent<Controller2D>();

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        bool grounded = controller != null && controller.collisions.below;
        velocity.X = Player.Player.SmoothDamp(velocity.X, 0f, ref velocityXSmoothing, grounded ? GroundSmoothing : AirSmoothing, dt);
        velocity.Y -= gravity * dt;
    }

    protected override void OnAfterUpdate()
    {
        if (controller == null)
        {
            return;
        }
        controller.Move(velocity * Time.DeltaTime, false);
        var c = controller.collisions;
        if (c.above || c.below)
        {
            velocity.Y = 0f;
        }
        if (c.below && c.ClosestHit.Collider is { IsAlive: true } ground)
        {
            ground.SceneObject.GetComponent<IStandOnEvent>()?.StandOnEvent(SceneObject);
        }
    }

    /// <summary>A hit from something pushes it away from the attacker; a hit from nothing does nothing.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (!canBeHit || instigator == null || !instigator.IsAlive)
        {
            return;
        }
        float d = instigator.Transform.Position.X > Transform.Position.X ? -1f : 1f;
        velocity = new Vector3(forceBeHit.X * d, forceBeHit.Y * d, 0f);
        SoundManager.PlaySfx(soundHit);
    }
}
