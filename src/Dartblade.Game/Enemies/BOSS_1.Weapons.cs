using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

// The tornado, the boomerang and the fire breath.
public sealed partial class BOSS_1
{
    public const float TornadoLift = 0.1f;
    public const float TornadoCoolDown = 1f;
    public const float FireWindUp = 1.85f;

    public string TA_Trigger = "tornadoAttack";
    public Template? TA_Tornado;
    public int TA_numberOfTornado = 1;
    public float TA_timneDelayTornado = 1f;
    public bool TA_twoDirection = true;
    public int TA_damagePerBullet = 50;
    public float TA_bulletSpeed = 5f;
    public bool TA_earthQuakeFX = true;
    public AudioClip? TA_sound;
    public bool TA_allowSpawn;

    public Template? BA_bullet;
    public Transform? BA_startPoint;
    public float BA_distance = 8f;
    public float BA_bulletSpeed = 3f;
    public AudioClip? BA_soundBegin;
    public AudioClip? BA_soundEnd;
    public SceneObject? _BA_bullet;
    public bool allowThrowObject;

    public SceneObject? fireParticle;
    public ParticleSystem? particleFire;
    public AudioClip? fireSoundStart;
    public AudioClip? fireSoundEnd;

    private readonly Action spawnTornadoCall;
    private readonly Action tornadoEndCall;
    private readonly Action clearFireFlagCall;
    private readonly Action fireLightCall;
    private bool tornadoWaiting;
    private int tornadoesSpawned;

    // ---- tornado -----------------------------------------------------------------------------------------

    public void TORNADOAttackCoAction()
    {
        isTornadoAttacking = true;
        anim?.SetTrigger(TA_Trigger);
        tornadoWaiting = true;
        StepTornado();
    }

    /// <summary>Each frame while the tornado waits for its animation event (as long as that takes).</summary>
    private void StepTornado()
    {
        if (!tornadoWaiting || !TA_allowSpawn)
        {
            return;
        }
        tornadoWaiting = false;
        tornadoesSpawned = 0;
        SpawnTornado();
    }

    /// <summary>One emitter, then the pause before the next; a second after the last the attack ends.</summary>
    private void SpawnTornado()
    {
        if (tornadoesSpawned >= TA_numberOfTornado)
        {
            Invoke(tornadoEndCall, TornadoCoolDown);
            return;
        }
        tornadoesSpawned++;
        var tornado = SpawnSystemHelper.instance?.GetNextObject(TA_Tornado, false);
        if (tornado != null)
        {
            tornado.Transform.Position = Transform.Position + new Vector3(0f, TornadoLift, 0f);
            tornado.GetComponent<TornadoBullet>()?.Init(TA_twoDirection, TA_damagePerBullet, TA_bulletSpeed);
            tornado.SetActive(true);
        }
        Invoke(spawnTornadoCall, TA_timneDelayTornado);
    }

    private void TornadoEnd()
    {
        isTornadoAttacking = false;
        TA_allowSpawn = false;
    }

    /// <summary>Animation event: the tornado leaves the ground.</summary>
    public void AnimTornatoAttack()
    {
        if (isDead)
        {
            return;
        }
        TA_allowSpawn = true;
        if (TA_earthQuakeFX)
        {
            CameraPlay.EarthQuakeShake();
        }
        SoundManager.PlaySfx(TA_sound);
    }

    // ---- boomerang ---------------------------------------------------------------------------------------

    public void BoomerangAttackCoAction()
    {
        isBoomerangeAttacking = true;
        anim?.SetBool("boomerangAttack", true);
        SetMoving(false);
        allowThrowObject = false;
        boomerangPhase = BoomerangPhase.WaitingThrow;
    }

    private enum BoomerangPhase
    {
        None,
        WaitingThrow,
        Flying,
    }

    private BoomerangPhase boomerangPhase;
    private Vector3 boomerangTarget;
    private float boomerangAngle;

