using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// Boss 1: a heavy walker that sleeps until woken, then follows the player across its arena, punches at
/// close range and runs the special attacks its sequencer starts. Each special attack sets a busy flag
/// that halts the walk (see the attack files); the attacks wait on delayed calls and step each frame
/// rather than run as timed sequences, so a fight allocates nothing. It dies in a string of explosions
/// that wins the level.
/// </summary>
public sealed partial class BOSS_1 : BossManager, ICanTakeDamage, IListener
{
    public enum BOSSTYPE
    {
        BOSS = 0,
        SUPER_ENEMY = 1,
    }

    public enum PUNCHTYPE
    {
        Auto = 0,
        OnlySpeedAttack = 1,
        None = 2,
    }

    public enum DEAD_BEHAIVIOR
    {
        FinishLevel = 0,
        None = 1,
    }

    public const float ShowUpTime = 1f;
    public const float GroundSmoothTime = 0.1f;
    public const float AirSmoothTime = 0.2f;
    public const float StandUnderPlayerDistance = 0.3f;
    public const float StandOnPlayerDistance = 0.1f;
    public const float MeleeAttackTime = 1f;
    public const float FlashStep = 0.2f;
    public const float HurtSoundVolume = 0.7f;

    public BOSSTYPE bossType = BOSSTYPE.BOSS;
    public Sprite? bossIcon;
    public DEAD_BEHAIVIOR deadBehavior = DEAD_BEHAIVIOR.FinishLevel;
    public float speed = 1f;
    public int health = 500;
    public int currentHealth;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public HealthBarEnemyNew? healthBar;
    public float gravity = 35f;
    public float _eqTime = 0.3f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1.5f;
    public Transform? centerPoint;
    public Template? deadFX;
    public AudioClip? showupSound;
    public AudioClip? attackSound;
    public AudioClip? deadSound;
    public AudioClip? hurtSound;
    public bool isDead;
    public Vector3 velocity;
    public float velocityXSmoothing;
    public Boss1AttackOrder? boss1AttackOrder;
    public Controller2D? controller;
    public Animator? anim;
    public bool moving;
    public float mulSpeed = 1f;
    public CheckTargetHelper? checkTargetHelper;
    public bool isPlaying;
    public bool isPlayerInRange;
    public Vector2 _direction = Vector2.UnitX;
    public Template? dieExplosionFX;
    public Vector2 dieExplosionSize = new(2f, 3f);
    public AudioClip? dieExplosionSound;
    public float blinking = 1.5f;
    public bool isBlinking;
    public Material whiteMaterial = Material.FlashWhite;
    public Material objMat = Material.Normal;
    public SpriteRenderer? characterImage;
    public PUNCHTYPE punchType = PUNCHTYPE.Auto;
    public float MA_rate = 2f;
    public float meleeDamageZone = 0.5f;
    public int givePlayerDamage = 30;
    public Transform? MeleePoint;
    public string animMeleeAttackTrigger = "meleeAttack";
    public bool isMeleeAttacking;
    public float ME_LastAttack;
    public GhostSprites? ghostSprite;

    // Busy flags: each is set by one special attack while it runs.
    public bool disapearing;
    public bool isAttackSpeed;
    public bool isSuperAttacking;
    public bool isFlyingAttack;
    public bool isFlyingAttackPrepare;
    public bool isTornadoAttacking;
    public bool isBoomerangeAttacking;
    public bool isFireAttacking;

    public bool isFallingObjectAttack { get; set; }

    // Delayed calls and waits take delegates; made once, so a fight does not feed the collector.
    private readonly Action finishMeleeCall;
    private readonly Action endIdleCall;

    public BOSS_1()
    {
        finishMeleeCall = FinishMeleeAttack;
        endIdleCall = EndIdleDelay;
        disappearArriveCall = DisappearArrive;
        disappearEndCall = DisappearEnd;
        speedAttackEndCall = SpeedAttackEnd;
        superAttackNextCall = SuperAttackNext;
        fallingReleaseCall = FallingRelease;
        fallingEndCall = FallingEnd;
        fireLightCall = FireLight;
        spawnTornadoCall = SpawnTornado;
        tornadoEndCall = TornadoEnd;
        flyCastCall = FlyCast;
        diveAimCall = DiveAim;
        flyFinishCall = FlyFinish;
        clearFireFlagCall = ClearFireFlag;
        flashes = new List<float>(8);
    }

