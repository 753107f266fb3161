/*
 * Runs a flying attack as a small state machine over airPhase. FlyingAttackCoAction picks the
 * point and starts ToPoint; StepAir moves the boss in ToPoint and Diving, while in Waiting a
 * delayed call carries the attack on. A throw goes through FlyCast to FlyFinish; a dive goes
 * through DiveAim, Diving and Land to FlyFinish, which clears the flags. The bullets of a ring
 * leave separately, in AnimSpreadAttack.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

// The three flying attacks: to a flying point, then a dive, a stone volley or a ring of bullets.
public sealed partial class BOSS_1
{
    /// <summary>
    /// Distance in world units at which a goal counts as reached.
    /// </summary>
    public const float PointReached = 0.1f;
    public const float DiveProbe = 100f;
    public const float DiveHitRadius = 1f;
    public const float PrepareSoundVolume = 0.7f;
    public const float SpreadSoundVolume = 0.7f;

    public Transform? flyPointGroup;
    public List<Vector3> flyPoints = new();
    public float fly_speed = 3f;
    public float waitingBeforeAttack = 1f;
    public float flyAttackSpeed = 5f;
    public int flyingAttackDamage = 30;
    public Template? FlyingAttackBeginFX;
    public Template? FlyingAttackEndFX;
    public AudioClip? soundFlyingAttackPrepare;
    public AudioClip? soundFlyingAttackExplosion;
    public AudioClip? airAttackSound;
    public Vector2 targetFlyingAttack;
    public Template? spreadBullet;
    public AudioClip? spreadBulletAttackSound;
    public bool isUsePosSpreadBullet;
    public Transform? posSpreadBullet;

    /// <summary>Where a flying attack is: what the per-frame step does, between the delayed calls of its waits.</summary>
    private enum AirPhase
    {
        None,
        ToPoint,
        Waiting,
        Diving,
    }

    private AirPhase airPhase;
    private Vector2 flyGoal;
    private bool flyThrowStone;
    private bool flyThrowSpread;

    /// <summary>Flies to a drawn point, then dives (false, false), throws stones (true, false) or fires a ring (false, true).</summary>
    public void FlyingAttackCoAction(bool throwStone, bool throwSpreadBullet)
    {
        isFlyingAttack = true;
        // With no flying points the boss's own place is used, so the arrival step runs within this
        // same call.
        var point = flyPoints.Count > 0 ? flyPoints[Random.Range(0, flyPoints.Count)] : Transform.Position;
        anim?.SetBool("isFlying", true);
        flyGoal = new Vector2(point.X, point.Y);
        flyThrowStone = throwStone;
        flyThrowSpread = throwSpreadBullet;
        airPhase = AirPhase.ToPoint;
        StepAir(Time.DeltaTime);
    }

    /// <summary>Each frame of a flying attack: the flight to its point, then the dive once it is aimed.</summary>
    private void StepAir(float dt)
    {
        if (airPhase == AirPhase.ToPoint)
        {
            // A step that lands on the goal is noticed only at the next call, which then changes
            // the phase.
            if (Vector2.Distance(Position2, flyGoal) > PointReached)
            {
                LookAtPlayer();
                MoveToward(flyGoal, fly_speed * dt);
                return;
            }
            AtFlyingPoint();
        }
        else if (airPhase == AirPhase.Diving)
        {
            if (Vector2.Distance(Position2, targetFlyingAttack) > PointReached)
            {
                MoveToward(targetFlyingAttack, flyAttackSpeed * dt);
                return;
            }
            Land();
            FlyFinish();
        }
    }

    private void AtFlyingPoint()
    {
        // Set first, so StepAir holds still until the delayed call below moves the attack on.
        airPhase = AirPhase.Waiting;
        if (flyThrowSpread || flyThrowStone)
        {
            Invoke(flyCastCall, Random.Range(0.5f, 2f));
            return;
        }
        isFlyingAttackPrepare = true;
        SoundManager.PlaySfx(soundFlyingAttackPrepare, PrepareSoundVolume);
        ShowPooled(FlyingAttackBeginFX, Center);
        Invoke(diveAimCall, waitingBeforeAttack);
    }

    /// <summary>The ring's or the volley's moment, from the air.</summary>
    private void FlyCast()
    {
        LookAtPlayer();
        // The ring wins if both flags were set. This only starts the animation; the bullets leave
        // in AnimSpreadAttack.
        if (flyThrowSpread)
        {
            anim?.SetTrigger("SkillSpread");
        }
        else
        {
            ThrowStoneCoAction();
        }
        Invoke(flyFinishCall, Random.Range(0.5f, 1f));
    }

    /// <summary>The end of the dive's wind-up: aimed along the line to the player, stopped by the ground it meets.</summary>
    private void DiveAim()
    {
        var player = LevelPlayer;
        // A player gone or no longer playing by the end of the wind-up ends the attack without a
        // dive.
        if (player == null || !player.isPlaying)
        {
            FlyFinish();
            return;
        }
        LookAtPlayer();
        var from = Center;
        var to = player.centerPoint != null ? player.centerPoint.Position : player.Transform.Position;
        var toward = new Vector2(to.X - from.X, to.Y - from.Y);
        // Normalizing a zero vector would give NaN, so no ray is cast when the player is exactly
        // at the boss's centre.
        var hit = toward == Vector2.Zero
            ? default
            : Engine.Physics.Raycast(new Vector2(from.X, from.Y), Vector2.Normalize(toward), DiveProbe, GameManager.Instance?.groundLayer ?? 0);
        // The ray is not cut off at the player but runs to the first ground within DiveProbe, so
        // the dive can end beyond the player; with no ground met it ends at the player's own
        // point.
        targetFlyingAttack = hit.Hit ? hit.Point : new Vector2(to.X, to.Y);
        SoundManager.PlaySfx(airAttackSound);
        anim?.SetBool("isFlyingAttack", true);
        airPhase = AirPhase.Diving;
        StepAir(Time.DeltaTime);
    }

    private void Land()
    {
        ShowPooled(FlyingAttackEndFX, Transform.Position);
        SoundManager.PlaySfx(soundFlyingAttackExplosion);
        var c = Center;
        // The overlap decides only whether the blow lands; the damage itself goes to the level's
        // player.
        var strike = Engine.Physics.OverlapCircleHit(new Vector2(c.X, c.Y), DiveHitRadius, GameManager.Instance?.playerLayer ?? 0);
        if (strike.Hit)
        {
            LevelPlayer?.TakeDamage(flyingAttackDamage, new Vector2(0f, 3f), SceneObject, new Vector3(strike.Point, 0f));
        }
    }

    private void FlyFinish()
    {
        // Back to None, so StepAir does nothing until another flying attack starts.
        airPhase = AirPhase.None;
        anim?.SetBool("isFlying", false);
        anim?.SetBool("isFlyingAttack", false);
        velocity = Vector3.Zero;
        isFlyingAttack = false;
        isFlyingAttackPrepare = false;
    }

    /// <summary>Animation event: the ring of bullets leaves.</summary>
    public void AnimSpreadAttack()
    {
        SoundManager.PlaySfx(spreadBulletAttackSound, SpreadSoundVolume);
        // Taken inactive, so that it is in place before its activation code runs.
        var ring = SpawnSystemHelper.instance?.GetNextObject(spreadBullet, false);
        if (ring == null)
        {
            return;
        }
        ring.Transform.Position = isUsePosSpreadBullet && posSpreadBullet != null ? posSpreadBullet.Position : Transform.Position;
        ring.SetActive(true);
    }

    /// <summary>
    /// Readonly delegates, set in the constructor, so repeated Invoke calls reuse them instead of
    /// allocating one each time.
    /// </summary>
    private readonly Action flyCastCall;
    private readonly Action diveAimCall;
    private readonly Action flyFinishCall;

    private Vector2 Position2 => new(Transform.Position.X, Transform.Position.Y);

    private Vector3 Center => centerPoint != null ? centerPoint.Position : Transform.Position;

    private void MoveToward(Vector2 goal, float maxStep)
    {
        var here = Position2;
        var d = goal - here;
        float len = d.Length();
        // Within one step of the goal it lands exactly there; otherwise it goes maxStep along the
        // line: from (0, 0) to (3, 4) with a step of 1 gives (0.6, 0.8).
        var next = len <= maxStep || len == 0f ? goal : here + d / len * maxStep;
        // The z is set to 0, whatever it was before.
        Transform.Position = new Vector3(next, 0f);
    }
}
