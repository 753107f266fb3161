using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>A two-way emitter: each time it becomes active it fires right (and left too when two-way), then switches itself off.</summary>
public sealed class TornadoBullet : Behaviour
{
    public bool TA_twoDirection = true;
    public int damagePerBullet = 50;
    public Template? projectile;
    public float bulletSpeed = 5f;
    public AudioClip? sound;

    /// <summary>Stores the settings; they apply from the next activation.</summary>
    public void Init(bool _TA_twoDirection, int _damagePerBullet, float _bulletSpeed)
    {
        TA_twoDirection = _TA_twoDirection;
        damagePerBullet = _damagePerBullet;
        bulletSpeed = _bulletSpeed;
    }

    protected override void OnActivated()
    {
        SoundManager.PlaySfx(sound);
        BurstShot.Fire(this, projectile, Vector2.UnitX, damagePerBullet, bulletSpeed);
        if (TA_twoDirection)
        {
            BurstShot.Fire(this, projectile, -Vector2.UnitX, damagePerBullet, bulletSpeed);
        }
        SceneObject.SetActive(false);
    }
}
