using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.World;

namespace Dartblade.Game.Tests.World;

/// <summary>The best-run ghost on level 1: it goes where its path goes, frame for frame, hides after it, and costs nothing a frame.</summary>
public sealed class BestRunGhostTests
{
    private static (HeadlessGame Game, BestRunGhost Ghost) Level1WithPath(int frames)
    {
        var game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 1));
        var ghost = game.Engine.FindFirst<BestRunGhost>()!;
        var path = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            path.Add(3f + i * 0.05f);
            path.Add(2f);
        }
        ghost.Follow(path);
        return (game, ghost);
    }

    [Fact]
    public void The_ghost_follows_its_path_frame_for_frame_and_hides_when_it_ends()
    {
        var (game, ghost) = Level1WithPath(100);
        using (game)
        {
            game.Step(40);
            Assert.True(ghost.sprite!.Enabled);
            Assert.Equal(3f + 39 * 0.05f, ghost.Transform.Position.X, 4);
            Assert.True(ghost.sprite.Color.A < 128);
            game.Step(70);
            Assert.False(ghost.sprite.Enabled);
        }
    }

    [Fact]
    public void Without_a_best_run_there_is_no_ghost()
    {
        using var game = new HeadlessGame();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 1));
        game.Step(30);
        var ghost = game.Engine.FindFirst<BestRunGhost>()!;
        Assert.Equal(0, ghost.PathFrames);
        Assert.False(ghost.sprite!.Enabled);
    }

    [Fact]
    public void A_level_with_its_ghost_running_allocates_nothing_per_frame()
    {
        var (game, ghost) = Level1WithPath(5 * 60 * 60);
        using (game)
        {
            game.Input.Hold(Engine.Input.Key.Right);
            game.Step(300);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(600);
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
            Assert.True(ghost.sprite!.Enabled);
            Assert.Equal(0, perFrame);
        }
    }
}
