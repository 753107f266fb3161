using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// The sword: a combo of up to <see cref="combo"/> strikes. Presses only advance the counter; the strike
/// animations land the hit (<see cref="Check4Hit"/>), play the strike sounds and end the combo.
/// </summary>
public sealed class MeleeAttack : Behaviour, IMeleeAttack
{
    public int CollisionMask;
    public bool multiDamage;
    public int damageToGive;
    public int extraDamage;
    public Vector2 pushObject;
    public Transform? MeleePoint;
    public float areaSize;
    public AudioClip? soundCombo1;
    public AudioClip? soundCombo2;
    public Template? hitEffect;
    public int combo = 2;
    public bool playEarthQuakeOnHit = true;
    public float _eqTime = 0.1f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1.5f;
    public int currentCombo;

    private readonly List<Collider2D> hits = new();

    int IMeleeAttack.currentCombo => currentCombo;

    protected override void OnFirstFrame()
    {
        currentCombo = 0;
        extraDamage = (int)GlobalValue.UpgradeItemPower("sword");
    }

    /// <summary>Advances the combo; presses past the last strike wait for <see cref="ComboEnd"/>.</summary>
    public void Attack()
    {
        int next = currentCombo + 1;
        if (next > combo)
        {
            return;
        }
        currentCombo = Math.Clamp(next, 1, combo);
    }

    /// <summary>Animation event at the moment of impact: hurts what the sword circle covers, or sends shots back.</summary>
    public void Check4Hit()
    {
        var center = MeleePoint.Exists() ? MeleePoint.Position : Transform.Position;
        var center2 = new Vector2(center.X, center.Y);
        Engine.Physics.OverlapCircleAll(center2, areaSize, CollisionMask, hits);
        foreach (var collider in hits)
        {
            var obj = collider.SceneObject;
            var receiver = DamageReceiver.Find(obj);
            if (receiver == null)
            {
                continue;
            }
            if (obj.GetComponent<Projectile>() is { } shot)
            {
                Reflect(shot);
            }
            else
            {
                receiver.TakeDamage(damageToGive + extraDamage, pushObject, SceneObject, Vector3.Zero);
            }
            OnHit(ContactPoint(center2, collider));
            if (!multiDamage)
            {
                break;
            }
        }
    }

    /// <summary>Animation event: the strike sound of step 1 or 2.</summary>
    public void PlaySoundAttack(int combo)
    {
        if (combo == 1)
        {
            SoundManager.PlaySfx(soundCombo1);
        }
        else if (combo == 2)
        {
            SoundManager.PlaySfx(soundCombo2);
        }
    }

    /// <summary>Animation event at the end of a strike: the next press starts a new combo.</summary>
    public void ComboEnd()
    {
        currentCombo = 0;
        GetComponent<Animator>()?.SetInteger(Player.ComboParam, 0);
    }

    private static void Reflect(Projectile shot)
    {
        shot.Speed = -shot.Speed;
        shot.LayerCollision |= GameManager.Instance?.enemyLayer ?? 0;
    }

    private void OnHit(Vector2 contact)
    {
        if (playEarthQuakeOnHit)
        {
            CameraPlay.EarthQuakeShake(_eqTime, _eqSpeed, _eqSize);
        }
        if (hitEffect != null && SpawnSystemHelper.instance?.GetNextObject(hitEffect, true) is { } fx)
        {
            fx.Transform.Position = new Vector3(contact, 0f);
        }
    }

    // The point of the circle nearest the struck collider's centre: where the blade meets it.
    private Vector2 ContactPoint(Vector2 center, Collider2D collider)
    {
        var target = new Vector2(collider.Transform.Position.X, collider.Transform.Position.Y) + collider.Offset;
        var toTarget = target - center;
        float distance = toTarget.Length();
        return distance <= areaSize || distance == 0f ? target : center + toTarget / distance * areaSize;
    }
}
