/*
 * Checks that a running and turning player allocates no managed memory per frame. It spawns the
 * real player template on a wide floor, runs it once to warm up, then runs the same course again
 * and compares the thread's allocated bytes.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

public class PlayerAllocationTests
{
    [Fact]
    public void A_player_running_to_and_fro_and_turning_round_allocates_nothing_per_frame()
    {
        using var game = new HeadlessGame();
        Layers.ApplyCollisionTable(game.Engine.Physics.SetLayerCollision);
        var floor = game.Create("floor");
        floor.Layer = Layers.Ground;
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(200, 1);
        PlayerTemplates.Register(game.Engine);
        var template = game.Engine.Resources.Load<Engine.Templates.Template>(PlayerTemplates.PlayerName)!;
        var player = game.Engine.Spawn(template, new Vector3(0, 1.2f, 0), Quaternion.Identity).GetComponent<Game.Player.Player>()!;
        game.Step(2);
        player.IPlay();
        // The first run lets one-time work, such as compiling methods and filling caches, happen
        // before the count starts.
        Run(game, player, 600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(game, player, 600);
        // Turning round mirrors the collider by a negative x scale: a symmetric box keeps its shapes.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Run(HeadlessGame game, Game.Player.Player player, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The player runs right for 60 frames and left for 60, so 600 frames make five round
            // trips and it stays on the floor.
            if (i % 120 == 0)
            {
                player.MoveRight();
            }
            else if (i % 120 == 60)
            {
                player.MoveLeft();
            }
            game.Step();
        }
    }
}
