/*
 * Checks where the game's default values and key bindings come from, and which object supplies
 * them when several exist. DefaultValue is created by the menu scene and lives on through later
 * loads, until a newer copy replaces it. DefaultValueKeyboard supplies the bindings when no
 * DefaultValue is there and removes itself when one is. MenuGame registers the two scenes that the
 * load tests move between.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class DefaultValueTests
{
    /// <summary>
    /// The menu action runs again on each load of MainMenu, while Playing creates nothing, so a
    /// DefaultValue found there must have survived the load.
    /// </summary>
    private static HeadlessGame MenuGame(Action<HeadlessGame> menu)
    {
        var game = new HeadlessGame();
        game.Engine.Scenes.Register("MainMenu", _ => menu(game));
        game.Engine.Scenes.Register("Playing", _ => { });
        return game;
    }

    [Fact]
    public void The_defaults_survive_scene_loads_and_copy_the_dart_capacity()
    {
        using var game = MenuGame(g => g.Create<DefaultValue>("Defaults").normalBulletLimited = 9);
        game.Engine.Scenes.LoadNow("MainMenu");
        game.Step();
        game.Engine.Scenes.LoadNow("Playing");
        game.Step();

        Assert.NotNull(DefaultValue.Instance);
        Assert.Equal(9, GlobalValue.normalBulletLimited);
        Assert.Equal(9, GlobalValue.getDartLimited());
    }

    [Fact]
    public void A_copy_made_by_a_later_menu_visit_takes_over_and_the_old_one_goes()
    {
        int copies = 0;
        // The counter gives the copies different coins, 100 for the first and 200 for the second,
        // so the final 200 tells which one is in charge.
        using var game = MenuGame(g => g.Create<DefaultValue>("Defaults").defaultCoin = ++copies * 100);
        game.Engine.Scenes.LoadNow("MainMenu");
        game.Step();
        var first = DefaultValue.Instance!;
        game.Engine.Scenes.LoadNow("Playing");
        game.Step();
        game.Engine.Scenes.LoadNow("MainMenu");
        // Two frames give the new copy time to take over and the old one time to be gone before
        // the check.
        game.Step(2);

        var second = DefaultValue.Instance!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.Single(game.Engine.FindAll<DefaultValue>());
        Assert.Equal(200, GlobalValue.SavedCoins);
    }

    [Fact]
    public void The_keyboard_defaults_step_aside_when_the_defaults_exist()
    {
        using var game = new HeadlessGame();
        game.Create<DefaultValue>("Defaults").keyJump = Key.W;
        var keyboard = game.Create<DefaultValueKeyboard>("Keyboard");
        // The keyboard object gives way during this frame and clears its static instance, so the
        // jump key reads W from DefaultValue.
        game.Step();
        Assert.False(keyboard.IsAlive);
        Assert.Null(DefaultValueKeyboard.Instance);
        Assert.Equal(Key.W, KeyBinding.keyJump);
    }

    [Fact]
    public void Bindings_come_from_the_keyboard_defaults_in_a_level_started_directly()
    {
        using var game = new HeadlessGame();
        // With neither object present, a binding reads as Key.None and does not fail.
        Assert.Equal(Key.None, KeyBinding.keyDogge);
        var keyboard = game.Create<DefaultValueKeyboard>("Keyboard");
        // Set after creation and read without a step in between, so the binding is looked up on
        // the object at the time of reading.
        keyboard.keyDogge = Key.Q;
        Assert.Same(keyboard, DefaultValueKeyboard.Instance);
        Assert.Equal(Key.Q, KeyBinding.keyDogge);
        Assert.Equal(Key.Escape, KeyBinding.keyPause);
    }

    [Fact]
    public void The_desktop_bindings()
    {
        using var game = new HeadlessGame();
        game.Create<DefaultValue>("Defaults");
        // The two arrays are matched by position, so a binding added to one needs its key at the
        // same place in the other.
        Assert.Equal(
            new[] { Key.A, Key.D, Key.S, Key.Space, Key.J, Key.K, Key.L, Key.G, Key.Escape, Key.LeftShift },
            new[]
            {
                KeyBinding.keyMoveLeft, KeyBinding.keyMoveRight, KeyBinding.keyMoveDown, KeyBinding.keyJump,
                KeyBinding.keyMelee, KeyBinding.keyNormalBullet, KeyBinding.keyPowerBullet, KeyBinding.keyGod,
                KeyBinding.keyPause, KeyBinding.keyDogge,
            });
    }
}
