/*
 * Checks the on-screen dart button against the global dart stock: how an empty stock refills, how
 * the count is coloured, and how a press reaches the player. Each test builds its own
 * ControlsWorld, sets GlobalValue.Bullets or sends pointer events, then steps frames before
 * reading the button back.
 */
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public sealed class BtnDartUITests
{
    private const string Dart = "Actions/Dart";

    private static BtnDartUI DartButton(ControlsWorld w) => w.Control(Dart).GetComponent<BtnDartUI>()!;

    [Fact]
    public void An_empty_stock_gains_one_dart_after_three_seconds()
    {
        using var w = new ControlsWorld();
        var ui = DartButton(w);
        GlobalValue.Bullets = 0;
        // At 60 frames a second this is half of the three seconds, hence a fill near 0.5.
        w.Step(90);
        Assert.Equal(0, GlobalValue.Bullets);
        Assert.InRange(ui.image!.FillAmount, 0.48f, 0.52f);
        Assert.Equal("0", ui.dartTxt!.Value);
        // Makes 181 frames in all, one beyond the 180 of three seconds, so rounding in the summed
        // frame times cannot leave the dart a frame short.
        w.Step(91);
        Assert.Equal(1, GlobalValue.Bullets);
        Assert.Equal("1", ui.dartTxt.Value);
        Assert.Equal(Color.White, ui.dartTxt.Color);
        Assert.Equal(1f, ui.image.FillAmount);
    }

    [Fact]
    public void A_full_stock_is_red_and_a_positive_stock_does_not_refill()
    {
        using var w = new ControlsWorld();
        var ui = DartButton(w);
        Assert.Equal(6, GlobalValue.getDartLimited());
        GlobalValue.Bullets = 6;
        w.Step();
        Assert.Equal(Color.Red, ui.dartTxt!.Color);
        GlobalValue.Bullets = 2;
        // More than two refill times, so a refill that wrongly ran on a positive stock would show.
        w.Step(400);
        Assert.Equal(2, GlobalValue.Bullets);
        Assert.Equal(Color.White, ui.dartTxt.Color);
        Assert.Equal(ui.timeMakeNewDart, ui.coolDownCounter);
    }

    [Fact]
    public void Pressing_holds_a_normal_dart_until_the_pointer_comes_up()
    {
        using var w = new ControlsWorld();
        w.Down(1, Dart);
        Assert.True(w.Player.isHoldNormalBullet);
        // The second pointer goes down while the first is still held, so lifting the first must
        // end the dart hold and leave the movement alone.
        w.Down(2, "PLATFORM/Left");
        w.Up(1, Dart);
        Assert.False(w.Player.isHoldNormalBullet);
        Assert.True(w.Relay.isMovingLeft);
    }
}
