/*
 * Runs a hidden thrower through a repeating cycle of appearing, throwing and hiding. OnUpdate
 * tests for the player each frame and starts AttackCo when no cycle is running; isAttacking stays
 * set through the whole cycle, including the hidden pause. AttackCo only triggers the throwing
 * animation, and the shot itself leaves in AnimThrow when that animation's event calls it. The
 * collider is on only while the enemy is up, and TakeDamage ends the cycle at death.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A pop-up thrower: hidden (and out of reach) until its sight test sees the player, then it shows itself,
/// turns to the player, throws once and hides again for a random while. Its shot is aimed to reach where the
/// player's centre was in the same time at any distance.
/// </summary>
public sealed class EnemyHitAndHide : Behaviour, ICanTakeDamage
{
    public const float CheckInterval = 0.1f;
    public const float ShowTime = 0.5f;
    public const float ThrowTime = 1.5f;
    public static readonly Vector2 DeathHop = new(0f, 5f);
    public const float DeathGravityScale = 2f;

    public DIEBEHAVIOR dieBehavior = DIEBEHAVIOR.NORMAL;
    /// <summary>
    /// Least and greatest number of seconds spent hidden after a throw, before the next attack may
    /// start.
    /// </summary>
    public float showRandomMin = 1f;
    public float showRandomMax = 2f;
    public Template? projectile;
    public Transform? throwPoint;
    public Template? DestroyEffect;
    public float health = 50f;
    public float currentHealth = 50f;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public HealthBarEnemyNew? healthBar;
    public AudioClip? soundHit;
    public AudioClip? soundDead;
    public AudioClip? soundThrow;
    public CheckTargetHelper? checkTargetHelper;
    public Animator? anim;
    public Collider2D? col;
    public Controller2D? controller;
    public bool isAttacking;
    public bool isDetectPlayer;
    public bool isDead;
    public Vector3 velocity;

    /// <summary>
    /// Holds OnUpdate back until the first-frame set-up is done.
    /// </summary>
    private bool started;

    /// <summary>Shots thrown so far.</summary>
    public int Throws { get; private set; }

    protected override void OnActivated()
    {
        // A value left at true from an interrupted cycle would keep OnUpdate from starting
        // another.
        isAttacking = false;
    }

    protected override void OnFirstFrame()
    {
        controller = GetComponent<Controller2D>();
        checkTargetHelper ??= GetComponent<CheckTargetHelper>();
        anim = GetComponent<Animator>();
        col ??= GetComponent<Collider2D>();
        if (col != null)
        {
            // Starts hidden with the collider off; AttackCo switches it on when the enemy shows
            // itself.
            col.Enabled = false;
        }
        currentHealth = health;
        healthBar = EnemyKit.SpawnHealthBar(this, healthBarOffset);
        EnemyKit.EnsurePooled(projectile);
        started = true;
    }

    protected override void OnUpdate()
    {
        if (!started)
        {
            return;
        }
        // The direction passed is 1 whichever way the enemy faces. Without a sight helper the
        // result is false, so it stays hidden.
        isDetectPlayer = checkTargetHelper?.CheckTarget(1) != null;
        if (isDetectPlayer && !isAttacking && !isDead)
        {
            StartSequence(AttackCo());
        }
    }

    protected override void OnAfterUpdate()
    {
        float dt = Time.DeltaTime;
        velocity.Y += -EnemyKit.FallOutGravity * dt;
        controller?.Move(velocity * dt, false);
    }

    /// <summary>
    /// With the defaults a cycle takes 0.5 seconds to appear, 1.5 to throw and 1 to 2 hidden, so
    /// throws come about 3 to 4 seconds apart at the quickest.
    /// </summary>
    private IEnumerator<Wait> AttackCo()
    {
        isAttacking = true;
        while (!isDetectPlayer)
        {
            yield return Wait.Seconds(CheckInterval);
        }
        anim?.SetBool("showUp", true);
        SetCollider(true);
        yield return Wait.Seconds(ShowTime);
        // Turns only after the appearance, so it faces where the player stands just before the
        // throw.
        FacePlayer();
        if (isDead)
        {
            yield break;
        }
        anim?.SetTrigger("throw");
        yield return Wait.Seconds(ThrowTime);
        anim?.SetBool("showUp", false);
        SetCollider(false);
        yield return Wait.Seconds(Random.Range(showRandomMin, showRandomMax));
        // Cleared last, so the random pause really delays the next attack even when the player
        // stays in sight.
        isAttacking = false;
    }

    private void SetCollider(bool on)
    {
        // Does nothing after death, so a late call cannot switch the body's collider back on.
        if (col != null && !isDead)
        {
            col.Enabled = on;
        }
    }

    private void FacePlayer()
    {
        if (EnemyKit.PlayerTransform is { } p)
        {
            EnemyKit.Face(Transform, p.Position.X > Transform.Position.X);
        }
    }

    /// <summary>The throw itself, at the animation's event: aimed at the player's centre, not normalised.</summary>
    public void AnimThrow()
    {
        if (isDead || projectile == null)
        {
            return;
        }
        SoundManager.PlaySfx(soundThrow);
        var at = throwPoint.Exists() ? throwPoint.Position : Transform.Position;
        // With no player left the target is the throwing point itself, which gives a direction of
        // zero.
        var centre = PlayerCentre() ?? at;
        var shot = EnemyKit.TakeCopy(this, projectile, at, Quaternion.Identity);
        // The direction keeps its length: from (0, 1) to a centre at (6, 3) it is (6, 2), and at
        // twice the distance it is (12, 4).
        shot.GetComponent<Projectile>()?.Initialize(SceneObject, new Vector2(centre.X - at.X, centre.Y - at.Y), Vector2.Zero, false, false, -1, -1f);
        Throws++;
    }

    private static Vector3? PlayerCentre()
    {
        var t = EnemyKit.PlayerTransform;
        if (t == null)
        {
            return null;
        }
        var player = t.SceneObject.GetComponent<PlayerCharacter>();
        // Prefers the player's centre point and falls back to the transform's position when that
        // point is missing or gone.
        return player?.centerPoint is { } c && c.Exists() ? c.Position : t.Position;
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (isDead)
        {
            return;
        }
        currentHealth -= damage;
        // At health 50, hits of 20 leave 30, then 10, then -10: the bar is given 0.6 and 0.2, and
        // the third hit kills.
        EnemyKit.ShowHealth(healthBar, health > 0f ? currentHealth / health : 0f);
        if (currentHealth > 0f)
        {
            SoundManager.PlaySfx(soundHit);
            return;
        }
        // Set before the rest of the death, so further hits, new cycles and a late animation event
        // are turned away.
        isDead = true;
        GameManager.Instance?.EnemyDefeated();
        SoundManager.PlaySfx(soundDead);
        StopAllSequences();
        EnemyKit.FallAway(this, DeathGravityScale, DeathHop);
        if (col != null)
        {
            // Written directly, because SetCollider ignores calls once isDead is set.
            col.Enabled = false;
        }
        // The item is dropped before Die, which destroys the object at once for a blow-up.
        EnemyKit.DropItem(SceneObject);
        // For a fall-out, the velocity is replaced by 8 upward; OnAfterUpdate takes off 35 a
        // second, so this motion turns downward after about 0.23 seconds.
        velocity = EnemyKit.Die(SceneObject, dieBehavior, DestroyEffect, controller, velocity);
    }
}
