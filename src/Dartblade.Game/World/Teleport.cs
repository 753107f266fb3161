using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>A pair of teleport points: the player entering one is moved to the other.</summary>
public sealed class Teleport : Behaviour
{
    /// <summary>How close a point must be to count as the first one.</summary>
    public const float SamePlace = 1e-5f;

    public Transform? position1;
    public Transform? position2;
    public float teleportTimer = 1.2f;
    public AudioClip? sound;

    /// <summary>Sends the player from the point at <paramref name="currentPos"/> to the other point of the pair.</summary>
    public void TeleportPlayer(Vector3 currentPos)
    {
        var player = TrapLookup.Player;
        if (player == null || position1 == null || position2 == null)
        {
            return;
        }
        SoundManager.PlaySfx(sound);
        var destination = Vector3.Distance(currentPos, position1.Position) <= SamePlace ? position2 : position1;
        player.Teleport(destination, teleportTimer);
    }
}
