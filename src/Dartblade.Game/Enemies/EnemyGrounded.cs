/*
 * Runs a walking enemy frame by frame from a few shared flags and one velocity. FirstFrameCo finds
 * the components, works out the patrol bounds and only then sets isPlaying, which opens the two
 * frame methods. OnUpdate decides: it counts down the attack clock, lets Patrol choose when to
 * turn and lets Attack look for a target and strike. OnAfterUpdate then moves by those decisions,
 * through Walk with the motor or through Chase by writing the position. Strikes, stuns and deaths
 * steer both methods through isPlaying, isSocking and isDead.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A self-contained ground enemy: its own health, a patrol between two bounds with the motor, standing still
/// while its sight test sees the player, and one built-in weapon (a strike, a straight shot, a grenade, a
/// ballistic arrow or minions). It turns by rotation about the vertical axis.
/// </summary>
public partial class EnemyGrounded : Behaviour, ICanTakeDamage, IListener
{
    /// <summary>The one weapon an enemy carries.</summary>
    public enum WeaponsType
    {
        None = 0,
        Melee = 1,
        Fire = 2,
        Throw = 3,
        FireProjectileObj = 4,
        Spawn = 5,
    }

    public const float GroundSmoothTime = 0.1f;
    public const float AirSmoothTime = 0.2f;
    public const float HidingWaitHeight = 5f;

    public float gravity = 35f;
    public float moveSpeed = 3f;
    public float waitingTurn = 0.5f;
    public bool isWaiting;
    public float waitingTime;
    public float sockingTime = 0.5f;
    public Template? BonusItem;
    public Template? HurtEffect;
    public Template? DestroyEffect;
    public bool canBeFallDown;
    public DIEBEHAVIOR dieBehavior = DIEBEHAVIOR.NORMAL;
    public float health = 50f;
    /// <summary>
    /// Overwritten with health in the first frame, so a value set before that is lost.
    /// </summary>
    public float currentHealth;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public HealthBarEnemyNew? healthBar;
    public bool doPatrol = true;
    /// <summary>
    /// This and localLimitRight are distances from the starting place; limitLeft and limitRight are
    /// the world x bounds made from them.
    /// </summary>
    public float localLimitLeft = 3f;
    public float localLimitRight = 3f;
    public float limitLeft;
    public float limitRight;
    public WeaponsType attackType = WeaponsType.None;
    public bool attackOnStart;
    public CheckTargetHelper? checkTargetHelper;
    public float attackRate = 2f;
    /// <summary>
    /// Seconds until the next attack is allowed; DoAttack refuses while it is above zero.
    /// </summary>
    public float attackRateCounter;
    public bool isDetectingPlayer;
    public Transform? meleePoint;
    public float meleeAttackZone = 0.7f;
    public float meleeAttackCheckPlayer = 0.1f;
    public int meleeDamage = 20;
    public Transform? rangePoint;
    public Template? rangeprojectile;
    public int bulletDamage = 50;
    public float bulletSpeed = 10f;
    public float angleThrow = 60f;
    public float throwForce = 300f;
    public Transform? throwPosition;
    public Template? _Grenade;
    public Transform? spawnPoint;
    public Template? spawnObj;
    public int maxSpawnActive = 3;
    /// <summary>
    /// Minions counted against maxSpawnActive. Dead or inactive ones stay counted until SpawnObject
    /// finds the list full and tidies it.
    /// </summary>
    public List<SceneObject> activeSpawnedObj = new(4);
    public AudioClip? soundRangAttack;
    public AudioClip? soundSpawnttack;
    public AudioClip? hurtSound;
    public float hurtSoundVolume = 0.5f;
    public AudioClip? deadSound;
    public float deadSoundVolume = 0.5f;
    public Vector3 velocity;
    /// <summary>
    /// A unit step left or right along x; Turn reverses it together with the rotation, so the two
    /// must be changed together.
    /// </summary>
    public Vector2 _direction;
    public Controller2D? controller;
    public Animator? animator;
    public float velocityXSmoothing;
    public bool isStop;
    public bool isAllowChasingPlayer;
    public float chaseSpeed = 3f;
    public float offsetPlayerY = 0.5f;
    public float finishDistance = 0.5f;
    public bool detectToWaiting;
    /// <summary>
    /// Where a chaser without gravity hovers while the player hides; it has meaning only while
    /// detectToWaiting is set.
    /// </summary>
    public Vector3 waitingAfterPlayerGoHidingZone;
    public float _directionFace;
    public SmartProjectileAttack? smartProjectileAttack;

    /// <summary>
    /// False before set-up, during a strike and after death. Both frame methods then skip their
    /// normal work, leaving only the fall of a dead body.
    /// </summary>
    public bool isPlaying { get; set; }

    public bool isSocking { get; set; }

    public bool isDead { get; set; }

    public bool isChasing { get; set; }

    protected override void OnFirstFrame() => StartSequence(FirstFrameCo());

    private IEnumerator<Wait> FirstFrameCo()
    {
        controller = GetComponent<Controller2D>();
        animator = GetComponent<Animator>();
        checkTargetHelper ??= GetComponent<CheckTargetHelper>();
        if (attackType == WeaponsType.FireProjectileObj)
        {
            smartProjectileAttack = GetComponent<SmartProjectileAttack>();
        }
        EnemyKit.EnsurePooled(rangeprojectile);
        EnemyKit.EnsurePooled(_Grenade);
        currentHealth = health;
        healthBar = EnemyKit.SpawnHealthBar(this, healthBarOffset);
        // Every enemy walks the way it faces from the start, whatever its speed.
        _direction = EnemyKit.FacingRight(Transform) ? Vector2.UnitX : -Vector2.UnitX;
        // The clock starts full, so the first attack comes no sooner than attackRate seconds into
        // play.
        attackRateCounter = attackRate;
        float x = Transform.Position.X;
        // The bounds are fixed once from the starting place: at x = 10 with both distances 3, the
        // patrol runs from 7 to 13.
        limitLeft = x - localLimitLeft;
        limitRight = x + localLimitRight;
        isPlaying = true;
        isSocking = false;
        yield return Wait.EndOfFrame;
        if (controller != null)
        {
            controller.collisions.faceDir = -1;
        }
    }

    public bool isFacingRight() => EnemyKit.FacingRight(Transform);

    /// <summary>Per frame: animation, the bar, the attack clock, the patrol and the attack.</summary>
    protected override void OnUpdate()
    {
        if (!isPlaying || isStop)
        {
            return;
        }
        animator?.SetFloat("speed", Math.Abs(velocity.X));
        EnemyKit.OrientHealthBar(healthBar, Transform);
        // Runs on during a stun but not while isPlaying is false. With the defaults, a strike that
        // misses holds it for 0.1 seconds, so the next comes after about 2.1; one that hits also
        // waits attackRate before resuming, making about 4.1 if no stun ends the wait early.
        attackRateCounter -= Time.DeltaTime;
        if (isSocking || !EnemyKit.PlayerIsPlaying)
        {
            velocity.X = 0f;
            return;
        }
        Patrol();
        Attack();
    }

    /// <summary>
    /// Waits waitingTurn seconds at a wall, ledge or bound before turning. Walk holds the speed at
    /// zero while isWaiting is set.
    /// </summary>
    private void Patrol()
    {
        if (isWaiting)
        {
            waitingTime += Time.DeltaTime;
            if (waitingTime >= waitingTurn)
            {
                isWaiting = false;
                waitingTime = 0f;
                Turn();
            }
            // Leaving here even after a turn lets Walk start the new way before LedgeAhead, which
            // goes by velocity.X, is asked again.
            return;
        }
        if (MovingIntoWall || LedgeAhead || (doPatrol && PastBound))
        {
            isWaiting = true;
        }
    }

    /// <summary>Reverses the walking direction and turns about the vertical axis.</summary>
    public void Turn()
    {
        _direction = -_direction;
        EnemyKit.Face(Transform, _direction.X > 0f);
    }

    /// <summary>
    /// Only a wall on the side being walked toward counts, so the one just turned away from does
    /// not cause another turn.
    /// </summary>
    private bool MovingIntoWall =>
        controller != null && ((_direction.X > 0f && controller.collisions.right) || (_direction.X < 0f && controller.collisions.left));

    /// <summary>
    /// Asked only while standing on ground, since in the air there is no floor ahead to find.
    /// </summary>
    private bool LedgeAhead =>
        !canBeFallDown && controller != null && controller.collisions.below && !controller.isGrounedAhead(velocity.X > 0f);

    private bool PastBound
    {
        get
        {
            float x = Transform.Position.X;
            // Tests the direction as well as the place: at x = 13.1 with a right bound of 13,
            // walking right is past the bound, but walking back left is not, so the enemy can
            // return.
            return (_direction.X > 0f && x > limitRight) || (_direction.X < 0f && x < limitLeft);
        }
    }

    private void Attack()
    {
        // Attacks by the clock alone with no sight test. isDetectingPlayer is not set on this
        // path, so seeing the player does not make the enemy stand still.
        if (attackOnStart)
        {
            DoAttack(null);
            return;
        }
        if (attackType == WeaponsType.None || isSocking || checkTargetHelper == null)
        {
            return;
        }
        var target = checkTargetHelper.CheckTarget((int)_direction.X);
        // OnAfterUpdate reads this later to stand still, even on frames when the clock still holds
        // the attack back.
        isDetectingPlayer = target != null;
        if (target != null)
        {
            DoAttack(target);
        }
    }

    /// <summary>Velocity = (x, y, 0).</summary>
    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    /// <summary>After every update: the fall of a dead body, or the walk (or the chase) with gravity.</summary>
    protected override void OnAfterUpdate()
    {
        float dt = Time.DeltaTime;
        // Comes before the isStop and game state checks, so a fall-out body keeps falling when
        // those would halt a living enemy.
        if (!isPlaying)
        {
            if (isDead && dieBehavior == DIEBEHAVIOR.FALLOUT)
            {
                velocity.Y -= EnemyKit.FallOutGravity * dt;
                controller?.Move(velocity * dt, false);
            }
            return;
        }
        if (isStop || !EnemyKit.GameIsPlaying)
        {
            return;
        }
        // Leaves without calling the motor, so gravity does not act either, and walking starts
        // again from rest.
        if (isSocking || isDetectingPlayer)
        {
            velocity = Vector3.Zero;
            return;
        }
        if (!EnemyKit.PlayerIsPlaying)
        {
            return;
        }
        if ((isChasing && isAllowChasingPlayer) || detectToWaiting)
        {
            Chase(dt);
            return;
        }
        Walk(dt);
    }

    private void Walk(float dt)
    {
        bool grounded = controller != null && controller.collisions.below;
        // Eases toward full speed, more slowly in the air. The grounded reading comes from the
        // motor's previous move, as this frame's has not happened yet.
        velocity.X = isWaiting
            ? 0f
            : CameraMath.SmoothDamp(velocity.X, _direction.X * moveSpeed, ref velocityXSmoothing, grounded ? GroundSmoothTime : AirSmoothTime, dt);
        velocity.Y -= gravity * dt;
        controller?.Move(velocity * dt, false);
        // Without this reset gravity would pile up while standing: after one second at 35, the
        // enemy would leave a ledge already falling at 35 units a second.
        if (controller != null && (controller.collisions.above || controller.collisions.below))
        {
            velocity.Y = 0f;
        }
    }

    /// <summary>
    /// Writes the position directly instead of using the motor, so neither its collisions nor
    /// gravity act on a chaser.
    /// </summary>
    private void Chase(float dt)
    {
        var player = EnemyKit.PlayerTransform;
        if (player == null)
        {
            return;
        }
        bool hiding = player.SceneObject.Layer == Layers.HidingZone;
        // Goes first because it must keep heading for the stored point while the player hides;
        // once the player is out, the normal chase resumes on the next frame.
        if (detectToWaiting)
        {
            Transform.Position = EnemyKit.MoveTowards(Transform.Position, waitingAfterPlayerGoHidingZone, chaseSpeed * dt);
            if (!hiding)
            {
                isChasing = true;
                detectToWaiting = false;
            }
            return;
        }
        if (hiding)
        {
            isChasing = false;
            // A chaser without gravity waits above the hiding place: a player at (4, 1) gives the
            // point (4, 6). One with gravity drops the chase, and the next frame walks again.
            if (gravity == 0f)
            {
                detectToWaiting = true;
                waitingAfterPlayerGoHidingZone = player.Position + new Vector3(0f, HidingWaitHeight, 0f);
            }
            else
            {
                var s = Transform.LocalScale;
                Transform.LocalScale = new Vector3(velocity.X > 0f ? -Math.Abs(s.X) : Math.Abs(s.X), s.Y, s.Z);
            }
            return;
        }
        var p = player.Position;
        // Measured to the player's position, though the goal lies offsetPlayerY above it. With
        // both defaults at 0.5, the goal itself is just near enough to stop at.
        if (Vector3.Distance(Transform.Position, p) > finishDistance)
        {
            Transform.Position = EnemyKit.MoveTowards(Transform.Position, new Vector3(p.X, p.Y + offsetPlayerY, p.Z), chaseSpeed * dt);
        }
        _directionFace = Transform.Position.X > p.X ? -1f : 1f;
        var scale = Transform.LocalScale;
        // Facing in a chase is shown by the sign of the x scale; the rotation, which isFacingRight
        // reads, stays as it was.
        Transform.LocalScale = new Vector3(_directionFace * Math.Abs(scale.X), scale.Y, scale.Z);
    }
}
