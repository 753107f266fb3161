/*
 * Covers the ways out of a level: next level, home, restart and try again. Each test brings the
 * game to a pause, finish or game-over state, presses the button or calls the menu, and then
 * checks the stored progress and the scene named in the fixture's load list. Loads complete some
 * frames after the request, so the tests step until the list fills.
 */
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.UI;

public sealed class LeavingTests
{
    /// <summary>
    /// Finishing level 3 with 5 already unlocked leaves 5; finishing level 5, the highest, raises
    /// it to 6.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(5, 5, 6)]
    public void Next_level_unlocks_only_from_the_highest_level(int level, int highest, int highestAfter)
    {
        using var f = new MenuFixture(new MenuLevel { LevelPlaying = level });
        GlobalValue.LevelHighest = highest;
        f.StartPlay();
        f.Manager.GameFinish(0);
        Assert.True(f.Game.StepUntil(() => f.Shown(f.Menu.GameFinish), 200));
        // The finish panel can be up before its buttons take a click, so the click is retried
        // until one lands.
        Assert.True(f.Game.StepUntil(() => f.Click("Next"), 200));
        // A second press while loading must not skip another level.
        f.Menu.NextLevel();
        Assert.Equal(highestAfter, GlobalValue.LevelHighest);
        Assert.Equal(level + 1, GlobalValue.levelPlaying);
        Assert.True(f.Game.StepUntil(() => f.Loads.Count > 0, 10));
        Assert.Equal(new[] { "Playing" }, f.Loads);
        // Checked again after the load, because the level number must neither advance a second
        // time nor be reset by the scene change.
        Assert.Equal(level + 1, GlobalValue.levelPlaying);
    }

    /// <summary>
    /// The first row is the one that costs a life, 3 down to 2. Each other row changes one
    /// condition, finished, no lives left, no-limit or no level map, and that alone removes both
    /// the question and the cost.
    /// </summary>
    [Theory]
    // finished, lives, level map, no-limit | asked first, lives after
    [InlineData(false, 3, true, false, true, 2)]
    [InlineData(true, 3, true, false, false, 3)]
    [InlineData(false, 0, true, false, false, 0)]
    [InlineData(false, 3, true, true, false, 3)]
    [InlineData(false, 3, false, false, false, 3)]
    public void Home_costs_a_spare_life_only_when_the_level_is_unfinished_and_asks_first_when_it_does(bool finished, int lives, bool map, bool noLimit, bool asked, int livesAfter)
    {
        using var f = new MenuFixture(new MenuLevel { LevelMap = map, NoLimitLife = noLimit });
        GlobalValue.SaveLives = lives;
        f.StartPlay();
        if (finished)
        {
            f.Manager.GameFinish(0);
            Assert.True(f.Game.StepUntil(() => f.Shown(f.Menu.GameFinish), 200));
        }
        else
        {
            f.Click("Pause");
        }
        Assert.True(f.Game.StepUntil(() => f.Click("Home"), 200));
        Assert.Equal(asked, f.Shown(f.Menu.LeaveConfirm));
        if (asked)
        {
            // Opening the question costs nothing, and answering No must leave both the lives and
            // the scene alone; the five frames give a wrongly started load time to show up.
            Assert.Equal(lives, GlobalValue.SaveLives);
            Assert.True(f.Click("LeaveNo"));
            Assert.False(f.Shown(f.Menu.LeaveConfirm));
            f.Game.Step(5);
            Assert.Empty(f.Loads);
            Assert.Equal(lives, GlobalValue.SaveLives);
            Assert.True(f.Click("Home"));
            Assert.True(f.Click("LeaveYes"));
        }
        Assert.Equal(livesAfter, GlobalValue.SaveLives);
        // Home is reached from a paused game too, so the time scale must be back at 1 before the
        // next scene runs.
        Assert.Equal(1f, f.TimeScale);
        Assert.True(f.Shown(f.Menu.Loading));
        Assert.True(f.Game.StepUntil(() => f.Loads.Count > 0, 10));
        Assert.Equal(new[] { "MainMenu" }, f.Loads);
    }

    [Fact]
    public void The_loader_shows_whole_percentages_from_0_to_100_until_the_scene_changes()
    {
        using var f = new MenuFixture();
        f.StartPlay();
        f.Click("Pause");
        var shown = new List<string>();
        f.Menu.RestartGame();
        while (f.Loads.Count == 0)
        {
            // The text is read before each step, which catches the very first percentage; the
            // limit of 20 turns a stuck load into a failure instead of an endless loop.
            shown.Add(f.TextOf(f.Menu.Loading, "Percent"));
            Assert.True(shown.Count < 20, "the load never completed");
            f.Game.Step();
        }
        Assert.Equal("0%", shown[0]);
        Assert.Equal("100%", shown[^1]);
        // Sorting by number must change nothing, so the count never runs backwards; int.Parse also
        // rejects any fraction.
        Assert.Equal(shown.OrderBy(s => int.Parse(s.TrimEnd('%'))), shown);
        Assert.Equal(new[] { "Playing" }, f.Loads);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void Try_again_reloads_the_same_level_and_reports_the_restart_twice()
    {
        using var f = new MenuFixture(new MenuLevel { LevelPlaying = 4 });
        GlobalValue.SavedCoins = 0;
        f.StartPlay();
        f.Manager.GameOver(false);
        Assert.True(f.Game.StepUntil(() => f.Shown(f.Menu.Gameover), 200));
        Assert.True(f.Click("TryAgain"));
        // One click is expected to leave two restart events for level 4, so dropping either report
        // breaks this test.
        Assert.Equal(2, f.Tracking.Events.Count(e => e == "RestartLevel 4"));
        Assert.True(f.Game.StepUntil(() => f.Loads.Count > 0, 10));
        Assert.Equal(new[] { "Playing" }, f.Loads);
        Assert.Equal(4, GlobalValue.levelPlaying);
    }
}
