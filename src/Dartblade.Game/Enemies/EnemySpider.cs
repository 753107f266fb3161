/*
 * Moves the spider along a straight line between upPoint and downPoint, two world points worked
 * out on the first frame. The endless DropCycle sequence does the moving through Place; it starts
 * on that first frame in Auto mode, or from OnUpdate once the sight test finds something. isMoving
 * marks a running cycle and keeps OnUpdate from starting a second one. Deactivation stops the
 * cycle, and so does death in TakeDamage, which then lets the body fall before it is removed.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A spider on its thread: drops fast from the top of the thread to its bottom, waits, climbs back slowly,
/// waits and drops again, for ever (at once, or from the first time its sight test sees the player).
/// </summary>
public sealed class EnemySpider : Behaviour, ICanTakeDamage
{
    /// <summary>When the drop cycle starts.</summary>
    public enum AttackType
    {
        Auto = 0,
        DetectPlayer = 1,
    }

    public static readonly Vector2 DeathHop = new(0f, 5f);
    public const float DeathGravityScale = 2f;
    public const float RemovalDelay = 1.5f;

    public AttackType attackType = AttackType.Auto;
    /// <summary>
    /// Both speeds are thread lengths per second, not world units: 5 drops the whole thread in
    /// about 0.2 seconds however long it is, and a speedUp of 2 climbs it in about 0.5.
    /// </summary>
    public float speedDown = 5f;
    public float speedUp = 2f;
    public float waitAtBottom = 1f;
    public float waitAtTop = 0.5f;
    public float health = 50f;
    public float currentHealth = 50f;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public HealthBarEnemyNew? healthBar;
    /// <summary>
    /// Offsets from the placed position; OnFirstFrame turns them into the world points below,
    /// overwriting what those held.
    /// </summary>
    public Vector2 localUpPoint;
    public Vector2 localDownPoint = new(0f, -3f);
    public Vector2 upPoint;
    public Vector2 downPoint;
    public AudioClip? soundAttack;
    public AudioClip? soundHit;
    public AudioClip? soundDie;
    public LineRenderer? lineRen;
    public CheckTargetHelper? checkTargetHelper;
    public bool isMoving;
    public bool isDead;

    private TimedSequence? cycle;
    private readonly List<Collider2D> colliders = new(2);

    /// <summary>How far down the thread the spider hangs, 0 at the top and 1 at the bottom.</summary>
    public float Progress { get; private set; }

    protected override void OnFirstFrame()
    {
        currentHealth = health;
        var p = Transform.Position;
        upPoint = new Vector2(p.X, p.Y) + localUpPoint;
        downPoint = new Vector2(p.X, p.Y) + localDownPoint;
        if (attackType == AttackType.Auto)
        {
            StartCycle();
        }
        healthBar = EnemyKit.SpawnHealthBar(this, healthBarOffset);
        if (attackType == AttackType.DetectPlayer)
        {
            checkTargetHelper ??= GetComponent<CheckTargetHelper>();
        }
    }

    protected override void OnActivated()
    {
        // Until the first frame has run upPoint is zero, and moving there would pull the spider
        // off its placed spot.
        if (upPoint != Vector2.Zero)
        {
            Transform.Position = new Vector3(upPoint, Transform.Position.Z);
        }
    }

    protected override void OnDeactivated()
    {
        StopSequence(cycle);
        cycle = null;
        // Cleared so that a DetectPlayer spider can start a new cycle once it is active again.
        isMoving = false;
    }

    protected override void OnUpdate()
    {
        if (lineRen != null && !isDead)
        {
            lineRen.PositionCount = 2;
            lineRen.SetPosition(0, new Vector3(upPoint, 0f));
            lineRen.SetPosition(1, Transform.Position);
        }
        // isMoving stays true through both waits, so the sight test is not asked again mid-cycle.
        if (attackType == AttackType.DetectPlayer && !isMoving && !isDead && checkTargetHelper?.CheckTarget(1) != null)
        {
            StartCycle();
        }
    }

    private void StartCycle()
    {
        isMoving = true;
        cycle = StartSequence(DropCycle());
    }

    private IEnumerator<Wait> DropCycle()
    {
        while (true)
        {
            isMoving = true;
            SoundManager.PlaySfx(soundAttack);
            for (float p = 0f; p < 1f;)
            {
                p += speedDown * Time.DeltaTime;
                Place(p);
                yield return Wait.NextFrame;
            }
            yield return Wait.Seconds(waitAtBottom);
            for (float p = 0f; p < 1f;)
            {
                p += speedUp * Time.DeltaTime;
                Place(1f - p);
                yield return Wait.NextFrame;
            }
            yield return Wait.Seconds(waitAtTop);
        }
    }

    private void Place(float down)
    {
        // The last step of a leg can overshoot, so the clamp lands the spider exactly on an end;
        // with 3 units of thread, 0.5 hangs it 1.5 below the top.
        Progress = Math.Clamp(down, 0f, 1f);
        var at = upPoint + (downPoint - upPoint) * Progress;
        Transform.Position = new Vector3(at, Transform.Position.Z);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (isDead)
        {
            return;
        }
        currentHealth -= damage;
        // With 50 health, a hit of 20 shows 0.6; the test avoids dividing by a zero health.
        EnemyKit.ShowHealth(healthBar, health > 0f ? currentHealth / health : 0f);
        if (currentHealth > 0f)
        {
            SoundManager.PlaySfx(soundHit);
            return;
        }
        // Set before the rest, so a further hit returns early and the kill counts once.
        isDead = true;
        GameManager.Instance?.EnemyDefeated();
        // A cycle left running would keep writing the position and undo the fall.
        StopSequence(cycle);
        EnemyKit.FallAway(this, DeathGravityScale, DeathHop);
        if (lineRen != null)
        {
            lineRen.Enabled = false;
        }
        SceneObject.Destroy(RemovalDelay);
        EnemyKit.DisableColliders(SceneObject, colliders);
        SoundManager.PlaySfx(soundDie);
        Enabled = false;
    }
}
