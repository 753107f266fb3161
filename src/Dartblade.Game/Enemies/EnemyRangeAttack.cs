using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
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
    public void Shoot(bool isFacingRight) => StartSequence(ShootCo(isFacingRight));

    private IEnumerator<Wait> ShootCo(bool isFacingRight)
    {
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
            yield return Wait.Seconds(multiShootRate);
            // The next attack check fires the burst's next shot at once.
            lastShoot = 0f;
        }
        else
        {
            multiShootCounter = 0;
        }
    }

    private float Angle(bool isFacingRight)
    {
        var player = GameManager.Instance?.Player?.Transform;
        if (allowAimPlayer && player.Exists())
        {
            return AimHelperEnemy.Aim(Transform, player, isFacingRight);
        }
        return isFacingRight ? 0f : 180f;
    }
}
