using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.World;

/// <summary>
/// One end of a teleport pair. The player arrives inside the other end while it is not playing, so it is
/// not sent back; to go again it must step out and back in.
/// </summary>
public sealed class TeleportPoint : Behaviour
{
    public Teleport? Teleport;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var player = TrapLookup.Player;
        if (Teleport == null || player == null || !player.isPlaying || TrapLookup.PlayerOf(other) != player)
        {
            return;
        }
        Teleport.TeleportPlayer(Transform.Position);
    }
}
