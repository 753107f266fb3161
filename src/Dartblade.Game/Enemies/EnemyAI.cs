/*
 * Walks an enemy back and forth under gravity and handles its shooting, hits and death. OnUpdate
 * runs the shot timer, decides on turns and fires; OnAfterUpdate then moves the body along the
 * direction chosen there. A hit goes through TakeDamage to HitEvent, which stops the walk and
 * schedules EndKnockBack, and that either resumes the walk or calls Dead. The walk, the push and
 * the fall share one velocity. isDead may be set a short while before Dead has run, which is why
 * deathHandled exists beside it.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The patrolling walker: walks left from the start, turns at walls and ledges by mirroring its scale, may
/// hurry while the player is near and shoot along its way, counts hits or health, and is knocked back the
/// way the player faces before it walks on or dies.
/// </summary>
public class EnemyAI : Behaviour, ICanTakeDamage
{
    /// <summary>How hits count.</summary>
    public enum HealthType
    {
        /// <summary>
        /// Each counted hit takes one from currentHitLeft, whatever its damage.
        /// </summary>
        HitToKill = 0,
        /// <summary>
        /// The hit's damage comes off currentHealth, and 0 or less is death.
        /// </summary>
        HealthAmount = 1,
        /// <summary>
        /// TakeDamage returns at once, so even a grenade or a block has no effect.
        /// </summary>
        Immortal = 2,
    }

    public const float GroundSmoothTime = 0.1f;
    public const float AirSmoothTime = 0.2f;
    /// <summary>
    /// Seconds from a hit to EndKnockBack; a further hit that does not find the walker dead starts
    /// the wait again.
    /// </summary>
    public const float KnockBackTime = 0.35f;
    public const float NearTestHeight = 0.5f;

    public DIEBEHAVIOR dieBehavior = DIEBEHAVIOR.NORMAL;
    public float gravity = 35f;
    public Vector2 pushForce;
    public float moveSpeed = 3f;
    public bool ignoreCheckGroundAhead;
    public Template? DestroyEffect;
    public bool moveFastWhenDetectPlayer;
    public float movingDetectPlayerDistance = 5f;
    public float moveFastMultiple = 2f;
    public Vector2 originalPos;
    public HealthType healthType = HealthType.HitToKill;
    public int maxHitToKill = 1;
    public int currentHitLeft;
    public float health;
    public float currentHealth;
    public Template? HurtEffect;
    public AudioClip? hurtSound;
    public float hurtSoundVolume = 0.5f;
    public AudioClip? deadSound;
    public float deadSoundVolume = 0.5f;
    public bool isUseProjectile;
    public int shootableLayer;
    public Transform? PointSpawn;
    public Template? projectile;
    public AudioClip? fireSound;
    /// <summary>
    /// Seconds between shots, so a larger value fires more slowly.
    /// </summary>
    public float fireRate = 1f;
    public float detectDistance = 10f;
    /// <summary>
    /// Time left until the next shot; Fire refuses while it is above 0. It starts at fireRate, so
    /// the first shot has to wait too.
    /// </summary>
    public float _fireIn;
    public Vector3 velocity;
    public Vector2 _direction;
    public Vector2 _startPosition;
    public Vector2 _startScale;
    public Controller2D? controller;

    /// <summary>
    /// SmoothDamp's running rate of change; it has to survive from step to step for the speed to
    /// change smoothly.
    /// </summary>
    private float velocityXSmoothing;
    private Action? endKnockBackCall;
    private readonly List<Collider2D> colliders = new(2);

    /// <summary>The death has run (it runs once).</summary>
    protected bool deathHandled;

    /// <summary>Set by kinds whose death hop carries them up and down through the floor.</summary>
    protected bool hopsThroughFloor;

    public bool isPlaying { get; set; }

    public bool isSocking { get; set; }

    public bool isDead { get; set; }

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    protected override void OnFirstFrame()
    {
        controller = GetComponent<Controller2D>();
        // The walk begins to the left whatever the sign of the scale; Turn later reverses both
        // together.
        _direction = -Vector2.UnitX;
        var p = Transform.Position;
        _startPosition = new Vector2(p.X, p.Y);
        _startScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        _fireIn = fireRate;
        currentHealth = health;
        currentHitLeft = maxHitToKill;
        originalPos = _startPosition;
        isPlaying = true;
        isSocking = false;
        EnemyKit.EnsurePooled(projectile);
    }

    /// <summary>Per frame: stop for good at the level's end, turn at walls and ledges, shoot at the player ahead.</summary>
    protected override void OnUpdate()
    {
        if (GameManager.Instance?.State == GameState.Finish)
        {
            Enabled = false;
            return;
        }
        if (!isPlaying || isSocking)
        {
            return;
        }
        // Runs down only past the check above, so a knock-back leaves the timer where it was.
        _fireIn -= Time.DeltaTime;
        // Turning comes before shooting, so the ray looks along the new direction.
        if (ShouldTurn())
        {
            Turn();
        }
        if (isUseProjectile)
        {
            LookAndShoot();
        }
    }

    private bool ShouldTurn()
    {
        if (controller == null)
        {
            return false;
        }
        var c = controller.collisions;
        // Only a wall on the side being walked towards counts. After a turn, a contact still
        // recorded on the old side therefore does not turn the walker straight back.
        if ((_direction.X > 0f && c.right) || (_direction.X < 0f && c.left))
        {
            return true;
        }
        // The ledge test needs ground underfoot, so a walker in the air does not turn for missing
        // ground.
        return !ignoreCheckGroundAhead && c.below && !controller.isGrounedAhead(_direction.X > 0f);
    }

    /// <summary>Reverses the walk and mirrors the walker.</summary>
    public void Turn()
    {
        _direction = -_direction;
        // Dropping the old speed lets the walker set off from rest instead of first braking.
        velocity.X = 0f;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    private void LookAndShoot()
    {
        var from = PointSpawn.Exists() ? PointSpawn.Position : Transform.Position;
        var hit = Engine.Physics.Raycast(new Vector2(from.X, from.Y), _direction, detectDistance, shootableLayer);
        // The object hit must carry the player component; any other hit on shootableLayer means no
        // shot.
        if (hit.Hit && hit.SceneObject!.GetComponent<PlayerCharacter>() != null)
        {
            Fire();
        }
    }

    private void Fire()
    {
        if (_fireIn > 0f || projectile == null)
        {
            return;
        }
        // Restarted only for a real shot; with fireRate 1 the next one needs another second of
        // walking time.
        _fireIn = fireRate;
        var at = PointSpawn.Exists() ? PointSpawn.Position : Transform.Position;
        var shot = EnemyKit.TakeCopy(this, projectile, at, Quaternion.Identity);
        shot.GetComponent<Projectile>()?.Initialize(SceneObject, _direction, Vector2.Zero, false, false, -1, -1f);
        SoundManager.PlaySfx(fireSound);
        Shots++;
    }

    /// <summary>After every update, only in play: walk (faster near the player) with gravity, or fall out when dead.</summary>
    protected override void OnAfterUpdate()
    {
        if (!EnemyKit.GameIsPlaying)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (isPlaying)
        {
            Walk(dt);
        }
        else if (isDead && (dieBehavior == DIEBEHAVIOR.FALLOUT || hopsThroughFloor))
        {
            // A hop uses the walker's own gravity, a plain fall-out the shared one. Unlike in
            // Walk, contact does not reset the vertical speed.
            velocity.Y += -(hopsThroughFloor ? gravity : EnemyKit.FallOutGravity) * dt;
            controller?.Move(velocity * dt, false);
        }
    }

    /// <summary>One walking step with the motor.</summary>
    protected void Walk(float dt)
    {
        // Walking left at 3 gives -3, and a near player with multiple 2 makes it -6. While
        // isSocking the target is 0, but gravity below still acts.
        float target = isSocking ? 0f : _direction.X * moveSpeed;
        if (moveFastWhenDetectPlayer && PlayerNear())
        {
            target *= moveFastMultiple;
        }
        // This is still the result of the previous Move. In the air the longer smoothing time
        // makes speed changes slower.
        bool grounded = controller != null && controller.collisions.below;
        velocity.X = CameraMath.SmoothDamp(velocity.X, target, ref velocityXSmoothing, grounded ? GroundSmoothTime : AirSmoothTime, dt);
        velocity.Y -= gravity * dt;
        controller?.Move(velocity * dt, false);
        // Touching floor or ceiling cancels the vertical speed. Without this, gravity would pile
        // up while standing: at 35 and a step of 0.02 seconds, 0.7 more each step.
        if (controller != null && (controller.collisions.above || controller.collisions.below))
        {
            velocity.Y = 0f;
        }
    }

    private bool PlayerNear()
    {
        var p = Transform.Position;
        // A level line reaching both ways, so a player behind counts too: from x = 10 with
        // distance 5 it spans 5 to 15. Only playerLayer is tested, so other layers do not block
        // it.
        var from = new Vector2(p.X - movingDetectPlayerDistance, p.Y + NearTestHeight);
        var to = new Vector2(p.X + movingDetectPlayerDistance, p.Y + NearTestHeight);
        return Engine.Physics.Linecast(from, to, GameManager.Instance?.playerLayer ?? 0).Hit;
    }

    /// <summary>Velocity = (x, y, 0).</summary>
    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    /// <summary>A grenade or a box from below kills; other hits count by <see cref="healthType"/>.</summary>
    public virtual void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (healthType == HealthType.Immortal || isDead)
        {
            return;
        }
        // Handled before any counting, so it kills whatever hits or health remain.
        if (EnemyKit.InstigatorIs<Grenade>(instigator))
        {
            EnemyKit.PooledEffect(HurtEffect, EnemyKit.InstigatorPosition(instigator, this));
            isDead = true;
            HitEvent();
            return;
        }
        pushForce = force;
        EnemyKit.PooledEffect(HurtEffect, EnemyKit.InstigatorPosition(instigator, this));
        if (healthType == HealthType.HitToKill)
        {
            currentHitLeft--;
            isDead |= currentHitLeft <= 0;
        }
        else
        {
            currentHealth -= damage;
            isDead |= currentHealth <= 0f;
        }
        // Joined with |= after the count, so a block kills even with hits left and cannot undo a
        // death already decided.
        isDead |= EnemyKit.InstigatorIs<Block>(instigator);
        HitEvent();
    }

    /// <summary>Sound, effect, and the knock-back the way the player faces; then death or the walk again.</summary>
    public virtual void HitEvent()
    {
        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        EnemyKit.PooledEffect(HurtEffect, Transform.Position);
        StopAllSequences();
        // The same stored delegate is cancelled here and invoked below, so a hit during the wait
        // replaces the pending call instead of adding a second.
        CancelInvoke(endKnockBackCall ??= EndKnockBack);
        isPlaying = false;
        // Multiplies the sideways push: a player scale of -1 turns a force of (5, 2) into (-5, 2).
        // Without a player the force keeps its own direction.
        float facing = EnemyKit.PlayerTransform?.LocalScale.X ?? 1f;
        SetForce(facing * pushForce.X, pushForce.Y);
        Invoke(endKnockBackCall, KnockBackTime);
    }

    private void EndKnockBack()
    {
        // The push is cleared first, so neither the resumed walk nor the death starts with it.
        SetForce(0f, 0f);
        if (isDead)
        {
            Dead();
        }
        else
        {
            isPlaying = true;
        }
    }

    /// <summary>The death: sound, item, colliders off, then the death kind.</summary>
    public virtual void Dead()
    {
        // isDead cannot serve as this guard, since a lethal hit sets it before Dead runs. The
        // separate flag keeps the defeat from being reported and the item from being dropped
        // twice.
        if (deathHandled)
        {
            return;
        }
        deathHandled = true;
        isPlaying = false;
        // Needed when Dead is called directly, without a lethal hit before it.
        isDead = true;
        GameManager.Instance?.EnemyDefeated();
        StopAllSequences();
        // A pending EndKnockBack would otherwise still run and zero the velocity stored below.
        CancelInvoke();
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        EnemyKit.DropItem(SceneObject);
        EnemyKit.DisableColliders(SceneObject, colliders);
        // The returned velocity is what OnAfterUpdate carries on with when the body falls out or
        // hops.
        velocity = EnemyKit.Die(SceneObject, dieBehavior, DestroyEffect, controller, velocity);
    }

    public virtual void OnRespawn()
    {
    }
}
