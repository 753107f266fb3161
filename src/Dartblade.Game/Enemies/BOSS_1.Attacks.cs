/*
 * Runs the boss's disappearance, stone volley, speed rush, super attack and falling row. Apart
 * from the volley, each public action raises a busy flag and starts a chain of delayed calls whose
 * last step lowers that flag, while the volley has no flag and waits for an animation event.
 * OnUpdate reads the flags to halt the walk, except during the rush, which only speeds it up.
 * OnUpdate also calls StepAttacks and UpdateFade each frame. CutAttacksOff breaks the chains on
 * death and when the run is lost.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

// The ground attacks: disappearing, the stone volley, the speed rush, the super attack and the falling row.
public sealed partial class BOSS_1
{
    /// <summary>
    /// Serves as both waits of the disappearance and as the divisor of the fade, so the jump always
    /// falls where the boss is fully transparent.
    /// </summary>
    public const float DisappearTime = 1f;
    public const int StoneDamage = 50;
    public const float StoneSpeed = 10f;
    public const float StoneTrackStep = 0.5f;
    public const float FallingRowCeilingGap = 0.6f;
    public const float FallingRowProbe = 100f;
    public const float FallingReleaseTime = 1f;

    // Disappear.
    public AudioClip? disappearSound;
    public Transform? disappearPointGroup;
    /// <summary>
    /// Filled on the first frame from the positions under disappearPointGroup; without a group the
    /// list stays as it was set.
    /// </summary>
    public List<Vector3> disappearPoints = new();
    public Template? disappearFX;

    // Stone volley.
    public Template? Stone;
    public Transform? attackPoint;
    public int speadBullet = 5;
    public bool useTrack;
    public float ts_timeToLive = 6f;
    public AudioClip? throwSound;

    // Speed attack.
    public AudioClip? speedAttackSound;
    public float speedAttackTime = 3f;
    public float Speed = 5f;
    public bool speedAttackUseGhostFX = true;

    // Super attack.
    public Template? SuperAttackBullet;
    public int attackTimes = 5;
    public float delayPerAttack = 1.5f;
    public bool useWaveAnimation = true;
    public AudioClip? superAttackSound;
    /// <summary>
    /// Counts the strikes already finished, so it is 0 during the first one.
    /// </summary>
    public int superAttackCurrentBulletNumber;

    // Falling bullets.
    public Template? fallingAttackBullet;
    public int numberBulletFA = 4;
    public float delayFA = 1f;
    public float speedFA = 30f;
    public float spaceFA = 2f;
    public float distancePlayerHeadFA = 5f;
    public int layerGround;
    public AudioClip? soundBPrepareFA;
    public AudioClip? soundAttackFA;

    /// <summary>
    /// The constructor binds these, and CutAttacksOff cancels by the same instances. A new delayed
    /// step needs its own field and its own cancel there, or it would still fire after the attacks
    /// are cut off.
    /// </summary>
    private readonly Action disappearArriveCall;
    private readonly Action disappearEndCall;
    private readonly Action speedAttackEndCall;
    private readonly Action superAttackNextCall;
    private readonly Action fallingReleaseCall;
    private readonly Action fallingEndCall;

    // How far into a disappearance the boss is: it fades out over the first second and back in over the next.
    private float disappearClock;

    // ---- disappear ---------------------------------------------------------------------------------------

    // The attacks run as chains of delayed calls on delegates made once: an attack every few seconds must
    // not feed the collector. Each step below is one stretch of the attack between two waits.

    public void DisappearShowAction()
    {
        // While this flag is up the boss does not walk and TakeDamage ignores hits. The clock
        // restarts with it, because UpdateFade adds to whatever value it finds.
        disapearing = true;
        disappearClock = 0f;
        SoundManager.PlaySfx(disappearSound);
        ShowPooled(disappearFX, Transform.Position);
        Invoke(disappearArriveCall, DisappearTime);
    }

    private void DisappearArrive()
    {
        // With no points the boss reappears where it vanished.
        if (disappearPoints.Count > 0)
        {
            Transform.Position = disappearPoints[Random.Range(0, disappearPoints.Count)];
            // OnUpdate zeroes only the X velocity during a disappearance and OnAfterUpdate still
            // moves the boss, so a leftover fall speed would carry on from the new point.
            velocity = Vector3.Zero;
        }
        SoundManager.PlaySfx(disappearSound);
        ShowPooled(disappearFX, Transform.Position);
        Invoke(disappearEndCall, DisappearTime);
    }

    private void DisappearEnd() => disapearing = false;

    private void UpdateFade(float dt)
    {
        if (characterImage == null)
        {
            return;
        }
        // Outside a disappearance alpha is 1, so a fade cut short by death returns to opaque on
        // the next frame.
        float alpha = 1f;
        if (disapearing)
        {
            disappearClock += dt;
            // At 0.25 s alpha is 0.75, at 1 s it is 0 and at 1.5 s it is 0.5. The Min holds it at
            // 1 if a frame passes 2 s before DisappearEnd has run.
            alpha = disappearClock < DisappearTime ? 1f - disappearClock / DisappearTime : Math.Min(1f, disappearClock / DisappearTime - 1f);
        }
        var c = characterImage.Color;
        // Adding 0.5 before the cast rounds to the nearest step: alpha 0.5 gives 128.
        byte a = (byte)(alpha * 255f + 0.5f);
        if (c.A != a)
        {
            characterImage.Color = new Color(c.R, c.G, c.B, a);
        }
    }

    /// <summary>The per-frame part of the attacks that wait on something other than time.</summary>
    private void StepAttacks(float dt)
    {
        // OnUpdate calls this ahead of its own busy test, so attacks whose flags halt the walk
        // still advance. Death has to be checked here for the same reason.
        if (isDead)
        {
            return;
        }
        StepAir(dt);
        StepTornado();
        StepBoomerang(dt);
    }

    /// <summary>Stops every running attack where it is (its flag stays as it was).</summary>
    private void CutAttacksOff()
    {
        CancelInvoke(disappearArriveCall);
        CancelInvoke(disappearEndCall);
        CancelInvoke(speedAttackEndCall);
        CancelInvoke(superAttackNextCall);
        CancelInvoke(fallingReleaseCall);
        CancelInvoke(fallingEndCall);
        CancelInvoke(fireLightCall);
        CancelInvoke(spawnTornadoCall);
        CancelInvoke(tornadoEndCall);
        CancelInvoke(flyCastCall);
        CancelInvoke(diveAimCall);
        CancelInvoke(flyFinishCall);
        // These attacks are stepped each frame, so cancelling calls alone would not stop them;
        // their wait states must be reset too.
        airPhase = AirPhase.None;
        tornadoWaiting = false;
        boomerangPhase = BoomerangPhase.None;
    }

    // ---- stone volley ------------------------------------------------------------------------------------

    /// <summary>The throw's wind-up; the stones leave at the animation event <see cref="AnimThrowAttack"/>.</summary>
    public void ThrowStoneCoAction()
    {
        SoundManager.PlaySfx(throwSound);
        anim?.SetTrigger("Throw");
        // The volley has no busy flag; this random pause of 0.2 to 1 s is what holds the boss
        // still for the throw.
        IdleDelay(0.2f, 1f);
    }

    /// <summary>Animation event: the volley of seeking stones leaves the hand.</summary>
    public void AnimThrowAttack()
    {
        // The event comes from the animation and not from a delayed call, so CutAttacksOff cannot
        // cancel it and death is tested here.
        if (isDead || speadBullet < 1 || attackPoint == null)
        {
            return;
        }
        for (int i = 0; i < speadBullet; i++)
        {
            var stone = SpawnSystemHelper.instance?.GetNextObject(Stone, false);
            // Each stone is placed and initialized before SetActive, so it never runs a frame with
            // the state of an earlier use. If none is available the rest of the volley is dropped.
            if (stone == null)
            {
                return;
            }
            // With useTrack the stones leave stacked upward, five of them at 0, 0.5, 1, 1.5 and 2
            // above the hand; otherwise they share one point.
            stone.Transform.Position = attackPoint.Position + (useTrack ? new Vector3(0f, StoneTrackStep * i, 0f) : Vector3.Zero);
            stone.Transform.Rotation = Quaternion.Identity;
            if (stone.GetComponent<SimpleProjectile>() is { } p)
            {
                p.timeToLive = ts_timeToLive;
                p.Initialize(SceneObject, _direction, Vector2.Zero, false, true, StoneDamage, StoneSpeed);
            }
            stone.SetActive(true);
        }
    }

    // ---- speed attack ------------------------------------------------------------------------------------

    public void SpeedAttackCoAction()
    {
        SoundManager.PlaySfx(speedAttackSound);
        // Does not halt the walk. With punchType OnlySpeedAttack, it is this flag that lets
        // PunchTest strike.
        isAttackSpeed = true;
        // OnUpdate multiplies the walking speed by this, so with the defaults the target speed
        // goes from 1 to 5.
        mulSpeed = Speed;
        if (ghostSprite != null)
        {
            ghostSprite.allowGhost = speedAttackUseGhostFX;
        }
        Invoke(speedAttackEndCall, speedAttackTime);
    }

    private void SpeedAttackEnd()
    {
        isAttackSpeed = false;
        mulSpeed = 1f;
        if (ghostSprite != null)
        {
            ghostSprite.allowGhost = false;
        }
    }

    // ---- super attack ------------------------------------------------------------------------------------

    public void SuperAttackCoAction()
    {
        superAttackCurrentBulletNumber = 0;
        isSuperAttacking = true;
        SuperAttackStrike();
    }

    /// <summary>One strike while strikes are left and the game plays; the attack ends otherwise.</summary>
    private void SuperAttackStrike()
    {
        // With 5 strikes 1.5 s apart, they land at 0, 1.5, 3, 4.5 and 6 s and the flag drops at
        // 7.5 s. If the game stops being played, the attack ends at the next strike due.
        if (superAttackCurrentBulletNumber >= attackTimes || !GamePlaying)
        {
            isSuperAttacking = false;
            return;
        }
        if (SuperAttackBullet != null)
        {
            // Requested already active and not positioned here. Without a bullet the strike still
            // animates, sounds and counts.
            SpawnSystemHelper.instance?.GetNextObject(SuperAttackBullet, true);
        }
        if (useWaveAnimation)
        {
            anim?.SetTrigger("SuperAttack");
        }
        SoundManager.PlaySfx(superAttackSound);
        Invoke(superAttackNextCall, delayPerAttack);
    }

    private void SuperAttackNext()
    {
        superAttackCurrentBulletNumber++;
        SuperAttackStrike();
    }

    // ---- falling bullets ---------------------------------------------------------------------------------

    public void FallingObjectAttackCoAction()
    {
        // The flag and the timed steps below run even when no row can be spawned, so the attack
        // always takes its full length.
        isFallingObjectAttack = true;
        var player = LevelPlayer;
        if (player != null && fallingAttackBullet != null)
        {
            var at = player.Transform.Position;
            var row = SpawnSystemHelper.instance?.GetNextObject(fallingAttackBullet, false);
            if (row != null)
            {
                // Hung over where the player stands now; this attack does not move the row
                // afterwards.
                row.Transform.Position = at + new Vector3(0f, FallingRowHeight(at), 0f);
                row.Transform.Rotation = Quaternion.Identity;
                row.GetComponent<FallingProjectileBullet>()?.Init(numberBulletFA, delayFA, speedFA, spaceFA);
                row.SetActive(true);
            }
        }
        anim?.SetTrigger("fallingAttack");
        SoundManager.PlaySfx(soundBPrepareFA);
        // The release pose starts 0.1 s before the delay handed to the row. With delayFA at 1 that
        // is 0.9 s in, and the attack ends at 1.9 s. Keep delayFA above 0.1 so the wait stays
        // positive.
        Invoke(fallingReleaseCall, delayFA - 0.1f);
    }

    private void FallingRelease()
    {
        anim?.SetTrigger("fallingAttackB");
        SoundManager.PlaySfx(soundAttackFA);
        Invoke(fallingEndCall, FallingReleaseTime);
    }

    private void FallingEnd() => isFallingObjectAttack = false;

    /// <summary>How high above the player the row hangs: lower under a ceiling nearer than the usual height.</summary>
    public float FallingRowHeight(Vector3 playerPosition)
    {
        // The ray starts one unit above the player's position, but the distance below is measured
        // from the position itself.
        var from = new Vector2(playerPosition.X, playerPosition.Y + 1f);
        var hit = Engine.Physics.Raycast(from, Vector2.UnitY, FallingRowProbe, layerGround);
        if (hit.Hit)
        {
            float d = Vector2.Distance(new Vector2(playerPosition.X, playerPosition.Y), hit.Point);
            // A ceiling 3 above the player gives 3 - 0.6 = 2.4, while one at 5 or higher, or none
            // within the probe, gives the usual 5.
            if (d < distancePlayerHeadFA)
            {
                return d - FallingRowCeilingGap;
            }
        }
        return distancePlayerHeadFA;
    }

    /// <summary>A pooled effect shown at a point (nothing when unset).</summary>
    private static void ShowPooled(Template? effect, Vector3 at)
    {
        // Moved before it is activated, so the effect does not start at its previous place.
        if (effect != null && SpawnSystemHelper.instance?.GetNextObject(effect, false) is { } fx)
        {
            fx.Transform.Position = at;
            fx.SetActive(true);
        }
    }
}
