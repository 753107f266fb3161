/*
 * Tests the dodge button's cool-down: its length, the fill that shows progress, the refusal of
 * presses meanwhile and the clearing on a revival. Fixture holds a lone button on which tests call
 * OnBtnPress and then step frames, at 60 to the second. The last test uses the full ControlsWorld
 * instead, to show that the key and the touch button share one cool-down.
 */
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public sealed class CooldownBtnTests
{
    /// <summary>A dodge button on its own: button, fill image and input group on one object.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(float recharge = 0f)
        {
            Game = new HeadlessGame();
            // Stored before the component is added, so that the upgrade is already in place when
            // the button works out its cool-down.
            GlobalValue.UpgradeItemPower(CooldownBtn.RechargeUpgrade, recharge);
            var obj = Game.Create("Dodge");
            obj.AddComponent<UIRect>();
            Image = obj.AddComponent<Image>();
            obj.AddComponent<Button>();
            Group = obj.AddComponent<CanvasGroup>();
            Btn = obj.AddComponent<CooldownBtn>();
            Game.Step();
        }

        public HeadlessGame Game { get; }

        public CooldownBtn Btn { get; }

        public Image Image { get; }

        public CanvasGroup Group { get; }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(1f, 2f)]
    [InlineData(2.5f, 0.5f)]
    public void The_upgrade_shortens_the_cool_down(float recharge, float expected)
    {
        using var f = new Fixture(recharge);
        // The length is 3 seconds less the upgrade, so 2.5 leaves 0.5 seconds, or 30 frames. The
        // button is still blocked after 28 of them and ready after 31, which allows for a frame of
        // rounding at either side.
        Assert.Equal(expected, f.Btn.coolDown, 4);
        f.Btn.OnBtnPress();
        Assert.False(f.Btn.allowWork);
        int frames = (int)MathF.Round(expected * 60f);
        f.Game.Step(frames - 2);
        Assert.False(f.Btn.allowWork, "still cooling down");
        Assert.False(f.Group.Interactable);
        Assert.False(f.Btn.canUse);
        f.Game.Step(3);
        Assert.True(f.Btn.allowWork);
        Assert.True(f.Group.Interactable);
        Assert.True(f.Btn.canUse);
        Assert.Equal(1f, f.Image.FillAmount);
    }

    [Fact]
    public void The_fill_grows_with_the_cool_down()
    {
        using var f = new Fixture();
        f.Btn.OnBtnPress();
        f.Game.Step(90);
        // 90 frames are 1.5 of the 3 seconds, so the fill is about half.
        Assert.InRange(f.Image.FillAmount, 0.48f, 0.52f);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(4f)]
    public void A_cool_down_of_zero_or_less_shows_a_full_fill_and_is_ready_next_frame(float recharge)
    {
        // Upgrades of 3 and 4 give lengths of 0 and -1. Dividing by a zero length could make the
        // fill NaN, so it has to come out as full instead.
        using var f = new Fixture(recharge);
        f.Btn.OnBtnPress();
        f.Game.Step();
        Assert.True(f.Btn.allowWork);
        Assert.Equal(1f, f.Image.FillAmount);
        Assert.False(float.IsNaN(f.Btn.Fill));
    }

    [Fact]
    public void A_press_while_cooling_down_is_ignored()
    {
        using var f = new Fixture();
        f.Btn.OnBtnPress();
        f.Game.Step(30);
        float counter = f.Btn.coolDownCounter;
        f.Btn.OnBtnPress();
        // Exact equality is meant: a second press must not restart the counter.
        Assert.Equal(counter, f.Btn.coolDownCounter);
    }

    [Theory]
    [InlineData(GameState.Waiting, true)]
    [InlineData(GameState.Dead, true)]
    [InlineData(GameState.Playing, false)]
    public void Hiding_the_button_during_a_revival_clears_the_cool_down(GameState state, bool cleared)
    {
        using var f = new Fixture();
        var manager = f.Game.Create<GameManager>("GameManager");
        f.Btn.OnBtnPress();
        manager.State = state;
        f.Btn.SceneObject.SetActive(false);
        // Hiding the button while play is going on keeps the remaining time, so toggling it is no
        // way round the wait.
        Assert.Equal(cleared, f.Btn.coolDownCounter <= 0f);
    }

    [Fact]
    public void The_dodge_key_and_the_button_both_dodge_once_per_cool_down()
    {
        using var w = new ControlsWorld();
        w.Level.Press(KeyBinding.keyDogge);
        w.Step();
        Assert.True(w.Player.isDogging);
        // Half a second is enough for the dodge itself to end but not the cool-down, so the touch
        // below is refused.
        w.Step(30);
        Assert.False(w.Player.isDogging);
        w.Down(1, "Actions/Dodge");
        Assert.False(w.Player.isDogging, "the button takes no touch while cooling down");
        w.Up(1, "Actions/Dodge");
        // Together with the earlier steps this makes over 190 frames since the key press, past the
        // 180 of the 3 second cool-down.
        w.Step(160);
        w.Down(2, "Actions/Dodge");
        Assert.True(w.Player.isDogging);
    }
}
