using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>A one-hit fish (its leaps come from the level): any hit kills it, once.</summary>
public sealed class FishAI : Behaviour, ICanTakeDamage
{
    public Template? DestroyEffect;
    public AudioClip? deadSound;
    public float deadSoundVolume = 0.5f;

    // One blast may strike two of its colliders in the same step: it dies once.
    private bool died;

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (died)
        {
            return;
        }
        died = true;
        if (DestroyEffect != null)
        {
            EnemyKit.TakeCopy(this, DestroyEffect, Transform.Position, Transform.Rotation);
        }
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        EnemyKit.DropItem(SceneObject);
        SceneObject.Destroy();
    }
}
