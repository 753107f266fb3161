using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>A one-hit monster that rises and sinks (its motion comes from the level): any hit kills it, once.</summary>
public sealed class MonsterUpDown : Behaviour, ICanTakeDamage
{
    public Template? destroyFX;
    public AudioClip? deadSound;

    private bool died;

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (died)
        {
            return;
        }
        died = true;
        if (destroyFX != null)
        {
            EnemyKit.TakeCopy(this, destroyFX, Transform.Position, Quaternion.Identity);
        }
        SoundManager.PlaySfx(deadSound);
        EnemyKit.DropItem(SceneObject);
        SceneObject.Destroy();
    }
}
