/*
 * Each frame runs three stages in order: the dive timer decides when a dive starts, the move step
 * picks dive, retreat or patrol from the attack and backup flags, and the facing step compares the
 * new X with the last one. Reaching the player or taking a hit starts a retreat, and arriving at
 * the retreat point restarts the timer, which closes the cycle. Touching the player is handled
 * apart from this, in the trigger callback with its own cooldown. Death stops the cycle and leaves
 * the body to physics.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The diving flyer: it drifts between its points, and once woken by <see cref="Play"/> dives at the player
/// every few seconds, then flies back to a random point. Every hit also sends it back. It hurts and shoves
/// a player it touches.
/// </summary>
public sealed class BOSS_3 : SimpleBoss
{
    public const float ReachDistance = 0.1f;
    public const float WarningTime = 1f;
    public static readonly Vector2 DeathPush = new(0f, 200f);

    public AudioClip? attackSound;
    public float speedFly = 3f;
    /// <summary>
    /// At 0 a dive does not close the distance, so a level has to set this for the boss to strike.
    /// </summary>
    public float speedAttack;
    public float attackMin = 5f;
    public float attackMax = 10f;
    public Transform[] PointBackUps = Array.Empty<Transform>();
    public Transform? pointBackUp;
    public Transform? currentPatrolPoint;
    public PlayerCharacter? player;
    public bool attack;
    public bool backup;
    public float oldPos;
    public float currentPos;
    public int DamageToPlayer;
    public float rateDamage = 0.2f;
    /// <summary>
    /// Holds the game time of the last contact hit, not of the next one: a hit at 12.0 with
    /// rateDamage 0.2 blocks further hits until 12.2.
    /// </summary>
    public float nextDamage;

    // The dive timer counts in Update rather than in a sequence: it restarts after every retreat.
    private DiveTimer timer;
    /// <summary>
    /// Seconds left in Waiting or Warning; the other two states do not read it.
    /// </summary>
    private float timerLeft;

    private enum DiveTimer
    {
        Off,
        Waiting,
        UntilPlaying,
        Warning,
    }

    /// <summary>True during the last second before a dive (the boss shows it is about to strike).</summary>
    public bool IsWarning => timer == DiveTimer.Warning;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        player = GameManager.Instance?.Player as PlayerCharacter ?? Engine.FindFirst<PlayerCharacter>();
        if (PointBackUps.Length == 0)
        {
            Log.Warning(Name + " has no patrol points (PointBackUps): it stays where it is");
        }
        currentPatrolPoint = RandomPoint();
        // Both start at the real X, so the first frame's turn comes from actual movement and not
        // from a comparison with 0.
        oldPos = currentPos = Transform.Position.X;
    }

    /// <summary>
    /// May return the point just reached, in which case the next frame draws again. Null when there
    /// are no points, which callers must handle.
    /// </summary>
    private Transform? RandomPoint() => PointBackUps.Length == 0 ? null : PointBackUps[Random.Range(0, PointBackUps.Length)];

    /// <summary>Wakes the boss: starts the timer of its first dive.</summary>
    public void Play()
    {
        if (!isDead)
        {
            StartDiveTimer();
        }
    }

    private void StartDiveTimer()
    {
        timer = DiveTimer.Waiting;
        // The warning second is taken out of the drawn time: a draw of 7 gives 6 seconds of
        // waiting plus 1 of warning. Draws below 1 wait 0 seconds.
        timerLeft = Math.Max(Random.Range(attackMin, attackMax) - WarningTime, 0f);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isDead)
        {
            return;
        }
        CountDiveTimer();
        Move();
        Face();
        anim?.SetBool("attack", attack);
        anim?.SetBool("warning", IsWarning);
    }

    private void CountDiveTimer()
    {
        switch (timer)
        {
            case DiveTimer.Waiting:
                timerLeft -= Time.DeltaTime;
                if (timerLeft <= 0f)
                {
                    timer = DiveTimer.UntilPlaying;
                }
                break;
            case DiveTimer.UntilPlaying:
                // A finished wait is held here until the game is playing; once the warning has
                // begun, it counts down without checking again.
                if (GameIsPlaying)
                {
                    timer = DiveTimer.Warning;
                    timerLeft = WarningTime;
                }
                break;
            case DiveTimer.Warning:
                timerLeft -= Time.DeltaTime;
                if (timerLeft <= 0f)
                {
                    timer = DiveTimer.Off;
                    attack = true;
                    SoundManager.PlaySfx(attackSound);
                }
                break;
        }
    }

    private void Move()
    {
        // Tested before backup, so a dive wins if the timer runs out during a retreat.
        if (attack)
        {
            if (player.Exists())
            {
                MoveToward(player.Transform.Position, speedAttack);
            }
            bool reached = player.Exists() && Distance2(player.Transform.Position) < ReachDistance;
            if (reached || !player.Exists() || GameManager.Instance?.State == GameState.Dead)
            {
                BackUp();
            }
        }
        else if (backup)
        {
            if (pointBackUp.Exists())
            {
                MoveToward(pointBackUp.Position, 2f * speedFly);
            }
            // Without a point the retreat ends at once, so the dive timer still restarts.
            if (!pointBackUp.Exists() || Distance2(pointBackUp.Position) < ReachDistance)
            {
                backup = false;
                StartDiveTimer();
            }
        }
        else if (currentPatrolPoint.Exists())
        {
            MoveToward(currentPatrolPoint.Position, 0.5f * speedFly);
            if (Distance2(currentPatrolPoint.Position) < ReachDistance)
            {
                currentPatrolPoint = RandomPoint();
            }
        }
    }

    private void MoveToward(Vector3 goal, float speed)
    {
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        var to = new Vector2(goal.X, goal.Y);
        var d = to - here;
        float step = speed * Time.DeltaTime;
        // Landing on the goal when it is within one step prevents overshoot and also avoids
        // dividing by a zero distance. Patrol at speed 1.5 and a 0.02 s frame moves 0.03.
        var next = d.Length() <= step ? to : here + d / d.Length() * step;
        Transform.Position = new Vector3(next, 0f);
    }

    private float Distance2(Vector3 p) => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(Transform.Position.X, Transform.Position.Y));

    // Facing follows the motion: left shows the picture as drawn, right mirrors it.
    private void Face()
    {
        currentPos = Transform.Position.X;
        if (currentPos < oldPos)
        {
            Transform.LocalScale = Vector3.One;
        }
        else if (currentPos > oldPos)
        {
            Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        oldPos = currentPos;
    }

    /// <summary>Breaks off a dive (or anything else) and flies to a random point.</summary>
    public void BackUp()
    {
        attack = false;
        backup = true;
        pointBackUp = RandomPoint();
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (isDead)
        {
            return;
        }
        var p = other.SceneObject.GetComponent<PlayerCharacter>() ?? other.AttachedRigidbody?.SceneObject.GetComponent<PlayerCharacter>();
        if (p == null || !p.isPlaying || Time.GameTime < nextDamage + rateDamage)
        {
            return;
        }
        nextDamage = Time.GameTime;
        float s = Sign(p.Transform.Position.X - Transform.Position.X);
        float t = Sign(p.velocity.Y);
        // Pushes the player away from the boss sideways and against their vertical motion, with a
        // minimum strength even at rest. A player to the right moving at (3, -8) gets (10, 8); one
        // standing still gets (10, -5).
        p.SetForce(new Vector2(s * Math.Clamp(Math.Abs(p.velocity.X), 10f, 15f), -t * Math.Clamp(Math.Abs(p.velocity.Y), 5f, 15f)), false);
        if (DamageToPlayer != 0)
        {
            p.TakeDamage(DamageToPlayer, Vector2.Zero, SceneObject, Vector3.Zero);
        }
    }

    private static float Sign(float x) => x < 0f ? -1f : 1f;

    protected override void Die()
    {
        base.Die();
        timer = DiveTimer.Off;
        attack = false;
        if (rig != null)
        {
            // Made dynamic before the push, because forces only move a dynamic body.
            rig.BodyType = RigidbodyType2D.Dynamic;
            rig.AddForce(DeathPush);
        }
    }

    protected override void AfterHit() => BackUp();
}
