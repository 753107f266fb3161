/*
 * Checks the ghost that replays a best run in level 1. A test loads the level, hands the ghost a
 * path or a full recording through Follow, then steps the game: each step shows the next recorded
 * place, and the figure hides once the path has run out. Other tests cover how recorded pictures
 * are matched to the loaded sheet, a level with no best run, and allocation per frame.
 */
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.World;

namespace Dartblade.Game.Tests.World;

/// <summary>The best-run ghost on level 1: it goes where its path goes, frame for frame, hides after it, and costs nothing a frame.</summary>
public sealed class BestRunGhostTests
{
    /// <summary>
    /// The path is a flat list of x and y pairs, one pair per frame, moving 0.05 to the right each
    /// time at height 2. The caller owns the returned game and must dispose it.
    /// </summary>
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
            // The first step shows pair 0, so after 40 steps the ghost is on pair 39, at x = 4.95.
            // The 70 steps that follow pass the end of the 100 pairs.
            game.Step(40);
            Assert.True(ghost.sprite!.Enabled);
            Assert.Equal(3f + 39 * 0.05f, ghost.Transform.Position.X, 4);
            Assert.True(ghost.sprite.Color.A < 128);
            game.Step(70);
            Assert.False(ghost.sprite.Enabled);
        }
    }

    [Fact]
    public void A_run_s_pictures_are_today_s_frames_and_a_place_no_frame_holds_keeps_the_figure_it_has()
    {
        using var game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 1));
        var ghost = game.Engine.FindFirst<BestRunGhost>()!;
        var live = game.Engine.Content!.Sheet(Templates.PlayerTemplates.SheetPath)!.Sprites[5];
        var run = new RunRecording();
        run.Path.AddRange([3f, 2f, 3.1f, 2f, 3.2f, 2f]);
        // As a run records it (its rectangle and its pivot within it), then a place from before the sheet was repacked.
        run.Sprites.Add(new Engine.Rendering.Sprite(live.Texture, live.Source, live.DrawnPivot, live.PixelsPerUnit));
        run.Sprites.Add(new Engine.Rendering.Sprite(live.Texture, new Microsoft.Xna.Framework.Rectangle(2, 2, 224, 224), new(0.5f, 0f), 128f));
        // Each pose starts with an index into the recorded sprites. The first frame's copy must
        // resolve to the sheet's own sprite object; the second matches nothing there, so the
        // picture from the first frame stays.
        run.Poses.AddRange([(0, true), (1, true), (0, false)]);
        ghost.Follow(run);

        game.Step(1);
        Assert.Same(live, ghost.sprite!.Sprite);
        game.Step(1);
        Assert.Same(live, ghost.sprite.Sprite);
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
        // 18000 frames, far more than the 900 stepped here, so the ghost is still running when it
        // is measured.
        var (game, ghost) = Level1WithPath(5 * 60 * 60);
        using (game)
        {
            game.Input.Hold(Engine.Input.Key.Right);
            // Allocations made while the level settles fall into these frames, outside the
            // measured 600.
            game.Step(300);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(600);
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
            Assert.True(ghost.sprite!.Enabled);
            Assert.Equal(0, perFrame);
        }
    }
}
