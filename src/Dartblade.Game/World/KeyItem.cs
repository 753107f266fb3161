using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;

namespace Dartblade.Game.World;

/// <summary>The level key: taken when the player touches it; the level controller holds the flag.</summary>
public sealed class KeyItem : Behaviour
{
    public AudioClip? sound;
    public Template? effect;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!SceneObject.IsAlive || !WorldLookup.IsPlayer(other))
        {
            return;
        }
        WorldLookup.SpawnCopy(Engine, effect, Transform.Position);
        SoundManager.PlaySfx(sound);
        if (GameManager.Instance is { } gm)
        {
            gm.isHasKey = true;
        }
        Destroy(SceneObject);
    }
}
