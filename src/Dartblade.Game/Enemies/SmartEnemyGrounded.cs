using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The general-purpose level enemy: patrols between its bounds, waits and turns at bounds, walls and ledges,
/// notices the player with its sight test, pauses, then chases and attacks with the one attack component its
/// <see cref="Enemy.attackType"/> names. Flyers and swimmers hover to a point beside the player instead.
/// </summary>
public partial class SmartEnemyGrounded : Enemy
{
    public const float GroundSmoothTime = 0.1f;
    public const float AirSmoothTime = 0.2f;
    public const float FallOutGravity = 35f;
    public const float HoverAttackTolerance = 0.3f;
    public const float CallMinionCooldown = 2f;
    public const float DeathRemovalDelay = 2f;

    public Vector2 _direction = Vector2.UnitX;
    public Vector2 pushForce;
    public bool isParachute;
    public bool allowCheckAttack = true;
    private Action? allowCheckAttackCall;

    private readonly List<BoxCollider2D> boxes = new(2);

    /// <summary>Stunned after a hit or a knock-back: no movement, no attack.</summary>
    public bool isSocking { get; set; }

    public EnemyMeleeAttack? Melee => meleeAttack as EnemyMeleeAttack;

    public EnemyRangeAttack? Range => rangeAttack as EnemyRangeAttack;

    public EnemyThrowAttack? Throw => throwAttack as EnemyThrowAttack;

    public EnemyCallMinion? Caller => callMinion as EnemyCallMinion;

    public EnemyBomberAttack? Bomber => bomberAttack as EnemyBomberAttack;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _direction = isFacingRight() ? Vector2.UnitX : -Vector2.UnitX;
        isPlaying = true;
        isSocking = false;
        if (controller != null)
        {
            controller.collisions.faceDir = 1;
        }
        meleeAttack = GetComponent<EnemyMeleeAttack>();
        rangeAttack = GetComponent<EnemyRangeAttack>();
        throwAttack = GetComponent<EnemyThrowAttack>();
        callMinion = GetComponent<EnemyCallMinion>();
        bomberAttack = GetComponent<EnemyBomberAttack>();
        if (Melee?.MeleeObj is { } weapon)
        {
            weapon.SetActive(attackType == ATTACKTYPE.MELEE);
        }
    }

    /// <summary>The player is there and in play (a stand-in without the play flag counts as playing).</summary>
    protected bool PlayerIsPlaying
    {
        get
        {
            var player = GameManager.Instance?.Player;
            if (player == null || !player.SceneObject.IsAlive)
            {
                return false;
            }
            return player is not IWorldPlayer world || world.isPlaying;
        }
    }

    /// <summary>Turns about the vertical axis and reverses the patrol direction.</summary>
    public void Turn()
    {
        _direction = -_direction;
        Flip();
    }

    private void FacePlayer()
    {
        var player = PlayerTransform;
        if (player == null)
        {
            return;
        }
        float px = player.Position.X;
        float x = Transform.Position.X;
        if ((isFacingRight() && px < x) || (!isFacingRight() && px > x))
        {
            Turn();
        }
    }

    private bool MovingIntoWall =>
        controller != null && ((_direction.X > 0f && controller.collisions.right) || (_direction.X < 0f && controller.collisions.left));

    private bool FacingLedge =>
        !canBeFallDown && controller != null && controller.collisions.below && !controller.isGrounedAhead(isFacingRight());

    private bool PastPatrolBound
    {
        get
        {
            float x = Transform.Position.X;
            return (!isFacingRight() && x <= _patrolLimitLeft) || (isFacingRight() && x > _patrolLimitRight);
        }
    }

    /// <summary>A burning fuse stands the bomber still until the blast.</summary>
    protected override bool HoldsStateAfterDetection => Bomber is { isBlowingUp: true };

    public override void Parachute(bool openParachute)
    {
        isParachute = openParachute;
        parachuteObj?.SetActive(openParachute);
    }

    public override void DetectPlayer(float delayChase)
    {
        isWaiting = false;
        base.DetectPlayer(delayChase);
        switch (detectPlayerAct)
        {
            case DETECTPLAYER.WalkAndCheckAttack:
                moveSpeed = walkSpeed;
                break;
            case DETECTPLAYER.RunAndCheckAttack:
                moveSpeed = runSpeed;
                break;
            case DETECTPLAYER.RushIntoPlayer:
                allowCheckAttack = false;
                break;
            case DETECTPLAYER.Alarm:
                Log.Error("No set Alarm");
                break;
        }
    }

    public override void DismissDetectPlayer()
    {
        base.DismissDetectPlayer();
        moveSpeed = dismissDetectPlayerAct switch
        {
            DISMISSDETECTPLAYER.RunAndPatrol => runSpeed,
            DISMISSDETECTPLAYER.Stand => 0f,
            _ => walkSpeed,
        };
    }

    /// <summary>Velocity = (x, y, 0).</summary>
    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    /// <summary>Lets the attack choice run again (after a minion call).</summary>
    public void AllowCheckAttack() => allowCheckAttack = true;

    private void DisableBoxColliders()
    {
        boxes.Clear();
        SceneObject.GetComponents(boxes);
        foreach (var box in boxes)
        {
            box.Enabled = false;
        }
    }
}
