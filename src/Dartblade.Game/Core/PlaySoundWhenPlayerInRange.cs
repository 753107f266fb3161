/*
 * Starts a silent loop on the first frame, then a repeating check sets its volume from the
 * player's distance, whether or not this object moves.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>A looping sound heard at full volume while the player is near, checked every 0.1 s.</summary>
public sealed class PlaySoundWhenPlayerInRange : Behaviour
{
    public const float CheckInterval = 0.1f;

    public float volume = 0.6f;
    public AudioClip? movingSound;
    public float playDistancePlayer = 6f;
    public AudioSource? soundScr;

    protected override void OnFirstFrame()
    {
        soundScr = ProximitySound.Start(SceneObject, movingSound);
        CheckingPlayer();
        InvokeRepeating(CheckingPlayer, CheckInterval, CheckInterval);
    }

    public void CheckingPlayer()
    {
        var player = GameManager.Instance?.Player;
        if (player == null || soundScr == null)
        {
            // Without a player the volume stays as last set.
            return;
        }
        // Z counts here: a player 5 away in X and 4 in Z is about 6.4 off, beyond the default 6.
        float d = Vector3.Distance(player.Transform.Position, Transform.Position);
        soundScr.Volume = d < playDistancePlayer ? volume : 0f;
    }
}
