/*
 * Checks the full-screen fade that BlackScreenUI runs over a canvas group and an image. The
 * constructor builds the panel and steps one frame, which lets the component pick up both
 * neighbours and set the alpha to 0. The tests then start fades through the static instance and
 * step at 60 frames a second. Fades started together are not cancelled by one another, so the one
 * that ends last sets the final alpha.
 */
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class BlackScreenUITests : IDisposable
{
    private readonly HeadlessGame game = new();
    private readonly CanvasGroup group;
    private readonly Image image;

    public BlackScreenUITests()
    {
        var panel = game.Create("BlackScreen");
        panel.AddComponent<UIRect>();
        group = panel.AddComponent<CanvasGroup>();
        // Alpha 0.7 and green are values the overlay does not itself use here, so the change to 0
        // and later to black can be seen.
        group.Alpha = 0.7f;
        image = panel.AddComponent<Image>();
        image.Color = Color.Green;
        panel.AddComponent<BlackScreenUI>();
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private static BlackScreenUI Overlay => BlackScreenUI.instance!;

    [Fact]
    public void On_its_first_frame_it_takes_its_group_and_image_and_turns_invisible()
    {
        Assert.NotNull(BlackScreenUI.instance);
        Assert.Same(group, Overlay.canvas);
        Assert.Same(image, Overlay.image);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Show_then_Hide_at_once_both_run_and_the_later_ending_show_leaves_it_opaque()
    {
        Overlay.Show(2f);
        Overlay.Hide(1f);
        // Both calls set their starting alpha at once: Show sets 0, then Hide sets 1. Hide ends
        // after 60 frames and Show after 120, so at frame 122 the alpha is 1 from Show's ending.
        Assert.Equal(1f, group.Alpha);

        game.Step(61);
        game.Step(61);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Color.Black, image.Color);
    }

    [Fact]
    public void The_fade_that_ends_last_decides_whichever_was_started_first()
    {
        Overlay.Hide(1f);
        Overlay.Show(0.5f);
        // 70 frames outlast both the 30-frame show and the 60-frame hide, so the hide writes last
        // in either order of calls.
        game.Step(70);
        Assert.Equal(0f, group.Alpha);

        Overlay.Show(0.5f);
        Overlay.Hide(1f);
        game.Step(70);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_fade_eases_in_and_out_and_ends_exactly_on_its_colour()
    {
        var red = new Color(200, 20, 20);
        Overlay.Show(1f, red);
        Assert.Equal((red, 0f), (image.Color, group.Alpha));

        game.Step(15);
        // A quarter of the way in, smooth-step gives 0.15625 where a straight fade would give 0.25.
        Assert.Equal(0.15625f, group.Alpha, 3);
        // Smooth-step is 3t² - 2t³, which at t = 0.5 gives 0.75 - 0.25 = 0.5, the one inner point
        // where it meets a straight fade.
        game.Step(15);
        Assert.Equal(0.5f, group.Alpha, 3);

        game.Step(31);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_fade_runs_on_game_time_and_holds_while_the_time_scale_is_0()
    {
        Overlay.Show(1f);
        game.Step(30);
        float half = group.Alpha;
        game.Engine.Time.TimeScale = 0f;

        game.Step(120);

        Assert.Equal(half, group.Alpha);
        game.Engine.Time.TimeScale = 1f;
        // The 30 frames before the pause and these 31 make 61, so the fade went on from where it
        // stood.
        game.Step(31);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_zero_length_fade_lands_on_its_end_value_on_the_next_frame()
    {
        Overlay.Show(0f);
        // The call itself only sets the starting value; even with no length, the end value waits
        // for the next frame.
        Assert.Equal(0f, group.Alpha);
        game.Step();
        Assert.Equal(1f, group.Alpha);
        Overlay.Hide(0f);
        game.Step();
        Assert.Equal(0f, group.Alpha);
    }
}
