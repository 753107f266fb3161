using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>Shots from the pool, aimed at the player or straight ahead, in bursts of <see cref="multiShoot"/>.</summary>
public sealed class EnemyRangeAttack : Behaviour
{
    /// <summary>Copies put in the pool when a level did not preload this shooter's projectile.</summary>
    public const int FallbackPoolSize = 6;

    public bool allowAimPlayer = true;
    public Transform? firePoint;
    public float bulletSpeed = 10f;
    public int damage = 30;
    public Template? bullet;
    public float shootingRate = 2f;
    public int multiShoot = 1;
    public float multiShootRate = 0.2f;
    public AudioClip? soundAttack;
    public float lastShoot;
    public int multiShootCounter;

    private readonly List<BurstGap> burstGaps = new(2);

    protected override void OnFirstFrame()
    {
        // A level that placed a shooter without preloading its shot still gets shots.
        var pool = SpawnSystemHelper.instance;
        if (bullet != null && pool != null && pool.CountOf(bullet) == 0)
        {
            pool.PreloadObject(bullet, FallbackPoolSize);
        }
    }

    /// <summary>True (and the shot time taken) once <see cref="shootingRate"/> has passed.</summary>
    public bool AllowAction()
    {
        if (Time.GameTime - lastShoot > shootingRate)
        {
            lastShoot = Time.GameTime;
            return true;
        }
        return false;
    }

    /// <summary>Fires one shot of the burst.</summary>
    public void Shoot(bool isFacingRight)
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        float angle = Angle(isFacingRight);
        var shot = SpawnSystemHelper.instance?.GetNextObject(bullet, false);
        if (shot != null)
        {
            shot.Transform.Position = firePoint.Exists() ? firePoint.Position : Transform.Position;
            shot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(angle));
            var direction = isFacingRight ? Vector2.UnitX : -Vector2.UnitX;
            shot.GetComponent<Projectile>()?.Initialize(SceneObject, direction, Vector2.Zero, false, false, damage, bulletSpeed);
            shot.SetActive(true);
            SoundManager.PlaySfx(soundAttack);
        }
        multiShootCounter++;
        if (multiShootCounter < multiShoot)
        {
            // Timed here rather than by a sequence, which a shot would allocate: due from the next frame on.
            burstGaps.Add(new BurstGap(Time.GameTimePrecise + multiShootRate, Time.FrameCount));
        }
        else
        {
            multiShootCounter = 0;
        }
    }

    protected override void OnAfterUpdate()
    {
        for (int i = 0; i < burstGaps.Count; i++)
        {
            var gap = burstGaps[i];
            if (Time.FrameCount > gap.Frame && Time.GameTimePrecise >= gap.Due - 1e-6)
            {
                burstGaps.RemoveAt(i--);
                // The next attack check fires the burst's next shot at once.
                lastShoot = 0f;
            }
        }
    }

    // A gap left pending when the shooter goes inactive is dropped, as a stopped sequence would be.
    protected override void OnDeactivated() => burstGaps.Clear();

    private float Angle(bool isFacingRight)
    {
        var player = GameManager.Instance?.Player?.Transform;
        if (allowAimPlayer && player.Exists())
        {
            return AimHelperEnemy.Aim(Transform, player, isFacingRight);
        }
        return isFacingRight ? 0f : 180f;
    }

    private readonly record struct BurstGap(double Due, long Frame);
}
