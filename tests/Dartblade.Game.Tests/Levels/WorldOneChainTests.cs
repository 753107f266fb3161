using Dartblade.Engine.Input;
using Dartblade.Game.Core;
using Dartblade.Game.Tests.UI;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// World 1 as a new player meets it: from a fresh install through the main menu and the level map, each kept
/// run plays its level in turn, carrying over what the levels before it left (darts, coins, lives), and the
/// finish screen's next-level button goes on, until the level after the last one is unlocked.
/// </summary>
public sealed class WorldOneChainTests
{
    private const int LastLevel = 10;

    // A level's scene comes up well within this after the button that loads it, and a kept run ends within the other.
    private const int LoadFrames = 600;
    private const int RunFrames = 6000;

    private const string SkipStory = "SkipStory";

    [Fact]
    public void The_kept_runs_one_after_another_from_a_fresh_install_unlock_the_next_level()
    {
        using var f = new MainMenuFixture();
        long sceneStart = -1;
        f.Game.Engine.Scenes.Loaded += s =>
        {
            if (s.Name == "Playing")
            {
                sceneStart = f.Game.Engine.Time.FrameCount;
            }
        };
        f.OpenMap();
        Assert.True(f.Click("Level 1"));
        for (int level = 1; level <= LastLevel; level++)
        {
            sceneStart = -1;
            // Level 1's story comes first on a fresh install: skipped, as a hurried player would.
            Assert.True(f.Game.StepUntil(() =>
            {
                f.Game.Engine.UI.ClickByName(SkipStory);
                return sceneStart >= 0 && GlobalValue.levelPlaying == level;
            }, LoadFrames), $"level {level} never loaded");
            // The kept run counts its frames from the level scene's first frame, as when started with --level.
            f.Game.Engine.InputSource = new Shifted(InputScript.Load(LevelRun.Script(level)).CreateSource(), sceneStart);
            Assert.True(f.Game.StepUntil(() => GameManager.Instance?.State is GameState.Finish, RunFrames),
                $"level {level}: the kept run did not finish it (state {GameManager.Instance?.State}, hero at {GameManager.Instance?.Player?.Transform.Position}, darts {GlobalValue.Bullets}, frame {f.Game.Engine.Time.FrameCount - sceneStart})");
            Assert.All(new[] { 1, 2, 3 }, id => Assert.True(GlobalValue.IsScrollLevelAte(level, id), $"level {level}: scroll {id} not taken"));
            f.Game.Engine.InputSource = null;
            Assert.True(f.Game.StepUntil(() => f.Game.Engine.UI.ClickByName("Next"), LoadFrames), $"level {level}: no next-level button");
        }
        Assert.Equal(LastLevel + 1, GlobalValue.LevelHighest);
        // The boss of world 1 beaten, world 2 opens on the map.
        Assert.Equal(2, f.Game.Engine.Store.GetInt(GlobalValue.WorldReached, 1));
        Assert.Empty(f.Game.Errors());
    }

    private sealed class Shifted(IInputSource inner, long start) : IInputSource
    {
        public void Fill(long frame, InputFrame into) => inner.Fill(frame - start, into);
    }
}
