/*
 * Sets up and keeps one enemy: its health, state, single status effect, health bar and reactions
 * to game events. The first frame gathers the helper components, spawns the bar, then picks the
 * starting state and after it the starting action. Later updates drain health while a burn or
 * shock is the current effect, and orient the bar. State, effect and health are shared fields: the
 * effect methods start timed sequences that later clear enemyEffect, while attack behaviours such
 * as the walking bomb change the state through SetEnemyState. Game over and respawn switch
 * isPlaying off and on again.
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
/// The base of the main enemy family: health and the damage rule, the one status effect at a time, the
/// state machine and its rules, how it appears and dies, and the detection pause before a chase. Movement,
/// the per-frame sight test and the choice of attack belong to the kinds built on it.
/// </summary>
public partial class Enemy : Behaviour, ICanTakeDamage, IListener, ICanFreeze, ICanBurn, ICanShock
{
    /// <summary>Resource name of the floating health bar every enemy spawns.</summary>
    public const string HealthBarResource = "HealthBar";
    public const float RushLifetime = 2f;
    /// <summary>
    /// Radius of the circle laid on the enemy's own position at the start, so a water zone must
    /// reach within 0.1 of that point to be found.
    /// </summary>
    public const float WaterProbeRadius = 0.1f;
    public const float FallOutSpeed = 8f;

    public STARTACTION startAction = STARTACTION.PATROL;
    /// <summary>
    /// Picks the starting state; startAction is applied after it and may change the speed or start
    /// a chase.
    /// </summary>
    public STARTBEHAVIOR startBehavior = STARTBEHAVIOR.NONE;
    public ATTACKTYPE attackType = ATTACKTYPE.RANGE;
    public DETECTPLAYER detectPlayerAct = DETECTPLAYER.WalkAndCheckAttack;
    public DISMISSDETECTPLAYER dismissDetectPlayerAct = DISMISSDETECTPLAYER.WalkAndPatrol;
    public HITBEHAVIOR hitBehavior = HITBEHAVIOR.ChasePlayer;
    public DIEBEHAVIOR dieBehavior = DIEBEHAVIOR.NORMAL;
    public PLAYERDIEBEHAVIOR playerDieBehavior = PLAYERDIEBEHAVIOR.IDLE;
    /// <summary>
    /// Seconds between the burrow-up trigger and FinishSpawning; the other starting behaviours do
    /// not wait for it.
    /// </summary>
    public float spawnDelay = 1f;
    public ENEMYTYPE enemyType = ENEMYTYPE.ONGROUND;
    /// <summary>
    /// May be assigned beforehand: the first frame looks for a component only when this is null. It
    /// is disabled during a freeze, which holds the pose.
    /// </summary>
    public Animator? anim;
    public int health = 100;
    /// <summary>
    /// Overwritten with 0 on the first frame for a flying enemy, whatever was configured.
    /// </summary>
    public float gravity = 35f;
    public float walkSpeed = 3f;
    public float runSpeed = 5f;
    public float jumpShowUpForce = 10f;
    public Vector2 rushIntoPlayerPoint;
    public bool onlyMoveWhenGrounded;
    public float delayAttackWhenDetectPlayer = 0.5f;
    public CheckTargetHelper? checkTarget;
    public float dismissPlayerDistance = 10f;
    public float dismissPlayerWhenStandSecond = 5f;
    public float countingStanding;
    public SceneObject? warningIconDetectPlayer;
    public Vector2 chasingOffset = new(1.2f, 1f);
    public Component? rangeAttack;
    public Component? meleeAttack;
    public Component? bomberAttack;
    public Component? throwAttack;
    public Component? callMinion;
    public float rushIntoPlayerSpeed = 10f;
    public Vector2 rushIntoPlayerDirection;
    public int waterLayer;
    public float waterLimitUp;
    public float sockingTime = 0.5f;
    public bool canBeFallDown;
    public Template? dieFX;
    public Template? hitFX;
    public Template? bloodPuddleFX;
    public Template[] explosionFX = Array.Empty<Template>();
    public Vector2 randomHitPoint = new(0.2f, 0.2f);
    public Vector2 randomBloodPuddlePoint = new(0.5f, 0.25f);
    public float waitingTurn = 0.5f;
    /// <summary>
    /// Distances from the starting x, not positions: with 2 to the left and 3 to the right, a start
    /// at x = 10 gives the world limits 8 and 13.
    /// </summary>
    public float patrolLimitLeft = 2f;
    public float patrolLimitRight = 3f;
    public bool isWaiting;
    public float waitingTime;
    /// <summary>
    /// World x limits, worked out once on the first frame; changing the two distances later does
    /// not move them.
    /// </summary>
    public float _patrolLimitLeft;
    public float _patrolLimitRight;
    public float parachuteSpeedPercent = 0.2f;
    public SceneObject? parachuteObj;
    public ENEMYSTATE enemyState = ENEMYSTATE.SPAWNING;
    public ENEMYEFFECT enemyEffect = ENEMYEFFECT.NONE;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    /// <summary>
    /// Tested after a running shock or burn has been ended, so an enemy that cannot freeze still
    /// loses that effect. canBeBurn and canBeShock work the same way for the effects they replace.
    /// </summary>
    public bool canBeFreeze = true;
    public float timeFreeze = 5f;
    public Template? dieFrozenFX;
    public bool canBeBurn = true;
    /// <summary>
    /// BurnOutCo waits one second less than this, so 2 burns for 1 second.
    /// </summary>
    public float timeBurn = 2f;
    public float damageBurningPerFrame;
    public bool canBeShock = true;
    public float timeShocking = 2f;
    public float damageShockingPerFrame;
    public AudioClip?[]? soundDetectPlayer;
    public AudioClip?[]? soundHit;
    public AudioClip?[]? soundDie;
    public AudioClip?[]? soundDieBlow;
    public AudioClip?[]? soundSpawn;
    public AudioClip? soundRushToPlayerAttack;
    /// <summary>
    /// Filled from health on the first frame; DamageOverTime calls Die once it is 0 or less.
    /// </summary>
    public int currentHealth;
    public Vector2 hitPos;
    public Vector2 knockBackForce;
    /// <summary>
    /// A separate object that this enemy spawns and destroys. It stays null when the template
    /// cannot be loaded, so users check it first.
    /// </summary>
    public HealthBarEnemyNew? healthBar;
    public ShakingHelper? shakingHelper;
    public float moveSpeed;
    public Controller2D? controller;
    public Vector3 velocity;
    public float velocityXSmoothing;

    public bool isPlayerDetected { get; set; }

    /// <summary>
    /// Set on activation and respawn unless the enemy is dead, cleared at game over. FinishSpawning
    /// does nothing while it is false.
    /// </summary>
    public bool isPlaying { get; set; }

    public bool isDead { get; set; }

    public bool isStopping { get; set; }

    public bool allowLookAtPlayer { get; set; }

    /// <summary>The player's transform while a level controller knows one, else null.</summary>
    protected Transform? PlayerTransform => GameManager.Instance?.Player?.Transform is { } t && t.Exists() ? t : null;

    /// <summary>
    /// Also false while there is no GameManager, since a null state does not equal Playing.
    /// </summary>
    private static bool GameIsPlaying => GameManager.Instance?.State == GameState.Playing;

    // Delayed calls take a delegate; one made per call would feed the collector.
    private Action? finishSpawningCall;

    protected override void OnActivated()
    {
        // A dead enemy brought back by level scripting must not fight again.
        if (!isDead)
        {
            isPlaying = true;
        }
    }

    protected override void OnFirstFrame()
    {
        // Fetched before the flying case below, because SetHandlePhysic does nothing while the
        // controller is null.
        controller = GetComponent<Controller2D>();
        currentHealth = health;
        moveSpeed = walkSpeed;
        float startX = Transform.Position.X;
        _patrolLimitLeft = startX - patrolLimitLeft;
        _patrolLimitRight = startX + patrolLimitRight;
        if (enemyType == ENEMYTYPE.FLY)
        {
            SetHandlePhysic(false);
            gravity = 0f;
        }
        SpawnHealthBar();
        anim ??= GetComponent<Animator>();
        shakingHelper = GetComponent<ShakingHelper>();
        checkTarget = GetComponent<CheckTargetHelper>();
        if (shakingHelper != null)
        {
            // Shoking switches the helper on for the length of the shock, and EndShock switches it
            // off again.
            shakingHelper.Enabled = false;
        }
        if (enemyType == ENEMYTYPE.INWATER)
        {
            FindWaterLimit();
        }
        warningIconDetectPlayer?.SetActive(false);
        // The state comes first and the action second, so a chase begins from the starting state
        // instead of being overwritten by it.
        StartBehavior();
        StartAction();
    }

    private void SpawnHealthBar()
    {
        var template = Engine.Resources.Load<Template>(HealthBarResource);
        if (template == null)
        {
            Log.Warning("The health bar template \"" + HealthBarResource + "\" is missing");
            // The enemy carries on without a bar; OrientHealthBar and OnDestroyed both allow for
            // that.
            return;
        }
        var offset = new Vector3(healthBarOffset, 0f);
        healthBar = Engine.Spawn(template, offset, Quaternion.Identity).GetComponent<HealthBarEnemyNew>();
        // Init gets the enemy's transform because the spawn position above was the bare offset,
        // without the enemy's position added.
        healthBar?.Init(Transform, offset);
    }

    private void FindWaterLimit()
    {
        var pos = Transform.Position;
        var hit = Engine.Physics.OverlapCircleHit(new Vector2(pos.X, pos.Y), WaterProbeRadius, waterLayer);
        if (hit.Collider is BoxCollider2D box)
        {
            var t = box.Transform;
            // The top edge of the box in world units, less 1. A zone at y = 2 with offset 0,
            // height 4 and vertical scale 1.5 gives 2 + (0 + 2) * 1.5 - 1 = 4. Abs keeps a
            // negative scale from turning the height downwards.
            waterLimitUp = t.Position.Y + (box.Offset.Y + box.Size.Y / 2f) * Math.Abs(t.LossyScale.Y) - 1f;
        }
        else
        {
            // Reached for no hit and for a collider that is not a box; waterLimitUp then keeps its
            // configured value.
            Log.Error("YOU NEED PLACE THIS: " + Name + " TO A WATER ZONE");
        }
    }

    private void StartBehavior()
    {
        switch (startBehavior)
        {
            case STARTBEHAVIOR.EATING:
                // Stores EATING, which SetEnemyState then holds whenever the game is not playing.
                EatingPlayer();
                break;
            case STARTBEHAVIOR.BURROWUP:
                SoundManager.PlaySfx(soundSpawn);
                SetEnemyState(ENEMYSTATE.SPAWNING);
                AnimSetTrigger("spawn");
                // The state stays SPAWNING until this call. If something else changes it during
                // the delay, that change stands, because FinishSpawning checks the state first.
                Invoke(finishSpawningCall ??= FinishSpawning, spawnDelay);
                break;
            case STARTBEHAVIOR.PARACHUTE:
                SetEnemyState(ENEMYSTATE.WALK);
                Parachute(true);
                break;
            case STARTBEHAVIOR.JUMPUP:
                SetEnemyState(ENEMYSTATE.WALK);
                // Sets just the launch speed; moving by it is left to the kind's own step.
                velocity.Y = jumpShowUpForce;
                break;
            // NONE and any value without a case above begin walking.
            default:
                SetEnemyState(ENEMYSTATE.WALK);
                break;
        }
    }

    /// <summary>
    /// PATROL has no branch: the speed and state set before this call stand as they are.
    /// </summary>
    private void StartAction()
    {
        if (startAction == STARTACTION.AIMPLAYER)
        {
            // Replaces the walkSpeed stored earlier on the first frame, so the enemy aims from
            // where it stands.
            moveSpeed = 0f;
            allowLookAtPlayer = true;
        }
        else if (startAction == STARTACTION.CHASING)
        {
            DetectPlayer(0f);
        }
    }

    /// <summary>Ends the burrow-up appearance (only while still spawning and playing).</summary>
    public void FinishSpawning()
    {
        if (enemyState == ENEMYSTATE.SPAWNING && isPlaying)
        {
            SetEnemyState(ENEMYSTATE.WALK);
        }
    }

    /// <summary>Per frame, before the kind's own step: damage over time and the bar's facing.</summary>
    protected override void OnUpdate()
    {
        // With one effect at a time, at most one branch drains health. The amount is handed over
        // per update, not scaled by elapsed time. DamageOverTime skips a dead enemy, whose burn
        // may still be running.
        if (enemyEffect == ENEMYEFFECT.BURNING)
        {
            DamageOverTime(damageBurningPerFrame);
        }
        else if (enemyEffect == ENEMYEFFECT.SHOKING)
        {
            DamageOverTime(damageShockingPerFrame);
        }
        OrientHealthBar();
    }

    private void OrientHealthBar()
    {
        if (!healthBar.Exists())
        {
            return;
        }
        var bar = healthBar.Transform;
        var s = bar.LocalScale;
        // The bar's sign follows the enemy's horizontal scale, and Abs keeps its width: a bar at
        // -2 under an enemy at 1 becomes 2 and stays 2 on later updates. Flip turns by rotation,
        // so it does not affect this.
        float x = Transform.LocalScale.X < 0f ? -Math.Abs(s.X) : Math.Abs(s.X);
        bar.LocalScale = new Vector3(x, s.Y, 0f);
    }

    protected override void OnDestroyed()
    {
        // The bar goes with its enemy.
        if (healthBar.Exists())
        {
            healthBar.SceneObject.Destroy();
        }
    }

    /// <summary>Stores the state, except that an eating enemy changes only while the game is playing.</summary>
    public void SetEnemyState(ENEMYSTATE state)
    {
        // Holds EATING against later requests, such as the WALK from IOnRespawn, until GameManager
        // reports Playing.
        if (enemyState == ENEMYSTATE.EATING && !GameIsPlaying)
        {
            return;
        }
        enemyState = state;
    }

    /// <summary>Stores the effect unconditionally.</summary>
    public void SetEnemyEffect(ENEMYEFFECT effect) => enemyEffect = effect;

    /// <summary>
    /// Does nothing without an animator, as do the two methods below, so callers need no check of
    /// their own.
    /// </summary>
    public void AnimSetTrigger(string name) => anim?.SetTrigger(name);

    public void AnimSetBool(string name, bool value) => anim?.SetBool(name, value);

    public void AnimSetFloat(string name, float value) => anim?.SetFloat(name, value);

    public void LookAtPlayer() => allowLookAtPlayer = true;

    /// <summary>Right exactly when the rotation has no turn about the vertical axis.</summary>
    public bool isFacingRight() => Transform.Rotation.Y == 0f;

    /// <summary>Turns about the vertical axis: to 180 when facing right, else to 0.</summary>
    public void Flip()
    {
        // Writing 0 or 180 outright, rather than adding a half turn, keeps rounding from building
        // up; isFacingRight compares with exactly 0.
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, isFacingRight() ? 180f : 0f, e.Z);
    }

    /// <summary>
    /// Empty here; StartBehavior calls it with true after requesting WALK, so an override runs with
    /// that state in place.
    /// </summary>
    public virtual void Parachute(bool openParachute)
    {
    }

    protected override void OnPhysicsStep()
    {
    }

    public virtual void KnockBack(Vector2 force)
    {
    }

    public virtual void EatingPlayer()
    {
        AnimSetBool("eating", true);
        SetEnemyState(ENEMYSTATE.EATING);
    }

    protected void SetHandlePhysic(bool on)
    {
        if (controller != null)
        {
            controller.HandlePhysic = on;
        }
    }

    public virtual void IPlay()
    {
    }

    public virtual void ISuccess()
    {
    }

    public virtual void IPause()
    {
    }

    public virtual void IUnPause()
    {
    }

    public virtual void IGameOver()
    {
        // Cleared before the early return, so a dead or eating enemy stops playing as well.
        isPlaying = false;
        // Death is final: the player's game over does not stand a dead enemy up again.
        if (enemyState == ENEMYSTATE.EATING || isDead)
        {
            return;
        }
        // EATING as the player-death behaviour leads to the WALK state here, not to EATING; every
        // other choice stands idle.
        SetEnemyState(playerDieBehavior == PLAYERDIEBEHAVIOR.EATING ? ENEMYSTATE.WALK : ENEMYSTATE.IDLE);
    }

    public virtual void IOnRespawn()
    {
        if (isDead)
        {
            return;
        }
        isPlaying = true;
        SetEnemyState(ENEMYSTATE.WALK);
        // Comes last, so the dismissal runs with play resumed and WALK already requested.
        DismissDetectPlayer();
    }

    public virtual void IOnStopMovingOn()
    {
    }

    public virtual void IOnStopMovingOff()
    {
    }
}
