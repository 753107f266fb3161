using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

// The three flying attacks: to a flying point, then a dive, a stone volley or a ring of bullets.
public sealed partial class BOSS_1
{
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

    /// <summary>Flies to a drawn point, then dives (false, false), throws stones (true, false) or fires a ring (false, true).</summary>
    public void FlyingAttackCoAction(bool throwStone, bool throwSpreadBullet) => StartSequence(FlyingAttackCo(throwStone, throwSpreadBullet));

    private IEnumerator<Wait> FlyingAttackCo(bool throwStone, bool throwSpreadBullet)
    {
        isFlyingAttack = true;
        var point = flyPoints.Count > 0 ? flyPoints[Random.Range(0, flyPoints.Count)] : Transform.Position;
        anim?.SetBool("isFlying", true);
        var goal = new Vector2(point.X, point.Y);
        while (Vector2.Distance(Position2, goal) > PointReached)
        {
            LookAtPlayer();
            MoveToward(goal, fly_speed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }
        if (throwSpreadBullet)
        {
            yield return Wait.Seconds(Random.Range(0.5f, 2f));
            LookAtPlayer();
            anim?.SetTrigger("SkillSpread");
            yield return Wait.Seconds(Random.Range(0.5f, 1f));
        }
        else if (throwStone)
        {
            yield return Wait.Seconds(Random.Range(0.5f, 2f));
            LookAtPlayer();
            ThrowStoneCoAction();
            yield return Wait.Seconds(Random.Range(0.5f, 1f));
        }
        else
        {
            var dive = Dive();
            while (dive.MoveNext())
            {
                yield return dive.Current;
            }
        }
        anim?.SetBool("isFlying", false);
        anim?.SetBool("isFlyingAttack", false);
        velocity = Vector3.Zero;
        isFlyingAttack = false;
        isFlyingAttackPrepare = false;
    }

    private IEnumerator<Wait> Dive()
    {
        isFlyingAttackPrepare = true;
        SoundManager.PlaySfx(soundFlyingAttackPrepare, PrepareSoundVolume);
        ShowPooled(FlyingAttackBeginFX, Center);
        yield return Wait.Seconds(waitingBeforeAttack);
        var player = LevelPlayer;
        if (player == null || !player.isPlaying)
        {
            yield break;
        }
        LookAtPlayer();
        var from = Center;
        var to = player.centerPoint != null ? player.centerPoint.Position : player.Transform.Position;
        var toward = new Vector2(to.X - from.X, to.Y - from.Y);
        var hit = toward == Vector2.Zero
            ? default
            : Engine.Physics.Raycast(new Vector2(from.X, from.Y), Vector2.Normalize(toward), DiveProbe, GameManager.Instance?.groundLayer ?? 0);
        targetFlyingAttack = hit.Hit ? hit.Point : new Vector2(to.X, to.Y);
        SoundManager.PlaySfx(airAttackSound);
        anim?.SetBool("isFlyingAttack", true);
        while (Vector2.Distance(Position2, targetFlyingAttack) > PointReached)
        {
            MoveToward(targetFlyingAttack, flyAttackSpeed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }
        ShowPooled(FlyingAttackEndFX, Transform.Position);
        SoundManager.PlaySfx(soundFlyingAttackExplosion);
        var c = Center;
        var strike = Engine.Physics.OverlapCircleHit(new Vector2(c.X, c.Y), DiveHitRadius, GameManager.Instance?.playerLayer ?? 0);
        if (strike.Hit)
        {
            LevelPlayer?.TakeDamage(flyingAttackDamage, new Vector2(0f, 3f), SceneObject, new Vector3(strike.Point, 0f));
        }
    }

    /// <summary>Animation event: the ring of bullets leaves.</summary>
    public void AnimSpreadAttack()
    {
        SoundManager.PlaySfx(spreadBulletAttackSound, SpreadSoundVolume);
        var ring = SpawnSystemHelper.instance?.GetNextObject(spreadBullet, false);
        if (ring == null)
        {
            return;
        }
        ring.Transform.Position = isUsePosSpreadBullet && posSpreadBullet != null ? posSpreadBullet.Position : Transform.Position;
        ring.SetActive(true);
    }

    private Vector2 Position2 => new(Transform.Position.X, Transform.Position.Y);

    private Vector3 Center => centerPoint != null ? centerPoint.Position : Transform.Position;

    private void MoveToward(Vector2 goal, float maxStep)
    {
        var here = Position2;
        var d = goal - here;
        float len = d.Length();
        var next = len <= maxStep || len == 0f ? goal : here + d / len * maxStep;
        Transform.Position = new Vector3(next, 0f);
    }
}
