using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>The melee strike: a forward reach test chooses it, the strike animation's event lands it.</summary>
public sealed class EnemyMeleeAttack : Behaviour
{
    public int targetPlayer;
    public Transform? checkPoint;
    public Transform? meleePoint;
    public float detectDistance = 1f;
    public float meleeRate = 1f;
    public float lastShoot;
    public SceneObject? MeleeObj;
    public float meleeAttackZone = 0.7f;
    public int meleeDamage = 20;
    public AudioClip?[]? soundAttacks;

    /// <summary>True once <see cref="meleeRate"/> has passed since the last strike.</summary>
    public bool AllowAction() => Time.GameTime - lastShoot > meleeRate;

    /// <summary>A ray of <see cref="detectDistance"/> forward from the check point finds a target.</summary>
    public bool CheckPlayer(bool isFacingRight)
    {
        var from = Origin(checkPoint);
        return Engine.Physics.Raycast(from, isFacingRight ? Vector2.UnitX : -Vector2.UnitX, detectDistance, targetPlayer).Hit;
    }

    public void Action() => lastShoot = Time.GameTime;

    /// <summary>The strike: a circle at the melee point hurts what it finds; a strike sound plays hit or miss.</summary>
    public void Check4Hit()
    {
        var hit = Engine.Physics.OverlapCircleHit(Origin(meleePoint), meleeAttackZone, targetPlayer);
        if (hit.Collider != null)
        {
            var receiver = DamageReceiver.Find(hit.Collider.SceneObject) ?? DamageReceiver.Find(hit.Collider.AttachedRigidbody?.SceneObject);
            receiver?.TakeDamage(meleeDamage, Vector2.Zero, SceneObject, new Vector3(hit.Point, 0f));
        }
        SoundManager.PlaySfx(soundAttacks);
    }

    private Vector2 Origin(Transform? point)
    {
        var p = point.Exists() ? point.Position : Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
