/*
 * Moves the enemy in two steps per frame. OnUpdate looks for the player and decides on facing and
 * waiting; OnAfterUpdate then turns those decisions into velocity, moves the controller and lets
 * ChooseAttack run. The steps share isWaiting, _direction and velocity, and the collision flags
 * that one frame's move leaves are what the next frame's wall, ledge and ground tests read.
 * Stunned, shocked or inactive enemies skip the decisions and go through NotMoving.
 */
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

public partial class SmartEnemyGrounded
{
    /// <summary>Per frame: animation parameters, the sight test, then chasing or patrolling decisions.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        AnimSetFloat("speed", Math.Abs(velocity.X));
        AnimSetBool("isRunning", Math.Abs(velocity.X) > walkSpeed);
        AnimSetBool("parachute", isParachute);
        if (!isPlaying || isSocking || !PlayerIsPlaying || enemyEffect == ENEMYEFFECT.SHOKING)
        {
            // A stun keeps the push it was given until it ends.
            if (!isSocking)
            {
                velocity.X = 0f;
            }
            return;
        }
        Sight();
        if ((isPlayerDetected && enemyState == ENEMYSTATE.WALK) || allowLookAtPlayer || isParachute)
        {
            FacePlayer();
            // Tested after FacePlayer, which may have reversed _direction. It is worked out afresh
            // each frame, so a chase resumes as soon as the way is clear, without the waitingTurn
            // delay.
            isWaiting = MovingIntoWall || FacingLedge;
            return;
        }
        Patrol();
    }

    private void Sight()
    {
        if (isPlayerDetected)
        {
            // Once the player is noticed the sight test no longer runs; here only distance ends
            // the detection, and exactly dismissPlayerDistance still keeps it.
            if (PlayerTransform is { } player && Vector3.Distance(Transform.Position, player.Position) > dismissPlayerDistance)
            {
                DismissDetectPlayer();
            }
            return;
        }
        if (checkTarget != null && checkTarget.CheckTarget(isFacingRight() ? 1 : -1) != null)
        {
            DetectPlayer(delayAttackWhenDetectPlayer);
        }
    }

    private void Patrol()
    {
        if (isWaiting)
        {
            waitingTime += Time.DeltaTime;
            // The time adds up over frames until it reaches waitingTurn. Turning also clears the
            // cause of the wait, since the wall and bound tests only look at the side the enemy
            // faces, so it can walk back from beyond a bound.
            if (waitingTime >= waitingTurn && !isPlayerDetected)
            {
                isWaiting = false;
                waitingTime = 0f;
                Turn();
            }
            return;
        }
        if (MovingIntoWall || FacingLedge)
        {
            isWaiting = true;
        }
        if (isPlayerDetected)
        {
            return;
        }
        if (PastPatrolBound)
        {
            isWaiting = true;
        }
    }

    /// <summary>After every per-frame update: integrate and move, the standing timeout, then the attack choice.</summary>
    protected override void OnAfterUpdate()
    {
        if (GameManager.Instance?.State != GameState.Playing)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (!isPlaying || isSocking || enemyEffect == ENEMYEFFECT.SHOKING)
        {
            NotMoving(dt);
            return;
        }
        // Returns before gravity is added, so no fall speed builds up while the player is out of
        // play.
        if (!PlayerIsPlaying)
        {
            return;
        }
        Integrate(dt);
        controller?.Move(velocity * dt, false);
        StandingTimeout(dt);
        AfterMove();
        // Comes after Integrate because Hover sets allowCheckAttack there, and the choice should
        // use this frame's value.
        ChooseAttack();
    }

    private void NotMoving(float dt)
    {
        if (isDead && dieBehavior == DIEBEHAVIOR.FALLOUT)
        {
            // Falls faster each frame: at 35 units per second squared, half a second adds 17.5 to
            // the downward speed.
            velocity.Y -= FallOutGravity * dt;
            controller?.Move(velocity * dt, false);
            return;
        }
        // A stun carries the push it was given (gravity still pulls); anything else stands.
        if (isSocking && isPlaying && !isDead && enemyEffect != ENEMYEFFECT.SHOKING)
        {
            velocity.Y -= gravity * dt;
            controller?.Move(velocity * dt, false);
            AfterMove();
            return;
        }
        velocity = Vector3.Zero;
    }

    /// <summary>
    /// The order matters, as later steps override earlier ones: smoothed walking and gravity first,
    /// then the stops for state and walls, then hover or rush, and last isStopping and the grounded
    /// rule, which can cancel even a rush.
    /// </summary>
    private void Integrate(float dt)
    {
        bool grounded = controller != null && controller.collisions.below;
        velocity.X = isWaiting
            ? 0f
            : CameraMath.SmoothDamp(velocity.X, _direction.X * moveSpeed, ref velocityXSmoothing, grounded ? GroundSmoothTime : AirSmoothTime, dt);
        velocity.Y -= gravity * dt;
        if (isParachute)
        {
            // Scaling after gravity on every frame makes the fall level off. With a factor of 0.5
            // and 0.5 of gravity per frame, the speed goes -0.25, -0.375 and on towards -0.5.
            velocity *= parachuteSpeedPercent;
        }
        if (enemyState != ENEMYSTATE.WALK || enemyEffect == ENEMYEFFECT.FREEZE)
        {
            velocity.X = 0f;
        }
        if (controller != null &&
            ((isPlayerDetected && velocity.X > 0f && controller.collisions.right) || (velocity.X < 0f && controller.collisions.left)))
        {
            velocity.X = 0f;
        }
        if ((enemyType == ENEMYTYPE.INWATER || enemyType == ENEMYTYPE.FLY) && isPlayerDetected)
        {
            Hover();
        }
        else if (enemyState == ENEMYSTATE.RUSHINTOPLAYER)
        {
            // A ground rusher charges along the rush line; gravity keeps it on the ground.
            velocity.X = rushIntoPlayerDirection.X * rushIntoPlayerSpeed;
        }
        if (isStopping)
        {
            velocity = Vector3.Zero;
        }
        if (onlyMoveWhenGrounded && !grounded)
        {
            velocity.X = 0f;
        }
    }

    /// <summary>Flyers and swimmers: to the point beside the player on their own side, or along a rush.</summary>
    private void Hover()
    {
        if (enemyState == ENEMYSTATE.WALK && PlayerTransform is { } player)
        {
            var p = player.Position;
            // The target lies on the enemy's side of the player. Facing right with the player at x
            // 10 and an offset of 3 or -3, it is x 7; at x 7.2 the gap of 0.2 is under the 0.3
            // tolerance, so attacks are allowed.
            float side = isFacingRight() ? -1f : 1f;
            var target = new Vector2(p.X + Math.Abs(chasingOffset.X) * side, p.Y + chasingOffset.Y);
            var here = new Vector2(Transform.Position.X, Transform.Position.Y);
            var d = target - here;
            // Normalizing a zero vector would give NaN, so an enemy exactly on its target gets
            // zero velocity.
            var v = d.LengthSquared() > 0f ? Vector2.Normalize(d) * moveSpeed : Vector2.Zero;
            velocity = new Vector3(v, 0f);
            allowCheckAttack = Math.Abs(here.X - target.X) < HoverAttackTolerance;
            // Only upward speed is cut, so a swimmer above the limit can still go down.
            if (enemyType == ENEMYTYPE.INWATER && here.Y > waterLimitUp && velocity.Y > 0f)
            {
                velocity.Y = 0f;
            }
        }
        else if (enemyState == ENEMYSTATE.RUSHINTOPLAYER)
        {
            velocity = new Vector3(rushIntoPlayerDirection * rushIntoPlayerSpeed, 0f);
        }
        else
        {
            velocity = Vector3.Zero;
        }
    }

    private void StandingTimeout(float dt)
    {
        // The exact comparison with 0 works because Integrate assigns 0 outright in IDLE. Any
        // frame that fails this test restarts the count.
        if (isPlayerDetected && velocity.X == 0f && enemyState == ENEMYSTATE.IDLE)
        {
            countingStanding += dt;
            if (countingStanding >= dismissPlayerWhenStandSecond)
            {
                DismissDetectPlayer();
            }
            return;
        }
        countingStanding = 0f;
    }

    private void AfterMove()
    {
        if (controller == null)
        {
            return;
        }
        // Without this, gravity would keep adding to the fall speed while the enemy stands, and a
        // rise would go on pressing against a ceiling.
        if (controller.collisions.above || controller.collisions.below)
        {
            velocity.Y = 0f;
        }
        if (controller.collisions.below)
        {
            Parachute(false);
        }
    }
}
