/*
 * Drives the in-level screens with simulated key presses and reads the focused element from the
 * engine's UI. A screen is opened by activating its panel directly, except in the pause test,
 * which goes through the menu; this lets each one be tested without playing up to it.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

/// <summary>Every in-level screen worked by keys alone: the focus starts on its default button, Tab walks all of them, Enter chooses.</summary>
public sealed class LevelMenuFocusTests
{
    /// <summary>
    /// Any name without its own case, "saveme" among them, gives the revival offer.
    /// </summary>
    private static SceneObject Screen(MenuFixture f, string screen) => screen switch
    {
        "pause" => f.Menu.GamePause!,
        "gameover" => f.Menu.Gameover!,
        "finish" => f.Menu.GameFinish!,
        "leave" => f.Menu.LeaveConfirm!,
        _ => f.Menu.SaveMe!,
    };


    /// <summary>
    /// The first Tab lands on the default button rather than the one after it, and the repeated
    /// last name proves that the walk wraps around.
    /// </summary>
    [Theory]
    [InlineData("pause", "Resume Home Restart Sound Music Resume")]
    [InlineData("gameover", "TryAgain Home TryAgain")]
    [InlineData("finish", "Next Home Restart Next")]
    [InlineData("saveme", "SaveByCoin WatchVideo SaveByCoin")]
    [InlineData("leave", "LeaveNo LeaveYes LeaveNo")]
    public void Tab_walks_every_button_of_the_screen_from_its_default(string screen, string walk)
    {
        using var f = new MenuFixture();
        f.StartPlay();
        var panel = Screen(f, screen);
        panel.SetActive(true);
        // The finish screen keeps its buttons in a separate object, which has to be switched on
        // here before Tab can reach them.
        if (screen == "finish")
        {
            f.Menu.GameFinish!.GetComponent<Menu_Gamefinish>()!.Buttons!.SetActive(true);
        }
        var seen = new List<string>();
        foreach (var _ in walk.Split(' '))
        {
            f.Game.PressKey(Key.Tab);
            seen.Add(f.Game.Engine.UI.Focused?.Name ?? "(none)");
        }
        Assert.Equal(walk, string.Join(' ', seen));
        Assert.True(f.Game.Engine.UI.FocusVisible);
    }

    [Fact]
    public void Choosing_blind_as_the_revival_offer_opens_spends_nothing_and_only_shows_the_focus()
    {
        using var f = new MenuFixture();
        f.StartPlay();
        int coins = GlobalValue.SavedCoins;
        f.Menu.SaveMe!.SetActive(true);
        // No focus has been shown yet, so this Enter only reveals it; a player still hammering
        // keys when the offer opens must not pay coins by accident.
        f.Game.PressKey(Key.Enter);
        Assert.Equal(coins, GlobalValue.SavedCoins);
        Assert.Equal("SaveByCoin", f.Game.Engine.UI.Focused?.Name);
        Assert.True(f.Game.Engine.UI.FocusVisible);
    }

    [Fact]
    public void In_play_the_HUD_and_the_controls_never_take_the_focus_and_the_keys_reach_the_player()
    {
        using var f = new MenuFixture();
        f.StartPlay();
        f.Game.PressKey(Key.Down);
        f.Game.PressKey(Key.Tab);
        f.Game.PressKey(Key.Enter);
        // With no screen open the focus stays empty, so Enter cannot press a HUD button, and play
        // goes on.
        Assert.Null(f.Game.Engine.UI.Focused);
        Assert.Equal(GameState.Playing, f.Manager.State);
    }

    [Fact]
    public void Escape_on_the_pause_screen_is_its_way_back()
    {
        using var f = new MenuFixture();
        f.StartPlay();
        f.Menu.Pause();
        f.Game.Step();
        Assert.True(f.Shown(f.Menu.GamePause));
        f.Game.PressKey(Key.Escape);
        Assert.False(f.Shown(f.Menu.GamePause));
        // Leaving by Escape must also restart time, not just hide the panel.
        Assert.Equal(1f, f.TimeScale);
    }
}