    /// <summary>
    /// Each frame of the boomerang attack: it waits for the throw's animation event, then the angle runs on
    /// from the throw's own frame, and the attack ends the first frame after it has passed 180.
    /// </summary>
    private void StepBoomerang(float dt)
    {
        if (boomerangPhase == BoomerangPhase.WaitingThrow)
        {
            if (!allowThrowObject)
            {
                return;
            }
            ThrowBoomerang();
        }
        else if (boomerangPhase == BoomerangPhase.Flying && boomerangAngle >= 180f)
        {
            CatchBoomerang();
            return;
        }
        if (boomerangPhase == BoomerangPhase.Flying)
        {
            boomerangAngle += BA_bulletSpeed * dt;
            PlaceBoomerang(boomerangTarget, boomerangAngle);
        }
    }

    private void ThrowBoomerang()
    {
        allowThrowObject = false;
        SoundManager.PlaySfx(BA_soundBegin);
        var start = BA_startPoint != null ? BA_startPoint.Position : Transform.Position;
        _BA_bullet = SpawnSystemHelper.instance?.GetNextObject(BA_bullet, false);
        if (_BA_bullet != null)
        {
            _BA_bullet.Transform.Position = start;
            _BA_bullet.SetActive(true);
        }
        boomerangTarget = new Vector3(start.X + (isFacingRight() ? BA_distance : -BA_distance), start.Y, 0f);
        boomerangAngle = 0f;
        boomerangPhase = BoomerangPhase.Flying;
    }

    private void CatchBoomerang()
    {
        boomerangPhase = BoomerangPhase.None;
        PutBoomerangAway();
        isBoomerangeAttacking = false;
        anim?.SetBool("boomerangAttack", false);
        SoundManager.PlaySfx(BA_soundEnd);
        SetMoving(true);
    }

    /// <summary>Out to the target and back to the hand: the hand's point plus the way to the target times sin(a).</summary>
    private void PlaceBoomerang(Vector3 target, float degrees)
    {
        if (_BA_bullet == null || !_BA_bullet.IsAlive)
        {
            return;
        }
        var s = BA_startPoint != null ? BA_startPoint.Position : Transform.Position;
        float k = CameraMath.Clamp01(MathF.Sin(MathHelper.ToRadians(degrees)));
        var p = s + (target - s) * k;
        _BA_bullet.Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    private void PutBoomerangAway()
    {
        if (_BA_bullet != null && _BA_bullet.IsAlive)
        {
            SpawnSystemHelper.Release(_BA_bullet);
        }
        _BA_bullet = null;
    }

    /// <summary>Animation event: the boomerang leaves the hand.</summary>
    public void AnimBoomerang() => allowThrowObject = true;

    // ---- fire --------------------------------------------------------------------------------------------

    /// <summary>The fire breath: a wind-up, then the flame until the breath animation ends it.</summary>
    public void FireAttack()
    {
        // Busy for this frame only: the breath does not hold the sequencer.
        isFireAttacking = true;
        Invoke(clearFireFlagCall, 0f);
        // Its own wind-up pose, so the breath does not look like the boomerang coming.
        anim?.SetTrigger("fireWindUp");
        anim?.SetBool("boomerangAttack", true);
        Invoke(fireLightCall, FireWindUp);
        velocity.X = 0f;
    }

    private void ClearFireFlag() => isFireAttacking = false;

    private void FireLight()
    {
        fireParticle?.SetActive(true);
        particleFire?.Play();
        SoundManager.PlaySfx(fireSoundStart);
        anim?.SetBool("boomerangAttack", false);
        // The breath's own clip carries the events that switch its damage on and end it.
        anim?.SetTrigger("fire");
    }

    /// <summary>Animation event: the breath starts to burn.</summary>
    public void EnableColider() => SetFireCollider(true);

    /// <summary>Animation event: the breath ends.</summary>
    public void AnimFireEnd()
    {
        fireParticle?.SetActive(false);
        particleFire?.Stop();
        velocity.X = 0f;
        SoundManager.PlaySfx(fireSoundEnd);
        SetFireCollider(false);
    }

    private void SetFireCollider(bool on)
    {
        if (fireParticle?.GetComponent<BoxCollider2D>() is { } box)
        {
            box.Enabled = on;
        }
    }
}
