using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// The trap test level in steady play: every trap armed (the lasers casting and drawing their beams, the
/// mines blinking and watching, the spear trap and the spiked blocks watching, portals and the spring
/// animating), the player standing or walking under the two reflecting beams. Nothing allocates per frame.
/// </summary>
public sealed class TrapAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_904_allocates_nothing_per_frame_with_every_trap_armed(bool walking)
    {
        using var game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 904));
        game.Step(300);
        var player = game.Engine.FindAll<Game.Player.Player>().Single();
        using (game.Engine.MakeCurrent())
        {
            player.Transform.Position = new Vector3(walking ? 18.5f : 22f, 2f, 0f);
        }
        if (walking)
        {
            game.Input.Hold(Key.Right);
        }
        game.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(120);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;

        Assert.False(player.isDead);
        Assert.Equal(0, perFrame);
    }
}
