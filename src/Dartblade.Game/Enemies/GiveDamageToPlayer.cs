using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// Touch damage of an enemy's trigger area, at most once per <see cref="rateDamage"/>; a player coming
/// from above a stompable object bounces off and hurts it instead.
/// </summary>
public sealed class GiveDamageToPlayer : Behaviour
{
    public bool isDestroyWhenHitPlayer;
    public Template? DestroyFx;
    public int DamageToPlayer = 35;
    public float rateDamage = 0.2f;
    public Vector2 pushPlayerBack = new(8f, 5f);
    public float nextDamage;
    public bool canBeKillOnHead;
    public Vector2 pushPlayerBeJumpOn = new(0f, 6f);
    public int damageOnHead;
    public Transform? headPoint;

    protected override void OnTriggerStay(Collider2D other)
    {
        var player = PlayerOf(other);
        // A dead enemy's body may stay in the level (the hopper's does): it no longer hurts.
        if (player == null || !player.isPlaying || GetComponent<Enemy>() is { isDead: true })
        {
            return;
        }
        if (Time.GameTime < nextDamage + rateDamage)
        {
            return;
        }
        nextDamage = Time.GameTime;
        float headY = headPoint.Exists() ? headPoint.Position.Y : Transform.Position.Y;
        if (canBeKillOnHead && player.Transform.Position.Y > headY)
        {
            player.SetForce(pushPlayerBeJumpOn, false);
            GetComponent<ICanTakeDamage>()?.TakeDamage(damageOnHead, Vector2.Zero, SceneObject, Vector3.Zero);
            return;
        }
        if (DamageToPlayer == 0)
        {
            return;
        }
        float s = Sign(player.Transform.Position.X - Transform.Position.X);
        float v = Sign(player.velocity.Y);
        player.SetForce(new Vector2(s * pushPlayerBack.X, -v * pushPlayerBack.Y), false);
        player.TakeDamage(DamageToPlayer, Vector2.Zero, SceneObject, Vector3.Zero);
        if (isDestroyWhenHitPlayer)
        {
            WorldLookup.PlaceEffect(Engine, DestroyFx, Transform.Position);
            // A pooled copy (a thrown stone) goes back to the pool.
            SpawnSystemHelper.Release(SceneObject);
        }
    }

    /// <summary>+1 for zero, as the push rules want a standing player pushed down.</summary>
    private static float Sign(float x) => x < 0f ? -1f : 1f;

    private static PlayerCharacter? PlayerOf(Collider2D other) =>
        other.SceneObject.GetComponent<PlayerCharacter>() ?? other.AttachedRigidbody?.SceneObject.GetComponent<PlayerCharacter>();
}
