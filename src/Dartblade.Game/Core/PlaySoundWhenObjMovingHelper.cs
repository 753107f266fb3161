/*
 * Starts a silent loop on the first frame, then a repeating check compares the object's position
 * with the one the previous check stored and sets the loop's volume.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>A looping sound heard only while its object moves near the player, checked every 0.1 s.</summary>
public sealed class PlaySoundWhenObjMovingHelper : Behaviour
{
    public const float CheckInterval = 0.1f;

    public float volume = 0.6f;
    public AudioClip? movingSound;
    public float playDistancePlayer = 6f;
    public AudioSource? soundScr;
    public Vector3 lastPos;

    protected override void OnFirstFrame()
    {
        soundScr = ProximitySound.Start(SceneObject, movingSound);
        lastPos = Transform.Position;
        CheckingMoving();
        InvokeRepeating(CheckingMoving, CheckInterval, CheckInterval);
    }

    public void CheckingMoving()
    {
        var position = Transform.Position;
        float target = 0f;
        var player = GameManager.Instance?.Player;
        // Any change since the last check counts as movement, Z included, while the distance below
        // uses only X and Y.
        if (position != lastPos && player != null)
        {
            var p = player.Transform.Position;
            float d = Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(p.X, p.Y));
            // The limit is exclusive: with the defaults, a distance of 5.9 plays at 0.6 and
            // exactly 6 is silent.
            target = d < playDistancePlayer ? volume : 0f;
        }
        if (soundScr != null)
        {
            soundScr.Volume = target;
        }
        lastPos = position;
    }
}
