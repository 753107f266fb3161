/*
 * Patrols a rectangle, hurts the player on contact and takes damage until it dies. OnFirstFrame
 * fixes the bounds and fills the health, and OnUpdate flies between those bounds as long as
 * isPlaying is set and isStop is not. TakeDamage clears isPlaying and sets isDead on the last hit;
 * from then on OnUpdate only carries out the fall, and only for the FALLOUT behaviour. Since
 * isPlaying starts true and IPlay is empty, the flight doesn't wait for the level to begin.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A flyer sweeping a rectangle around its start: straight across at <see cref="speedX"/>, easing up and down
/// toward each bound and turning just short of it; it hurts by touch at most every <see cref="rateDamage"/>.
/// </summary>
public sealed class SimpleFlyingEnemy : Behaviour, ICanTakeDamage, IListener
{
    public const float TurnShort = 0.1f;

    public DIEBEHAVIOR dieBehavior = DIEBEHAVIOR.NORMAL;
    /// <summary>
    /// These four are distances from the starting point, not coordinates: a start at x = 10 with
    /// both X values at 3 sweeps from 7 to 13.
    /// </summary>
    public float minX = 3f;
    public float maxX = 3f;
    public float minY = 3f;
    public float maxY = 3f;
    public float speedY = 3f;
    public float speedX = 5f;
    public bool isMovingRight;
    public bool isMovingTop;
    public int health = 100;
    public int currentHealth;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public Template? DestroyEffect;
    public float targetR;
    public float targetL;
    public float targetT;
    public float targetB;
    public AudioClip? soundHit;
    public AudioClip? soundDead;
    public HealthBarEnemyNew? healthBar;
    public Vector3 velocity;
    public Controller2D? controller;
    public bool isPlaying = true;
    public bool isDead;
    public int makeDamage = 30;
    public float rateDamage = 0.2f;
    /// <summary>
    /// Time of the last touch that counted; the next one has to wait until rateDamage seconds after
    /// it.
    /// </summary>
    public float nextDamage;
    public bool isStop;

    protected override void OnFirstFrame()
    {
        controller = GetComponent<Controller2D>();
        var p = Transform.Position;
        targetR = p.X + maxX;
        targetL = p.X - minX;
        targetT = p.Y + maxY;
        targetB = p.Y - minY;
        currentHealth = health;
        healthBar = EnemyKit.SpawnHealthBar(this, healthBarOffset);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // Tested before the isPlaying and isStop checks, because death clears isPlaying and the
        // body must still fall. Gravity builds up in velocity, which starts from what EnemyKit.Die
        // returned.
        if (isDead && dieBehavior == DIEBEHAVIOR.FALLOUT)
        {
            velocity.Y += -EnemyKit.FallOutGravity * dt;
            if (controller != null)
            {
                controller.Move(velocity * dt, false);
            }
            else
            {
                Transform.Position += velocity * dt;
            }
            return;
        }
        if (!isPlaying || isStop)
        {
            return;
        }
        var p = Transform.Position;
        float x = p.X + (isMovingRight ? speedX : -speedX) * dt;
        // The turn comes after the bound is crossed, so x may pass it by up to one step; the next
        // step heads back inside.
        if (x >= targetR)
        {
            isMovingRight = false;
        }
        else if (x <= targetL)
        {
            isMovingRight = true;
        }
        if (EnemyKit.FacingRight(Transform) != isMovingRight)
        {
            EnemyKit.Face(Transform, isMovingRight);
        }
        float target = isMovingTop ? targetT : targetB;
        // Covers a share of the remaining gap each frame, so the flyer slows as it nears the
        // bound: at speedY 3 and 0.02 s it moves 6% of the gap, 0.18 of a gap of 3. The gap
        // shrinks without closing, which is why the turn needs TurnShort.
        float y = p.Y + (target - p.Y) * (speedY * dt);
        if (Math.Abs(y - target) < TurnShort)
        {
            isMovingTop = !isMovingTop;
        }
        Transform.Position = new Vector3(x, y, 0f);
        EnemyKit.OrientHealthBar(healthBar, Transform);
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (isDead || EnemyKit.PlayerOf(other) is not { } player)
        {
            return;
        }
        // A player who is hidden, in god mode or not playing leaves nextDamage untouched, so the
        // first touch after that state ends can hurt at once.
        if (!player.isPlaying || player.GodMode || player.SceneObject.Layer == Layers.HidingZone || Time.GameTime < nextDamage + rateDamage)
        {
            return;
        }
        nextDamage = Time.GameTime;
        if (makeDamage != 0)
        {
            player.TakeDamage(makeDamage, Vector2.Zero, SceneObject, Transform.Position);
        }
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (isDead)
        {
            return;
        }
        currentHealth = DamageMath.Subtract(currentHealth, damage);
        // The cast avoids integer division, which would show 70 of 100 as 0 instead of 0.7; a
        // health setting of 0 shows an empty bar.
        EnemyKit.ShowHealth(healthBar, health > 0 ? currentHealth / (float)health : 0f);
        if (currentHealth > 0)
        {
            SoundManager.PlaySfx(soundHit);
            return;
        }
        isPlaying = false;
        isDead = true;
        GameManager.Instance?.EnemyDefeated();
        SoundManager.PlaySfx(soundDead);
        EnemyKit.DropItem(SceneObject);
        // The returned velocity has to be kept, as the fall in OnUpdate continues from it.
        velocity = EnemyKit.Die(SceneObject, dieBehavior, DestroyEffect, controller, velocity);
    }

    public void IPlay()
    {
    }

    public void ISuccess()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnRespawn()
    {
    }

    /// <summary>
    /// Freezes the flight and the animation together until IOnStopMovingOff; a FALLOUT death still
    /// falls, since OnUpdate handles that first.
    /// </summary>
    public void IOnStopMovingOn()
    {
        SetAnimation(false);
        isStop = true;
    }

    public void IOnStopMovingOff()
    {
        SetAnimation(true);
        isStop = false;
    }

    private void SetAnimation(bool on)
    {
        if (GetComponent<Animator>() is { } a)
        {
            a.Enabled = on;
        }
    }
}
