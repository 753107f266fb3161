/*
 * Ends levels through the game manager and checks which screen or scene follows. Each test builds
 * a MenuFixture with the level settings it needs, and Finish starts play and completes the level.
 * The finish screen appears only some steps later, so the tests step until it is shown before they
 * read it. The last two tests cover the developer's pass level button and the panel for too few
 * coins.
 */
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

public sealed class FinishScreenTests
{
    private static void Finish(MenuFixture f)
    {
        f.StartPlay();
        // The 0 passed here comes back as the last number of the tracked "CompleteLevel 3 0"
        // event.
        f.Manager.GameFinish(0);
    }

    [Fact]
    public void A_normal_level_reveals_the_scrolls_ever_collected_one_a_second()
    {
        using var f = new MenuFixture(new MenuLevel { LevelPlaying = 3, Attempt = 2 });
        // Scrolls 1 and 3 are collected and 2 is left out, so the reveal has to skip a slot
        // without losing its order.
        GlobalValue.SetScrollLevelAte(1);
        GlobalValue.SetScrollLevelAte(3);
        Finish(f);
        Assert.True(f.Game.StepUntil(() => f.Shown(f.Menu.GameFinish), 200));
        var screen = f.Menu.GameFinish!.Transform;
        // Looks the scroll up by its slot number and asks whether it is shown at this moment, so
        // it has to be called again after each step.
        bool Visible(int id) => f.Shown(screen.Find($"Panel/ScrollHolder/Slot{id}/Scroll{id}")!.SceneObject);
        var reveals = new List<(int Frame, int Id)>();
        for (int frame = 0; frame < 180; frame++)
        {
            f.Game.Step();
            for (int id = 1; id <= 3; id++)
            {
                // Keeps only the first frame in which a scroll is visible; without the second test
                // a shown scroll would be added again on every later frame.
                if (Visible(id) && !reveals.Any(r => r.Id == id))
                {
                    reveals.Add((frame, id));
                }
            }
        }
        Assert.Equal(new[] { 1, 3 }, reveals.Select(r => r.Id));
        // Frames count from the moment the screen is first shown: the first scroll comes after
        // about half a second, 30 frames, and the next one 60 frames later. The empty slot 2 adds
        // no wait of its own.
        Assert.InRange(reveals[0].Frame, 28, 32);
        Assert.InRange(reveals[1].Frame - reveals[0].Frame, 59, 61);
        Assert.Equal("Attempt: 2", f.TextOf(f.Menu.GameFinish, "Panel/Attempt"));
        Assert.True(f.Shown(screen.Find("Panel/Buttons")!.SceneObject));
        Assert.False(f.Shown(screen.Find("Panel/BossHolder")!.SceneObject));
        Assert.Contains("CompleteLevel 3 0", f.Tracking.Events);
    }

    [Fact]
    public void A_boss_level_shows_the_boss_picture_and_no_scroll_reveal()
    {
        using var f = new MenuFixture(new MenuLevel { Type = LEVELTYPE.BossFight });
        GlobalValue.SetScrollLevelAte(1);
        Finish(f);
        Assert.True(f.Game.StepUntil(() => f.Shown(f.Menu.GameFinish), 200));
        // Waits longer than the 180 frames in which the normal level shows its scrolls, so a
        // reveal that was merely late would be caught.
        f.Game.Step(200);
        var screen = f.Menu.GameFinish!.Transform;
        Assert.True(f.Shown(screen.Find("Panel/BossHolder")!.SceneObject));
        Assert.False(f.Shown(screen.Find("Panel/ScrollHolder")!.SceneObject));
        Assert.True(f.Shown(screen.Find("Panel/Buttons")!.SceneObject));
    }

    [Fact]
    public void A_level_that_leads_into_a_story_loads_it_without_the_finish_screen()
    {
        using var f = new MenuFixture(new MenuLevel { ForceLoadScene = true });
        // The scene needs no content, only a registered name, for the load to be recorded.
        f.Game.Engine.Scenes.Register("story end game", _ => { });
        Finish(f);
        Assert.True(f.Game.StepUntil(() => f.Loads.Count > 0, 400));
        Assert.Equal(new[] { "story end game" }, f.Loads);
        // Leaving for the story skips the completion event along with the screen.
        Assert.DoesNotContain(f.Tracking.Events, e => e.StartsWith("CompleteLevel", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both flags are needed for the button to show; either one alone keeps it hidden.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_pass_level_button_is_a_developer_tool(bool developerMode, bool showPassLevelButton, bool shown)
    {
        using var f = new MenuFixture(new MenuLevel { DeveloperMode = developerMode, ShowPassLevelButton = showPassLevelButton });
        f.StartPlay();
        Assert.Equal(shown, f.Shown(f.Menu.passLevelButton));
        // Click reports whether the button could be pressed, so a hidden button must return false.
        Assert.Equal(shown, f.Click("PassLevel"));
        // Called by name it works in developer mode only.
        f.Menu.ForceFinishLevel();
        f.Game.Step();
        // The row with developer mode on and the button hidden still ends in Finish, because the
        // direct call doesn't look at the button flag. With developer mode off the level plays on.
        Assert.Equal(developerMode ? GameState.Finish : GameState.Playing, f.Manager.State);
    }

    [Fact]
    public void Not_enough_coins_starts_hidden_opens_and_closes()
    {
        using var f = new MenuFixture();
        var canvas = f.Game.Create("ShopCanvas");
        canvas.AddComponent<Dartblade.Engine.UI.Canvas>();
        // The panel is built under a canvas made for this test, so it works without being part of
        // the fixture's own menu.
        var panel = MenuTemplates.BuildNotEnoughCoins(f.Game.Engine, canvas.Transform)!;
        f.Game.Step();
        // One step has to pass before the static instance and the hidden start state can be
        // checked.
        Assert.Same(panel, NotEnoughCoins.Instance);
        Assert.False(f.Shown(panel.Panel));
        panel.ShowUp();
        Assert.True(f.Shown(panel.Panel));
        Assert.True(f.Click("Close"));
        Assert.False(f.Shown(panel.Panel));
    }
}
