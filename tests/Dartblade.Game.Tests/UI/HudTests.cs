/*
 * Checks the counters, scroll icons and start screen of the in-level HUD. Each test builds its own
 * menu fixture, mostly starts play, writes to the global values or the manager, and steps one
 * frame before reading the texts and colours by their path under the GUI.
 */
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.UI;

public sealed class HudTests
{
    /// <summary>
    /// Seven digits are a minimum filled with leading zeros, not a limit: 42 becomes 0000042, while
    /// the eight digits of 12345678 all stay.
    /// </summary>
    [Theory]
    [InlineData(0, "0000000")]
    [InlineData(42, "0000042")]
    [InlineData(12345678, "12345678")]
    public void The_score_shows_at_least_seven_digits(int point, string shown)
    {
        using var f = new MenuFixture();
        f.StartPlay();
        f.Manager.AddPoint(point);
        f.Game.Step();
        Assert.Equal(shown, f.TextOf(f.Menu.GUI, "ScorePanel/Score"));
    }

    /// <summary>
    /// The text reads darts held over a capacity of 6. Only a full stock is red, so an empty one
    /// stays white like 5/6.
    /// </summary>
    [Theory]
    [InlineData(6, "6/6", true)]
    [InlineData(5, "5/6", false)]
    [InlineData(0, "0/6", false)]
    public void The_dart_counter_turns_red_at_capacity(int darts, string shown, bool red)
    {
        using var f = new MenuFixture();
        f.StartPlay();
        GlobalValue.Bullets = darts;
        f.Game.Step();
        var text = f.Element<Text>(f.Menu.GUI, "DartPanel/Value");
        Assert.Equal(shown, text.Value);
        Assert.Equal(red ? Menu_GUI.DartsFullColor : Color.White, text.Color);
    }

    [Fact]
    public void Coins_and_spare_lives_follow_the_store_every_frame()
    {
        using var f = new MenuFixture();
        f.StartPlay();
        GlobalValue.SavedCoins = 1234;
        GlobalValue.SaveLives = 2;
        f.Game.Step();
        Assert.Equal("1234", f.TextOf(f.Menu.GUI, "CoinPanel/Value"));
        Assert.Equal("2", f.TextOf(f.Menu.GUI, "LivePanel/Value"));
        // Dropping to zero shows that the counter keeps following the value after its first
        // refresh and prints 0 rather than going blank.
        GlobalValue.SaveLives = 0;
        f.Game.Step();
        Assert.Equal("0", f.TextOf(f.Menu.GUI, "LivePanel/Value"));
    }

    [Theory]
    [InlineData(LEVELTYPE.Normal, true)]
    [InlineData(LEVELTYPE.BossFight, false)]
    public void Scrolls_are_hidden_in_boss_levels(LEVELTYPE type, bool shown)
    {
        // The level type is fixed when the fixture is built, before the HUD starts.
        using var f = new MenuFixture(new MenuLevel { Type = type });
        f.StartPlay();
        f.Game.Step();
        Assert.Equal(shown, f.Shown(f.Menu.GUI!.Transform.Find("Scrolls")!.SceneObject));
    }

    [Fact]
    public void A_collected_scroll_keeps_its_look_after_the_hud_was_hidden_and_ids_outside_one_to_three_are_ignored()
    {
        using var f = new MenuFixture();
        f.StartPlay();
        f.Game.Step();
        // The scroll pickups reach the HUD through the indicator interface.
        var gui = Menu_GUI.Instance!;
        Assert.Same(gui, f.Game.Engine.FindFirst<IScrollIndicator>());
        // Ids start at 1, so 0 and 4 are the nearest values outside the range; neither may throw
        // or mark another scroll.
        gui.ScrollCollectAnim(2, false);
        gui.ScrollCollectAnim(0, false);
        gui.ScrollCollectAnim(4, true);
        Assert.Equal(new[] { false, true, false }, new[] { gui.IsCollected(1), gui.IsCollected(2), gui.IsCollected(3) });
        // The first Pause call hides the HUD and the second brings it back, with a frame after
        // each; the colours must survive that round trip.
        f.Menu.Pause();
        f.Game.Step();
        f.Menu.Pause();
        f.Game.Step();
        Assert.Equal(Color.White, f.Element<Image>(f.Menu.GUI, "Scrolls/Scroll2").Color);
        Assert.Equal(Menu_GUI.ScrollMissingColor, f.Element<Image>(f.Menu.GUI, "Scrolls/Scroll1").Color);
    }

    [Fact]
    public void Unlimited_darts_hide_the_dart_counter()
    {
        using var f = new MenuFixture();
        // The flag is set before play starts, so the HUD comes up with unlimited darts already in
        // force.
        f.Game.Create<DefaultValue>("DefaultValue").defaultBulletMax = true;
        f.StartPlay();
        f.Game.Step();
        Assert.False(f.Shown(f.Menu.GUI!.Transform.Find("DartPanel")!.SceneObject));
    }

    /// <summary>
    /// A level of -1 stands for a test run, which gets its own title and an empty attempts line
    /// even though 5 attempts are given.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, "TEST GAMEPLAY", "")]
    [InlineData(7, 3, "LEVEL: 7", "ATTEMPTS: 3")]
    public void The_start_screen_names_the_level_and_the_attempts(int level, int attempts, string levelLine, string attemptsLine)
    {
        using var f = new MenuFixture(new MenuLevel { LevelPlaying = level, Attempt = attempts });
        f.Game.Step();
        Assert.Equal(levelLine, f.TextOf(f.Menu.Startmenu, "Panel/Level"));
        Assert.Equal(attemptsLine, f.TextOf(f.Menu.Startmenu, "Panel/Attempts"));
    }
}
