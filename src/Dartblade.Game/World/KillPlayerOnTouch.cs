using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;

namespace Dartblade.Game.World;

/// <summary>
/// A kill zone: the player dies at once on entering it (unless it passes through in god mode); it can also
/// take away enemies, or anything at all, that enter. The player is never just switched off: its death
/// always goes through the level controller, so the run ends in the revival offer or the game over.
/// </summary>
public sealed class KillPlayerOnTouch : Behaviour
{
    public bool killEnemies;
    public bool killAnything;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.IsAlive)
        {
            return;
        }
        var player = TrapLookup.PlayerOf(other);
        if (player != null)
        {
            KillPlayer(player);
            return;
        }
        var obj = other.SceneObject;
        if (killAnything || (killEnemies && DamageReceiver.Find(obj) != null))
        {
            obj.SetActive(false);
        }
    }

    private static void KillPlayer(Player.Player player)
    {
        if ((player.GodMode && player.godObstacles == GodObstacles.Through) || !player.isPlaying)
        {
            return;
        }
        GameManager.Instance?.GameOver(false);
    }
}
