using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>A ring emitter: each time it becomes active it fires <see cref="numberBullet"/> shots evenly round a circle, then switches itself off.</summary>
public sealed class SpreadBullet : Behaviour
{
    public int numberBullet = 10;
    public int damagePerBullet = 50;
    public Template? projectile;
    public float bulletSpeed = 5f;

    protected override void OnActivated()
    {
        for (int i = 0; i < numberBullet; i++)
        {
            float angle = MathHelper.ToRadians(360f / numberBullet * i);
            BurstShot.Fire(this, projectile, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), damagePerBullet, bulletSpeed);
        }
        SceneObject.SetActive(false);
    }
}