    /// <summary>The level's player, or null.</summary>
    private static PlayerCharacter? LevelPlayer => GameManager.Instance?.Player as PlayerCharacter is { } p && p.IsAlive ? p : null;

    private static bool GamePlaying => GameManager.Instance?.State == GameState.Playing;

    // ---- first frame -------------------------------------------------------------------------------------

    protected override void OnFirstFrame()
    {
        controller = GetComponent<Controller2D>();
        checkTargetHelper = GetComponent<CheckTargetHelper>();
        anim ??= GetComponent<Animator>();
        boss1AttackOrder = Engine.FindFirst<Boss1AttackOrder>();
        if (characterImage != null)
        {
            objMat = characterImage.Material;
        }
        _direction = isFacingRight() ? Vector2.UnitX : -Vector2.UnitX;
        currentHealth = health;
        ghostSprite = GetComponent<GhostSprites>();
        if (ghostSprite != null)
        {
            ghostSprite.allowGhost = false;
        }
        flyPointGroup ??= BossPointGroup.Find(Engine, BossPointGroup.GroupKind.Fly);
        disappearPointGroup ??= BossPointGroup.Find(Engine, BossPointGroup.GroupKind.Disappear);
        CollectPoints(flyPointGroup, flyPoints);
        CollectPoints(disappearPointGroup, disappearPoints);
    }

    /// <summary>The positions of the group's hierarchy other than the group's own; the group then stands alone.</summary>
    private static void CollectPoints(Transform? group, List<Vector3> points)
    {
        if (group == null)
        {
            return;
        }
        points.Clear();
        AddPoints(group, group.Position, points);
        group.SetParent(null, keepWorld: true);
    }

    private static void AddPoints(Transform t, Vector3 groupPosition, List<Vector3> points)
    {
        if (t.Position != groupPosition)
        {
            points.Add(t.Position);
        }
        foreach (var child in t.Children)
        {
            AddPoints(child, groupPosition, points);
        }
    }

    // ---- waking --------------------------------------------------------------------------------------------

    /// <summary>Wakes the boss: its bar shows, it shows up, and a second later it walks and its sequencer starts.</summary>
    public override void Play()
    {
        if (isPlaying)
        {
            return;
        }
        isPlaying = true;
        StartSequence(PlayCo());
    }

    private IEnumerator<Wait> PlayCo()
    {
        if (bossType == BOSSTYPE.SUPER_ENEMY)
        {
            SpawnFloatingBar();
        }
        else
        {
            BossHealthbar.Instance?.Init(bossIcon, health);
        }
        SoundManager.PlaySfx(showupSound);
        anim?.SetTrigger("showup");
        yield return Wait.Seconds(ShowUpTime);
        moving = true;
        boss1AttackOrder?.Play();
    }

    private void SpawnFloatingBar() => healthBar = EnemyKit.SpawnHealthBar(this, healthBarOffset);

