/*
 * Waits for a trigger contact, looks for a Player on the collider's object or its parents, hands
 * it the boost and destroys its own object, so the boost has to be timed by the player and not
 * here.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;

namespace Dartblade.Game.Player;

/// <summary>The speed pickup: the player runs <see cref="mulSpeed"/> times as fast for <see cref="time"/> seconds, leaving a trail.</summary>
public sealed class SpeedItem : Behaviour
{
    public float mulSpeed = 1.5f;
    public float time = 10f;
    public Template? Effect;
    public AudioClip? sound;
    public bool allowShadowEffect = true;
    public float soundVolume = 0.5f;

    private bool taken;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (taken || !other.IsAlive)
        {
            return;
        }
        var player = other.GetComponentInParent<Player>();
        if (player == null)
        {
            return;
        }
        // Set before the effects, because a second collider of the same player could enter before
        // the object is gone and start the boost twice.
        taken = true;
        SoundManager.PlaySfx(sound, soundVolume);
        player.SpeedBoost(mulSpeed, time, allowShadowEffect);
        if (Effect != null)
        {
            Engine.Spawn(Effect, Transform.Position, Transform.Rotation);
        }
        Destroy(SceneObject);
    }
}
