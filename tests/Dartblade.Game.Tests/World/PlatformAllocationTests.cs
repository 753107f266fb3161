using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

/// <summary>
/// Level 903 in steady play, every platform moving (the lever's set going, the lift ridden by the player,
/// the path mover, the appearing cycle and the scenery all running): frames feed the garbage collector nothing.
/// </summary>
public sealed class PlatformAllocationTests
{
    [Theory]
    [InlineData("platform 1")]
    [InlineData("lift")]
    public void Riding_a_platform_of_the_moving_level_allocates_nothing_per_frame(string ride)
    {
        using var game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 903));
        game.Step(130);
        using (game.Engine.MakeCurrent())
        {
            game.Engine.FindAll<PlatformControllerSwitcher>().Single().TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
            var platform = game.Engine.FindAll<Dartblade.Game.Player.RaycastController>().First(p => p.Name == ride);
            platform.GetBounds(out var min, out var max);
            var player = game.Engine.FindAll<Dartblade.Game.Player.Player>().Single();
            player.Transform.Position = new Vector3((min.X + max.X) / 2f, max.Y + 0.01f, 0f);
        }
        game.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(600);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;

        using (game.Engine.MakeCurrent())
        {
            var player = game.Engine.FindAll<Dartblade.Game.Player.Player>().Single();
            Assert.True(player.isGrounded && !player.isDead, "the player fell off its ride");
            Assert.Equal(GameState.Playing, GameManager.Instance!.State);
        }
        Assert.Equal(0, perFrame);
    }
}
