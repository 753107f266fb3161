/*
 * Plays level 1 headless from its input script to the finish, then checks that the finish panel
 * and the map badge report the same run. GameManager's Results supplies the expected strings for
 * the panel; the same game then loads the main menu, where level 1's badge must repeat the time.
 * The menu has to come second, because its badge shows a record that the run has just set. A
 * theory checks RunLine alone, without a game.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

/// <summary>The finish screen's results after the kept run of level 1, and the records on level 1's map button.</summary>
public sealed class RunResultsPanelTests
{
    [Fact]
    public void The_finish_screen_shows_the_runs_results_and_the_levels_records_and_the_map_button_shows_them_too()
    {
        using var game = new HeadlessGame();
        game.Engine.InputSource = InputScript.Load(Levels.LevelRun.Script(1)).CreateSource();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 1));
        game.Step(1800);

        var panel = game.Engine.FindFirst<RunResultsPanel>()!;
        var results = GameManager.Instance!.Results!.Value;
        Assert.Equal(RunResultsPanel.RunLine(results), panel.runText!.Value);
        // RunLine supplies the expected text above, so this pattern pins the layout independently:
        // a time from 20 to under 30 seconds, and zero deaths.
        Assert.Matches(@"^TIME 0:2\d\.\d\d   COINS \d+   ENEMIES \d+   DEATHS 0$", panel.runText.Value);
        Assert.Equal("BEST " + RunResults.FormatTime(results.Frames) + "   FEWEST DEATHS 0", panel.bestText!.Value);
        // This game keeps no best runs (no data folder), so there is nothing to watch.
        Assert.False(panel.watchButton!.ActiveSelf);

        game.Engine.Scenes.LoadNow(MainMenuScene.Name);
        game.Step(2);
        MainMenuHomeScene.Instance!.OpenWorldChoose();
        game.Step(2);
        var button = game.Engine.FindAll<LevelRecordBadge>().Single(b => b.level == 1);
        var locked = game.Engine.FindAll<LevelRecordBadge>().Single(b => b.level == 3);
        Assert.Equal(RunResults.FormatTime(results.Frames) + "  x0", button.record!.Value);
        Assert.Equal("", locked.record!.Value);
    }

    /// <summary>
    /// Sixty frames make a second: 1470 / 60 = 24.5, written 0:24.50.
    /// </summary>
    [Theory]
    [InlineData(1470, 25, 3, 1, false, "TIME 0:24.50   COINS 25   ENEMIES 3   DEATHS 1")]
    [InlineData(60, 0, 0, 0, true, "TIME 0:01.00   COINS 0   ENEMIES 0   DEATHS 0   ASSIST")]
    public void A_run_line_names_every_result_and_an_assist(int frames, int coins, int enemies, int deaths, bool assisted, string line) =>
        Assert.Equal(line, RunResultsPanel.RunLine(new RunResults(frames, coins, enemies, deaths, assisted)));
}
