/*
 * Waits for a live collider belonging to a Player, then hands its time to the scene's Magnet and
 * destroys itself.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;

namespace Dartblade.Game.Player;

/// <summary>The magnet pickup: switches the player's coin magnet on for <see cref="timeUse"/> seconds.</summary>
public sealed class MagnetItem : Behaviour
{
    public float timeUse = 10f;
    public Template? Effect;
    public AudioClip? sound;
    public float soundVolume = 0.5f;

    /// <summary>
    /// Keeps a second player collider entering in the same step from repeating the pickup.
    /// </summary>
    private bool taken;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (taken || !other.IsAlive || other.GetComponentInParent<Player>() == null)
        {
            return;
        }
        taken = true;
        SoundManager.PlaySfx(sound, soundVolume);
        if (Effect != null)
        {
            Engine.Spawn(Effect, Transform.Position, Transform.Rotation);
        }
        // Restarts a running magnet instead of adding time: 10 seconds taken at second 4 end at
        // 14, not 20.
        Magnet.Instance?.ActiveMagnet(timeUse);
        Destroy(SceneObject);
    }
}
