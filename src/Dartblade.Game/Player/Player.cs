/*
 * Drives one character through a two-phase frame built around a shared velocity. OnUpdate edits
 * that velocity using the contact flags left by the previous move; OnAfterUpdate trims it, hands
 * it to the controller and reads the new contacts back. Setup has two stages as well: OnCreated
 * finds the components, then OnFirstFrame derives the jump physics from the tuning fields, fills
 * health and adds the looping sound sources. Landing is answered twice: AfterMoveGround resets
 * wall and fall state in the same frame, while CheckLandingSound reacts on the next update.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// The hero: turns input into smoothed running, gravity, jumps (ground, air and three wall jumps), wall
/// slides, dodges, head bumps and hard landings, and moves through the level with its
/// <see cref="Controller2D"/>. Health, damage and the timed states live in the other partial files.
/// One per level scene. Frame order: per-frame step (input, smoothing, gravity), then the after-update
/// step (dodge, wall, move, landing).
/// </summary>
public sealed partial class Player : Behaviour, ILevelPlayer, IListener, ICanTakeDamage, ICameraTarget, IWorldPlayer
{
    // ---- tuning -----------------------------------------------------------------------------------------
    public const float WallProbeLength = 0.5f;
    public const float HeadBumpLength = 0.5f;
    public const float ClimbJumpRecheck = 0.35f;
    public const float JumpOffRecheck = 0.1f;
    public const float LeapRecheck = 0.05f;
    public const float LetGoRecheck = 0.2f;
    public const float DodgeFromWallRecheck = 0.1f;
    public const float DodgeMinPower = 5f;
    public const float WallSnapReach = 2f;
    public const float WallSnapBack = 1f;
    public const float WallSnapHeight = 0.2f;
    public const float MeleeStandTime = 0.2f;
    public const float DeathHop = 7f;
    public const float RespawnBlinkTime = 1.5f;
    public const float RespawnSoundVolume = 0.8f;
    public const float BlinkStep = 0.1f;
    public const float TeleportFadeRate = 3f;
    public const float CheckpointProbeLength = 100f;

    // Animation parameters, as the controller names them.
    public const string SpeedParam = "speed";
    public const string HeightSpeedParam = "height_speed";
    public const string GroundedParam = "isGrounded";
    public const string WallParam = "isWall";
    public const string DoggingParam = "isDogging";
    public const string DoggingSkillParam = "isDoggingSkill";
    public const string ComboParam = "combo_";

    // ---- fields, in declaration order -------------------------------------------------------------------
    public int ID = 1;
    public Transform? centerPoint;
    public bool GodMode;
    public float moveSpeed = 3f;
    public float accelerationTimeAirborne = 0.2f;
    public float accelerationTimeGrounded = 0.1f;
    public float maxJumpHeight = 3f;
    public float minJumpHeight = 1f;
    /// <summary>
    /// Seconds from take-off to the top of a full jump. OnFirstFrame divides by its square, so it
    /// must be above zero, and a change made after that needs gravity and both jump velocities
    /// worked out again.
    /// </summary>
    public float timeToJumpApex = 0.4f;
    public int numberOfJumpMax = 1;
    public int numberOfJumpLeft;
    public Template? JumpEffect;
    public Template? landingFX;
    public bool wallSlideJumpUp;
    public Vector2 wallJumpClimb;
    public Vector2 wallJumpOff;
    public Vector2 wallLeap;
    public int wallLayer;
    public float wallSlideSpeedHold = 0.15f;
    public float wallSlideSpeedNoHold = 0.5f;
    public float wallSlideSpeedLookOtherSide = 0.3f;
    public float wallStickTime = 0.25f;
    public float timeToWallUnstick;
    public Transform? checkWallUp;
    public Transform? checkWallDown;
    public bool wallSliding;
    public int wallDirX;
    public int maxHealth = 3;
    private int health;
    public Template? HurtEffect;
    public Template? respawnFX;
    public bool fb_useFallingDown = true;
    public float fd_TimeToActive = 1f;
    public float fd_timeIdle = 1f;
    public AudioClip? fb_sound;
    /// <summary>
    /// Seconds of unbroken falling. AfterMoveGround adds to it while velocity.Y is negative, clears
    /// it on rising, sliding or dodging, and compares it with fd_TimeToActive on landing.
    /// </summary>
    public float fd_timeCounter;
    public float rateGetDmg = 0.5f;
    public Color blinkingColor = Color.Green;

    /// <summary>The first step of a blink draws the sprite flat white (a hit or a respawn reads at once).</summary>
    public bool flashOnBlink;
    public bool isBlinking;
    public float knockbackForce = 10f;
    public AudioClip? respawnSound;
    public AudioClip?[] jumpSound = Array.Empty<AudioClip?>();
    public float jumpSoundVolume = 0.5f;
    public AudioClip? landSound;
    public float landSoundVolume = 0.5f;
    public AudioClip? wallSlideSound;
    public float wallSlideSoundVolume = 0.5f;
    public AudioClip?[] hurtSound = Array.Empty<AudioClip?>();
    public float hurtSoundVolume = 0.5f;
    public AudioClip?[] deadSound = Array.Empty<AudioClip?>();
    public float deadSoundVolume = 0.5f;
    public AudioClip?[] meleeVocalSound = Array.Empty<AudioClip?>();
    public float meleeVocalSoundVolume = 0.8f;
    public AudioClip?[] rangeVocalSound = Array.Empty<AudioClip?>();
    public float rangeVocalSoundVolume = 0.8f;
    /// <summary>
    /// Latch for one landing: cleared in the air and set once the sound and effect are started, so
    /// standing still does not repeat them every frame.
    /// </summary>
    public bool isPlayedLandSound;
    public bool allowMeleeAttack;
    public bool allowRangeAttack;
    public bool allowSlideWall;
    public IRangeAttack? rangeAttack;
    public bool isHoldNormalBullet;
    public IMeleeAttack? meleeAttack;
    public AudioSource? soundFx;
    public float gravity;
    public float maxJumpVelocity;
    public float minJumpVelocity;
    /// <summary>
    /// Units per second, not per frame; OnAfterUpdate multiplies it by the frame time before the
    /// move.
    /// </summary>
    public Vector3 velocity;
    /// <summary>
    /// Working state of SmoothDamp, carried from frame to frame by reference; it is not a speed to
    /// move by.
    /// </summary>
    public float velocityXSmoothing;
    public bool isFacingRight = true;
    public Vector2 input;
    public bool forceRunning;
    public bool isDead;
    /// <summary>
    /// Filled by OnCreated, which adds a controller when the object has none, so it must not be
    /// read before that.
    /// </summary>
    public Controller2D controller = null!;
    public Animator? anim;
    private bool playing;
    private GhostSprites? ghost;
    public bool forceStannding;
    public bool allowCheckWall = true;
    public bool firstContactWall = true;
    public bool allowGrapNextWall;
    private bool frozen;
    public TimedSequence? ForceStandingCoDo;
    public SpriteRenderer? imageCharacterSprite;
    public Color godBlinkColor = new(0.2f, 0.2f, 0.2f, 1f);
    public GodObstacles godObstacles = GodObstacles.Through;
    public float godDamageRate = 0.5f;
    public float lastGodDamage;
    public AudioClip? godSoundKeep;
    public AudioSource? godAudioSource;
    public GodType godEffectType = GodType.Blinking;
    public float godTimer = 7f;
    public int godmodeDamage = 50;
    public float mulSpeedc = 1f;
    public float XXspeed;
    public float XXtime;
    public bool useDoggeGhostFX = true;
    public bool unlimitedDogge = true;
    public bool doggeCanMakeDamage = true;
    public int doggeDamage = 100;
    public float checkDoggeTargetHeight = 1f;
    public int doggeTargetLayer;
    public float speedDogge = 20f;
    public float timeDogge = 0.25f;
    public float doggeConsume = 10f;
    public AudioClip? soundDogge;
    public bool playEarthQuakeOnHitDogge = true;
    public float _eqTime = 0.1f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1f;
    public float doggePowerBar = 100f;
    private bool dogging;
    public Vector2 doggeDirection;
    public DoggeType doggeType = DoggeType.OverObject;
    public float lastPosX;

    // Delegates made once so that delayed calls allocate nothing.
    private readonly Action allowCheckWallCall;
    private readonly Action stopDoggeCall;

    /// <summary>
    /// The delegates wrap instance methods, which field initializers cannot refer to, so they are
    /// made here.
    /// </summary>
    public Player()
    {
        allowCheckWallCall = AllowCheckWall;
        stopDoggeCall = StopDogge;
        blinkCall = BlinkNext;
    }

    // ---- properties -------------------------------------------------------------------------------------

    public int Health
    {
        get => health;
        set => health = value;
    }

    /// <summary>The player accepts input and can be hurt.</summary>
    public bool isPlaying
    {
        get => playing;
        set => playing = value;
    }

    /// <summary>A dodge is running.</summary>
    public bool isDogging
    {
        get => dogging;
        set => dogging = value;
    }

    /// <summary>
    /// While set, OnUpdate and OnAfterUpdate return at once: no input, gravity or move is applied,
    /// and they leave velocity as it was, so motion goes on from there when the flag is cleared.
    /// </summary>
    public bool isFrozen
    {
        get => frozen;
        set => frozen = value;
    }

    /// <summary>The afterimage trail.</summary>
    public GhostSprites? ghostSprite => ghost;

    /// <summary>The motor's ground contact after the last move.</summary>
    public bool isGrounded => controller.collisions.below;

    // ---- creation and first frame -----------------------------------------------------------------------

    protected override void OnCreated()
    {
        controller = GetComponent<Controller2D>() ?? AddComponent<Controller2D>();
        anim = GetComponent<Animator>();
        ghost = GetComponent<GhostSprites>();
        if (ghost != null)
        {
            // The trail starts switched off, so none is left until something allows it.
            ghost.allowGhost = false;
        }
    }

    protected override void OnFirstFrame()
    {
        var cam = Camera;
        if (cam != null)
        {
            // OnAfterUpdate calls DoFollowPlayer itself, right after the move, so the camera
            // follows the position reached in this frame.
            cam.manualControl = true;
        }
        // From motion under constant acceleration: reaching height h in time t needs 2h / t²,
        // negative for down. With the default 3 units and 0.4 s that is -6 / 0.16 = -37.5.
        gravity = -(2 * maxJumpHeight) / (timeToJumpApex * timeToJumpApex);
        // The take-off speed that gravity uses up in exactly the apex time: 37.5 * 0.4 = 15 by
        // default.
        maxJumpVelocity = MathF.Abs(gravity) * timeToJumpApex;
        // The speed whose rise ends at the lower height, from v² = 2gh: sqrt(2 * 37.5 * 1) is
        // about 8.66 by default.
        minJumpVelocity = MathF.Sqrt(2 * MathF.Abs(gravity) * minJumpHeight);
        isFacingRight = Transform.LocalScale.X > 0;
        // The shop's shield: a heart more a step.
        maxHealth += (int)GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.shield));
        // Must follow the shield upgrade, or the player would start short of the raised maximum.
        Health = maxHealth;
        numberOfJumpLeft = numberOfJumpMax;
        rangeAttack = GetComponent<IRangeAttack>();
        meleeAttack = GetComponent<IMeleeAttack>();
        AddSoundSources();
        ReadAssists();
    }

    private void AddSoundSources()
    {
        // Prepared with the looping wall slide clip but not started here.
        soundFx = AddComponent<AudioSource>();
        soundFx.Loop = true;
        soundFx.Clip = wallSlideSound;
        soundFx.Volume = wallSlideSoundVolume;
        godAudioSource = AddComponent<AudioSource>();
        godAudioSource.Clip = godSoundKeep;
        godAudioSource.Loop = true;
        // The loop starts at once but silent, so raising the volume is enough to make it heard.
        // Without a clip it is not started.
        godAudioSource.Volume = 0f;
        if (godSoundKeep != null)
        {
            godAudioSource.Play();
        }
    }

    // ---- each frame -------------------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (isFrozen)
        {
            return;
        }
        float dt = Time.DeltaTime;
        RunBufferedJump(dt);
        HandleKeyboard();
        SetAnimationParameters();
        // Forced running replaces the input with full speed to the right. With the default speed
        // of 3 and a multiplier of 1.5, full input aims for 4.5.
        float targetX = (forceRunning ? 1f : input.X) * moveSpeed * mulSpeedc;
        // Ground contact dates from the last move. The longer default time in the air makes
        // steering there more sluggish.
        float smoothTime = controller.collisions.below ? accelerationTimeGrounded : accelerationTimeAirborne;
        velocity.X = SmoothDamp(velocity.X, targetX, ref velocityXSmoothing, smoothTime, dt);
        // Gravity is added on the ground too, so each move presses down a little and can find the
        // floor again: about -0.6 at 60 frames a second by default.
        velocity.Y += gravity * dt;
        CheckLandingSound();
        UpdateLayer();
        // OnAfterUpdate zeroed velocity.Y on this same contact, before HeadBump gets to run.
        if (controller.collisions.above)
        {
            HeadBump();
        }
        // Asks for a throw on every update while the flag is held; without a DefaultValue instance
        // the pattern fails and nothing is thrown.
        if (isHoldNormalBullet && DefaultValue.Instance is { normalBulletType: NormalBulletType.HoldShooting })
        {
            RangeAttack(false);
        }
    }

    /// <summary>
    /// Runs after input but before smoothing and gravity, so the animator gets the velocity as
    /// those steps find it. Running speed is sent unsigned, while vertical speed keeps its sign,
    /// which tells rising from falling.
    /// </summary>
    private void SetAnimationParameters()
    {
        if (anim == null)
        {
            return;
        }
        anim.SetFloat(SpeedParam, MathF.Abs(velocity.X));
        anim.SetFloat(HeightSpeedParam, velocity.Y);
        anim.SetBool(GroundedParam, controller.collisions.below);
        anim.SetBool(WallParam, wallSliding);
        anim.SetBool(doggeCanMakeDamage ? DoggingSkillParam : DoggingParam, isDogging);
    }

    /// <summary>
    /// Reacts to the first update with ground contact after one without. The contact comes from the
    /// previous move, so the sound follows the touchdown by one update.
    /// </summary>
    private void CheckLandingSound()
    {
        if (!controller.collisions.below)
        {
            isPlayedLandSound = false;
            return;
        }
        if (isPlayedLandSound)
        {
            return;
        }
        isPlayedLandSound = true;
        SoundManager.PlaySfx(landSound, landSoundVolume);
        ShowPooled(landingFX, Transform.Position);
    }

    /// <summary>While alive and vulnerable the dodge over objects puts the player out of the enemies' reach.</summary>
    private void UpdateLayer()
    {
        // In these states the layer is left alone, so one set for them is not overwritten; the
        // first update after they end sets it again.
        if (GodMode || isBlinking || !isPlaying)
        {
            return;
        }
        SceneObject.Layer = isDogging && doggeType == DoggeType.OverObject ? Layers.IgnoreAll : Layers.Player;
    }

    // ---- after all updates ------------------------------------------------------------------------------

    protected override void OnAfterUpdate()
    {
        if (isFrozen)
        {
            return;
        }
        float dt = Time.DeltaTime;
        // When DodgeMotion returns false the step ends here: no wall check, normal move, camera
        // follow or landing work, and lastPosX keeps its old value.
        if (isDogging && !DodgeMotion(dt))
        {
            return;
        }
        if (!isDead)
        {
            CheckWallSlide(dt);
        }
        // A slide holds the player still sideways; a dodge is exempt so that its own sideways
        // speed survives.
        if (wallSliding && !isDogging)
        {
            velocity.X = 0;
        }
        ApplyCameraLimits();
        // Stops only sideways speed; gravity still acts, so a player held in the air keeps
        // falling.
        if (forceStannding)
        {
            velocity.X = 0;
        }
        CheckFallenOut();
        // Move takes a distance, so 3 units a second over 1/60 s becomes 0.05. A dodge passes its
        // own direction in place of the input.
        controller.Move(velocity * dt, isDogging ? doggeDirection : input, false);
        TryCornerCorrection(dt);
        if (!isDead)
        {
            Camera?.DoFollowPlayer();
        }
        // Without this, gravity would add up while standing, and stepping off a ledge would start
        // with a plunge. Under a ceiling, leftover upward speed would hold the player there until
        // gravity used it up.
        if (controller.collisions.above || controller.collisions.below)
        {
            velocity.Y = 0;
        }
        AfterMoveGround(dt);
        DodgeDamage();
        // Stored last, so during DodgeDamage it still holds the X from the end of the previous
        // completed step.
        lastPosX = Transform.Position.X;
    }

    /// <summary>
    /// Drops sideways speed only when it leads further past a camera limit, so a player already
    /// outside can walk back in. With _min.X at 0 and the left corner at -0.1, a speed of -3
    /// becomes 0 while +3 stays.
    /// </summary>
    private void ApplyCameraLimits()
    {
        var cam = Camera;
        if (cam == null)
        {
            return;
        }
        var o = controller.raycastOrigins;
        if ((o.bottomLeft.X < cam._min.X && velocity.X < 0) || (o.bottomRight.X > cam._max.X && velocity.X > 0))
        {
            velocity.X = 0;
        }
    }

    /// <summary>
    /// Compares the bottom of the box, not its centre, with the camera's lower limit. The game is
    /// lost only when ReturnToCheckpoint returns false. Without a camera there is no limit to test.
    /// </summary>
    private void CheckFallenOut()
    {
        var cam = Camera;
        if (cam == null || controller.raycastOrigins.bottomLeft.Y >= cam._min.Y)
        {
            return;
        }
        if (!ReturnToCheckpoint())
        {
            GameManager.Instance?.GameOver(false);
        }
    }

    /// <summary>
    /// Must run after Move, because it needs the contacts of this frame.
    /// </summary>
    private void AfterMoveGround(float dt)
    {
        TrackAirTime(dt);
        if (controller.collisions.below)
        {
            timeToWallUnstick = 0;
            numberOfJumpLeft = 0;
            allowGrapNextWall = false;
            // Landing allows wall checks again at once, without waiting for a delayed
            // AllowCheckWall call.
            allowCheckWall = true;
            firstContactWall = true;
            CheckStandOn();
            // Tested before the counter is cleared below. With the default limit of 1 s, a fall of
            // 0.8 s lands normally and one of 1.2 s lands hard.
            if (fd_timeCounter >= fd_TimeToActive)
            {
                HardLanding();
            }
            fd_timeCounter = 0;
            return;
        }
        if (fb_useFallingDown)
        {
            // A frame that is not free fall restarts the count: falling 0.7 s, sliding on a wall,
            // then falling 0.6 s counts as 0.6.
            fd_timeCounter = velocity.Y < 0 && !wallSliding && !isDogging ? fd_timeCounter + dt : 0;
        }
    }

    // ---- scene services ---------------------------------------------------------------------------------

    private static CameraFollow? Camera => CameraFollow.Instance;

    private void Shake() => CameraPlay.EarthQuakeShake(_eqTime, _eqSpeed, _eqSize);

    // ---- what the level camera reads ------------------------------------------------------------

    WorldRect ICameraTarget.ColliderBounds
    {
        get
        {
            // The full collider box, without the skin inset that the ray origins have.
            controller.GetBounds(out var min, out var max);
            return new WorldRect(min.X, min.Y, max.X, max.Y);
        }
    }

    Vector2 ICameraTarget.playerInput => controller.playerInput;

    bool ICameraTarget.isFacingRight => isFacingRight;

    /// <summary>A pooled effect shown at a point; nothing without the pool or the template.</summary>
    private static void ShowPooled(Template? effect, Vector3 position)
    {
        if (effect == null)
        {
            return;
        }
        var copy = SpawnSystemHelper.instance?.GetNextObject(effect, false);
        if (copy == null)
        {
            return;
        }
        // Placed before it is activated, so anything that runs on activation sees the final
        // position.
        copy.Transform.Position = position;
        copy.SetActive(true);
    }

    /// <summary>
    /// Without a game manager, everything the controller collides with counts as ground.
    /// </summary>
    private int GroundLayer => GameManager.Instance?.groundLayer ?? controller.collisionMask;
}
