/*
 * Checks the shortcuts that work with Control held in developer mode, and that they do nothing
 * outside it. Press plays one shortcut through the fixture's input for a single frame. The tests
 * then read what the fixture recorded: the scenes loaded, the menu calls and the events heard,
 * along with the contents of the settings store. GlobalValue writes go to that same store, so a
 * grant or an erasure can be seen there.
 */
using Dartblade.Engine.Input;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class DeveloperKeyTests
{
    /// <summary>
    /// The modifiers are held before the key goes down, so the step sees the whole combination.
    /// Releasing everything afterwards keeps a held modifier from leaking into the next press.
    /// </summary>
    private static void Press(LevelFixture f, Key key, bool shift = false)
    {
        f.Game.Input.Hold(Key.LeftControl);
        if (shift)
        {
            f.Game.Input.Hold(Key.LeftShift);
        }
        f.Game.Input.Press(key);
        f.Game.Step();
        f.Game.Input.ReleaseAll();
    }

    [Theory]
    [InlineData(Key.R, false)]
    [InlineData(Key.R, true)]
    [InlineData(Key.L, false)]
    [InlineData(Key.G, false)]
    [InlineData(Key.F, false)]
    [InlineData(Key.U, false)]
    public void Developer_keys_are_inert_outside_developer_mode(Key key, bool shift)
    {
        using var f = new LevelFixture(developerMode: false);
        // One known entry is saved first, so that both an erased store and an added entry would
        // break the comparison below.
        GlobalValue.LevelHighest = 3;
        Press(f, key, shift);
        f.Game.Step(10);

        Assert.Empty(f.Loads);
        Assert.Empty(f.Menu.Calls);
        Assert.Equal(new[] { "LevelHighest" }, f.Game.Engine.Store.Entries().Select(e => e.Key));
        Assert.Equal(3, GlobalValue.LevelHighest);
    }

    [Fact]
    public void The_letter_alone_does_nothing_in_developer_mode()
    {
        using var f = new LevelFixture(developerMode: true);
        f.Game.Input.Press(Key.G);
        f.Game.Step();
        Assert.Empty(f.Game.Engine.Store.Entries());
    }

    [Fact]
    public void Control_R_reloads_the_level()
    {
        using var f = new LevelFixture(developerMode: true);
        // The saved lives tell this plain reload apart from the variant with Shift, which empties
        // the store.
        GlobalValue.SaveLives = 2;
        Press(f, Key.R);
        Assert.Equal(new[] { "Playing" }, f.Loads);
        Assert.Equal(2, GlobalValue.SaveLives);
    }

    [Fact]
    public void Control_shift_R_erases_the_store_and_goes_to_the_first_scene()
    {
        using var f = new LevelFixture(developerMode: true);
        GlobalValue.SaveLives = 2;
        Press(f, Key.R, shift: true);
        Assert.Equal(new[] { "Splash" }, f.Loads);
        Assert.Empty(f.Game.Engine.Store.Entries());
    }

    [Fact]
    public void Control_L_and_G_grant_lives_and_coins()
    {
        using var f = new LevelFixture(developerMode: true);
        Press(f, Key.L);
        Press(f, Key.G);
        // Nothing was saved beforehand, so each sum is a starting value plus the grant: 6 lives
        // and 999 more, 99999 coins and 999999 more.
        Assert.Equal(6 + 999, GlobalValue.SaveLives);
        Assert.Equal(99999 + 999999, GlobalValue.SavedCoins);
    }

    [Fact]
    public void Control_F_shows_the_finish_screen_without_winning()
    {
        using var f = new LevelFixture(developerMode: true);
        // The game has to be running first, so that an unchanged Playing state means something.
        // IPlay comes from this start, and a win would have changed the state or added to the
        // events heard.
        f.Manager.StartGame();
        Press(f, Key.F);
        Assert.Equal(new[] { "Gamefinish" }, f.Menu.Calls);
        Assert.Equal(GameState.Playing, f.Manager.State);
        Assert.Equal(new[] { "IPlay" }, f.Heard);
    }

    [Fact]
    public void Control_U_unlocks_everything_and_opens_the_main_menu()
    {
        using var f = new LevelFixture(developerMode: true);
        Press(f, Key.U);
        Assert.Equal(int.MaxValue, f.Game.Engine.Store.GetInt(GlobalValue.WorldReached));
        Assert.Equal(9999, GlobalValue.LevelHighest);
        // The unlocked values are in the store right after the key press, while the scene load is
        // checked only after five more frames.
        f.Game.Step(5);
        Assert.Equal(new[] { "MainMenu" }, f.Loads);
    }
}
