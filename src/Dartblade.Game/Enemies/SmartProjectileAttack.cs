using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A ballistic launcher: finds by simulation the angle or the force whose arc passes closest to its target,
/// turns its cannon there and fires an arrow, then reloads. One sequence runs for the launcher's whole
/// time in play and waits for each shot, so shooting costs nothing per shot.
/// </summary>
public sealed class SmartProjectileAttack : Behaviour
{
    /// <summary>Which launch parameter the search walks.</summary>
    public enum ShootingType
    {
        FixedAngle = 0,
        FixedForce = 1,
    }

    /// <summary>Where the launcher aims.</summary>
    public enum ShootingTarget
    {
        FixedTarget = 0,
        DetectedTarget = 1,
    }

    public const float AfterShotPause = 0.1f;
    public const float IdlePause = 0.2f;

    public ShootingType shootingType = ShootingType.FixedAngle;
    public ShootingTarget shootingTarget = ShootingTarget.FixedTarget;
    public Template? arrow;
    public Template? startFX;
    public float shootRate = 1f;
    public float gravityScale = 1f;
    public Transform? fixedTarget;
    public float stepCheck = 0.1f;
    public Transform? headPos;
    public Transform? cannonBody;
    public float fixedAngle = 45f;
    public float stepForceCheck = 0.5f;
    public float force = 20f;
    public float stepAngleCheck = 1f;
    public float soundShootVolume = 0.5f;
    public AudioClip?[] soundShoot = Array.Empty<AudioClip?>();
    public float x1;
    public float y1;
    public bool isTargetRight;
    public float lastShoot;
    public bool isAvailable = true;
    public Animator? anim;
    public bool forceManualShoot;
    public Vector2 forceManualShootPoint;
    public Transform? firePoint;

    private bool shotRequested;
    private Vector2 aimPoint;
    private Func<bool>? requested;
    private Func<bool>? reloaded;

    /// <summary>The last search's result (null when it found nothing).</summary>
    public BallisticSearch.Aim? LastAim { get; private set; }

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        EnemyKit.EnsurePooled(arrow);
        EnemyKit.EnsurePooled(startFX);
    }

    protected override void OnActivated()
    {
        requested ??= () => shotRequested;
        reloaded ??= () => Time.GameTime >= lastShoot + shootRate;
        shotRequested = false;
        isAvailable = true;
        StartSequence(ShootLoop());
    }

    /// <summary>Starts a shot at <paramref name="target"/> (or the fixed target); false while reloading.</summary>
    public bool Shoot(SceneObject? target)
    {
        if (!isAvailable)
        {
            return false;
        }
        if (shootingTarget == ShootingTarget.DetectedTarget && target.Exists())
        {
            var p = target.Transform.Position;
            forceManualShootPoint = new Vector2(p.X, p.Y);
            forceManualShoot = true;
        }
        else
        {
            forceManualShoot = false;
        }
        aimPoint = AimPoint();
        isTargetRight = aimPoint.X > Transform.Position.X;
        isAvailable = false;
        shotRequested = true;
        return true;
    }

    private Vector2 AimPoint()
    {
        if (forceManualShoot)
        {
            return forceManualShootPoint;
        }
        var t = fixedTarget.Exists() ? fixedTarget.Position : Transform.Position;
        return new Vector2(t.X, t.Y);
    }

    private IEnumerator<Wait> ShootLoop()
    {
        while (true)
        {
            yield return Wait.Until(requested!);
            shotRequested = false;
            yield return Wait.NextFrame;
            var s3 = firePoint.Exists() ? firePoint.Position : Transform.Position;
            var start = new Vector2(s3.X, s3.Y);
            // A fixed target is read again now: it may have moved since the call.
            var target = AimPoint();
            LastAim = BallisticSearch.Find(shootingType == ShootingType.FixedForce, start, target, fixedAngle, force, stepForceCheck,
                stepAngleCheck, Engine.Physics.Gravity.Y, gravityScale, Time.FixedDeltaTime * stepCheck);
            if (LastAim is { } aim)
            {
                if (shootingType == ShootingType.FixedAngle)
                {
                    force = aim.Force;
                }
                float rad = MathHelper.ToRadians(aim.Angle);
                var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
                x1 = target.X;
                y1 = target.Y;
                if (cannonBody.Exists())
                {
                    cannonBody.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
                }
                yield return Wait.NextFrame;
                Fire(s3, dir * aim.Force);
            }
            // A search that found nothing fires nothing; the launcher is free again after its reload.
            lastShoot = Time.GameTime;
            yield return Wait.Seconds(AfterShotPause);
            yield return Wait.Until(reloaded!);
            anim?.SetTrigger("idle");
            yield return Wait.Seconds(IdlePause);
            isAvailable = true;
        }
    }

    private void Fire(Vector3 at, Vector2 velocity)
    {
        anim?.SetTrigger("fire");
        if (arrow != null)
        {
            var shot = EnemyKit.TakeCopy(this, arrow, at, Quaternion.Identity);
            var a = shot.GetComponent<ArrowProjectile>();
            a?.Initialize(SceneObject, velocity, Vector2.Zero, false, false, -1, -1f);
            a?.Init(velocity, gravityScale);
        }
        if (soundShoot.Length > 0)
        {
            SoundManager.PlaySfx(soundShoot[Random.RangeInclusive(0, soundShoot.Length - 1)], soundShootVolume);
        }
        if (startFX != null)
        {
            EnemyKit.TakeCopy(this, startFX, headPos.Exists() ? headPos.Position : Transform.Position, Quaternion.Identity);
        }
        Shots++;
    }
}
