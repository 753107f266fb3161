/*
 * Damages objects that stay in the trigger, using isWorked as one shared latch for all of them.
 * OnTriggerStay filters the contact, sets the latch, deals the damage and pushes the player if it
 * was the one hit. Ready reopens the latch after damageRate, or, without repeatDamage, only a new
 * activation does.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A damage zone: hurts what stays inside its area at a fixed rate, one hit per rate for everything inside
/// together; with <see cref="DEALDAMAGETOPLAYER.FallTo"/> it hurts nothing while the player is rising.
/// </summary>
public sealed class GiveDamageToTarget : Behaviour
{
    public enum DEALDAMAGETOPLAYER
    {
        Contact = 0,
        FallTo = 1,
    }

    public DEALDAMAGETOPLAYER deadDamageToPlayer = DEALDAMAGETOPLAYER.Contact;
    public SceneObject? Owner;
    public int Damage = 20;
    public int targetLayer;
    public Vector2 pushTargetForce = Vector2.Zero;
    public bool repeatDamage = true;
    public float damageRate = 0.1f;
    public bool isWorked;

    /// <summary>
    /// One stored delegate serves both Invoke and CancelInvoke, so the cancel names the same call
    /// that was scheduled.
    /// </summary>
    private readonly Action readyCall;

    public GiveDamageToTarget()
    {
        readyCall = Ready;
    }

    protected override void OnActivated()
    {
        // A call left from before would otherwise reopen the latch early, in the middle of a new
        // interval.
        CancelInvoke(readyCall);
        isWorked = false;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (isWorked || !other.IsAlive)
        {
            return;
        }
        var player = TrapLookup.Player;
        // Looks at the player's motion whatever the contact is, so a rising player also spares
        // enemies in the zone.
        if (deadDamageToPlayer == DEALDAMAGETOPLAYER.FallTo && player != null && player.velocity.Y > 0f)
        {
            return;
        }
        // targetLayer is a bit mask, so 0 matches no layer. Zero damage leaves here too, which
        // means no push either.
        if ((Layers.Mask(other.SceneObject.Layer) & targetLayer) == 0 || Damage == 0)
        {
            return;
        }
        var receiver = DamageReceiver.Find(other.SceneObject);
        if (receiver == null)
        {
            return;
        }
        // Set only once a receiver is found, so objects that cannot be hurt do not use up the
        // interval.
        isWorked = true;
        var instigator = Owner != null && Owner.IsAlive ? Owner : SceneObject;
        receiver.TakeDamage(Damage, Vector2.Zero, instigator, Vector3.Zero);
        if (player != null && receiver == (ICanTakeDamage)player)
        {
            float sx = TrapLookup.Sign(player.Transform.Position.X - Transform.Position.X);
            float sy = TrapLookup.Sign(player.velocity.Y);
            // Pushes away sideways and against the vertical motion: a force of (5, 8) on a player
            // to the right and falling becomes (5, 8), but (5, -8) if rising.
            player.SetForce(new Vector2(sx * pushTargetForce.X, -sy * pushTargetForce.Y), false);
        }
        if (repeatDamage)
        {
            Invoke(readyCall, damageRate);
        }
    }

    private void Ready() => isWorked = false;
}