    // ---- each frame ----------------------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        StepAttacks(Time.DeltaTime);
        UpdateFlashes(Time.DeltaTime);
        UpdateFade(Time.DeltaTime);
        anim?.SetFloat("speed", Math.Abs(velocity.X));
        if (isDead || !GamePlaying || disapearing || isSuperAttacking || isFallingObjectAttack || isFlyingAttack
            || isTornadoAttacking || isBoomerangeAttacking)
        {
            velocity.X = 0f;
            if (isSuperAttacking)
            {
                LookAtPlayer();
            }
            return;
        }
        bool stand = moving && !Follow();
        PunchTest();
        if (moving)
        {
            bool grounded = controller != null && controller.collisions.below;
            velocity.X = CameraMath.SmoothDamp(velocity.X, _direction.X * speed * mulSpeed, ref velocityXSmoothing,
                grounded ? GroundSmoothTime : AirSmoothTime, Time.DeltaTime);
        }
        else
        {
            velocity.X = 0f;
        }
        velocity.Y -= gravity * Time.DeltaTime;
        if (stand || !moving)
        {
            velocity.X = 0f;
        }
    }

    /// <summary>The sight test and the turn toward the player; false when the boss should stand this frame.</summary>
    private bool Follow()
    {
        var target = checkTargetHelper?.CheckTarget(1);
        if (target == null)
        {
            isPlayerInRange = false;
            return false;
        }
        isPlayerInRange = true;
        float dx = Math.Abs(target.Transform.Position.X - Transform.Position.X);
        var player = LevelPlayer;
        if (dx < StandUnderPlayerDistance && player != null && !player.controller.collisions.below)
        {
            return false;
        }
        if (dx <= StandOnPlayerDistance)
        {
            return false;
        }
        if (player != null)
        {
            float px = player.Transform.Position.X;
            float x = Transform.Position.X;
            if ((isFacingRight() && px < x) || (!isFacingRight() && px > x))
            {
                Flip();
            }
        }
        return true;
    }

    private void PunchTest()
    {
        bool auto = punchType == PUNCHTYPE.Auto && !isMeleeAttacking && Time.GameTime > ME_LastAttack + MA_rate
            && !isFlyingAttack && !isFallingObjectAttack && !isSuperAttacking && !disapearing && !isTornadoAttacking && !isBoomerangeAttacking;
        bool rush = punchType == PUNCHTYPE.OnlySpeedAttack && isAttackSpeed;
        if ((!auto && !rush) || MeleePoint == null)
        {
            return;
        }
        var p = MeleePoint.Position;
        int mask = GameManager.Instance?.playerLayer ?? 0;
        if (Engine.Physics.OverlapCircle(new Vector2(p.X, p.Y), meleeDamageZone, mask) != null)
        {
            MeleeAttack();
            IdleDelay(1f, 3f);
        }
    }

    /// <summary>After every per-frame update: the move through the motor (a flying boss is moved by its attack).</summary>
    protected override void OnAfterUpdate()
    {
        if (isDead)
        {
            return;
        }
        if (isFlyingAttack)
        {
            velocity = Vector3.Zero;
        }
        if (controller == null)
        {
            return;
        }
        controller.Move(velocity * Time.DeltaTime, false);
        if (controller.collisions.above || controller.collisions.below)
        {
            velocity.Y = 0f;
        }
    }

    // ---- facing, idle pauses and the punch ---------------------------------------------------------------

    /// <summary>Right exactly when the rotation has no turn about the vertical axis.</summary>
    public bool isFacingRight() => Transform.Rotation.Y == 0f;

    /// <summary>Turns about the vertical axis and reverses the walking direction.</summary>
    public void Flip()
    {
        _direction = -_direction;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, isFacingRight() ? 180f : 0f, e.Z);
        anim?.SetTrigger("turn");
    }

    public void LookAtPlayer()
    {
        var player = LevelPlayer;
        if (player == null)
        {
            return;
        }
        float px = player.Transform.Position.X;
        float x = Transform.Position.X;
        if ((isFacingRight() && x > px) || (!isFacingRight() && x < px))
        {
            Flip();
        }
    }

    /// <summary>Stops the horizontal velocity (the argument is not used).</summary>
    public void SetMoving(bool move)
    {
        _ = move;
        velocity.X = 0f;
    }

    /// <summary>Stands still for a random time in [min, max]; overlapping pauses each restart walking when they end.</summary>
    public void IdleDelay(float min, float max)
    {
        moving = false;
        Invoke(endIdleCall, Random.Range(min, max));
    }

    private void EndIdleDelay() => moving = true;

    public void MeleeAttack()
    {
        isMeleeAttacking = true;
        ME_LastAttack = Time.GameTime;
        anim?.SetTrigger(animMeleeAttackTrigger);
        Invoke(finishMeleeCall, MeleeAttackTime);
    }

    public void FinishMeleeAttack() => isMeleeAttacking = false;

    /// <summary>Animation event: the moment the punch lands.</summary>
    public void AnimMeleeAttack()
    {
        if (MeleePoint != null)
        {
            var p = MeleePoint.Position;
            var hit = Engine.Physics.OverlapCircleHit(new Vector2(p.X, p.Y), meleeDamageZone, GameManager.Instance?.playerLayer ?? 0);
            if (hit.Hit)
            {
                LevelPlayer?.TakeDamage(givePlayerDamage, new Vector2(0f, 3f), SceneObject, new Vector3(hit.Point, 0f));
            }
        }
        SoundManager.PlaySfx(attackSound);
    }

    // ---- listener events -------------------------------------------------------------------------------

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

    /// <summary>The run is lost: the boomerang goes and every attack stops.</summary>
    public void IGameOver()
    {
        PutBoomerangAway();
        StopAllSequences();
        CutAttacksOff();
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }
}
