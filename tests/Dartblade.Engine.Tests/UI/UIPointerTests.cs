/*
 * Checks how pointer events find a UI element and when they turn into clicks, tints, hover events
 * and named calls. Tests place elements at known rectangles, send PointerDown, PointerMove,
 * PointerUp or PointerExit with a pointer id, and compare the fixture's Clicks list in order. A
 * press belongs to its id from down to up, so several pointers can be at work at once. Most tests
 * run no game frame, because the UI handles pointer calls at once; the time scale test steps
 * frames between them.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.UI;

public class UIPointerTests
{
    /// <summary>
    /// Inside both of the overlapping buttons: one at (100, 100) reaches (200, 150), and one at
    /// (110, 110) reaches (210, 160).
    /// </summary>
    private static readonly Vector2 Overlap = new(120, 120);

    [Fact]
    public void The_later_sibling_is_on_top_and_a_higher_canvas_above_both()
    {
        using var f = new UIFixture(sortOrder: 5);
        f.Button("Back", 100, 100);
        f.Button("Front", 110, 110);
        f.Tap(Overlap);
        Assert.Equal(new[] { "Front" }, f.Clicks);

        // Created earlier but sorted lower: the first canvas stays on top of the new one.
        var low = f.NewCanvas("Low", 0);
        f.Button("Under", 100, 100, parent: low.SceneObject);
        f.Tap(Overlap);
        Assert.Equal(new[] { "Front", "Front" }, f.Clicks);

        // The new order counts for the very next tap, with no frame in between.
        low.SortOrder = 10;
        f.Tap(Overlap);
        Assert.Equal("Under", f.Clicks[^1]);
    }

    [Fact]
    public void A_plain_image_on_top_blocks_unless_it_is_not_a_raycast_target()
    {
        using var f = new UIFixture();
        f.Button("Play", 100, 100);
        var cover = f.Box("Cover", 0, 0, 400, 400).SceneObject.AddComponent<Image>();
        f.Tap(Overlap);
        Assert.Empty(f.Clicks);
        // Raycast returns the topmost graphic itself, here the cover, whether or not a button
        // belongs to it.
        Assert.Same(cover, f.UI.Raycast(Overlap));

        cover.RaycastTarget = false;
        f.Tap(Overlap);
        Assert.Equal(new[] { "Play" }, f.Clicks);
    }

    [Fact]
    public void A_label_inside_a_button_reaches_the_button()
    {
        using var f = new UIFixture();
        var play = f.Button("Play", 100, 100, 200, 100);
        var label = f.Box("Label", 10, 10, 50, 50, play.SceneObject).SceneObject.AddComponent<Text>();
        // Makes the text itself catch the pointer at (120, 120), as it covers (110, 110) to (160,
        // 160). HitTest must then go from the label up to the button that contains it.
        label.RaycastTarget = true;
        label.Value = "Play";
        Assert.Same(play, f.UI.HitTest(new Vector2(120, 120)));
        f.Tap(new Vector2(120, 120));
        Assert.Equal(new[] { "Play" }, f.Clicks);
    }

    /// <summary>
    /// A covers x 100 to 200 and B x 300 to 400, both y 100 to 150. B records its clicks as well,
    /// so an empty list means that neither button was clicked.
    /// </summary>
    [Theory]
    [InlineData(150, 125, 150, 125, true)]   // down and up on the button
    [InlineData(150, 125, 350, 125, false)]  // up on the other button
    [InlineData(350, 125, 150, 125, false)]  // down on the other button, up here
    [InlineData(20, 20, 150, 125, false)]    // down on nothing, up here
    [InlineData(150, 125, 20, 20, false)]    // up on nothing
    public void A_click_needs_down_and_up_on_the_same_button(float dx, float dy, float ux, float uy, bool clicked)
    {
        using var f = new UIFixture();
        f.Button("A", 100, 100);
        f.Button("B", 300, 100);
        f.UI.PointerDown(0, new Vector2(dx, dy));
        f.UI.PointerUp(0, new Vector2(ux, uy));
        Assert.Equal(clicked ? new[] { "A" } : Array.Empty<string>(), f.Clicks);
    }

    [Fact]
    public void Dragging_off_and_back_onto_the_button_still_clicks()
    {
        using var f = new UIFixture();
        f.Button("A", 100, 100);
        f.UI.PointerDown(0, new Vector2(150, 125));
        // Leaving the button does not cancel the press; what counts is where the pointer is when
        // it goes up.
        f.UI.PointerMove(0, new Vector2(20, 20));
        f.UI.PointerMove(0, new Vector2(140, 120));
        f.UI.PointerUp(0, new Vector2(140, 120));
        Assert.Equal(new[] { "A" }, f.Clicks);
    }

    [Fact]
    public void Two_pointers_hold_one_button_while_clicking_another()
    {
        using var f = new UIFixture();
        var left = f.Button("Left", 0, 0);
        var jump = f.Button("Jump", 1000, 0);
        var downs = new List<int>();
        left.PointerDown += downs.Add;

        f.UI.PointerDown(0, new Vector2(50, 25));
        f.Tap(new Vector2(1050, 25), pointer: 1);
        Assert.Equal(new[] { "Jump" }, f.Clicks);
        Assert.True(left.IsPressed);
        // Pointer 1 has clicked elsewhere in the meantime, but Left still belongs to pointer 0.
        Assert.Same(left, f.UI.PressedBy(0));
        Assert.False(jump.IsPressed);

        // The second pointer coming back to the held button does not release the first one's hold.
        f.UI.PointerDown(1, new Vector2(60, 25));
        // The second pointer went down and up on Left, so it earns a click of its own, yet the
        // button stays pressed until the last pointer holding it lets go.
        f.UI.PointerUp(1, new Vector2(60, 25));
        Assert.True(left.IsPressed);
        f.UI.PointerUp(0, new Vector2(50, 25));
        Assert.False(left.IsPressed);
        // Jump and the first Left come from pointer 1, the last Left from pointer 0. In downs,
        // Left's own presses are 0 and then 1; the press on Jump is not among them.
        Assert.Equal(new[] { "Jump", "Left", "Left" }, f.Clicks);
        Assert.Equal(new[] { 0, 1 }, downs);
    }

    [Fact]
    public void Enter_and_leave_follow_each_pointer()
    {
        using var f = new UIFixture();
        var a = f.Button("A", 100, 100);
        var events = new List<string>();
        a.PointerEnter += id => events.Add($"enter {id}");
        a.PointerLeave += id => events.Add($"leave {id}");

        f.UI.PointerMove(0, new Vector2(150, 125));
        // Moving within the button raises no second enter.
        f.UI.PointerMove(0, new Vector2(160, 125));
        f.UI.PointerMove(1, new Vector2(150, 125));
        f.UI.PointerMove(0, new Vector2(20, 20));
        // Pointer 1 leaves without moving off. PointerExit must raise the same leave event, and
        // the hover ends just when both pointers are gone.
        f.UI.PointerExit(1);
        Assert.Equal(new[] { "enter 0", "enter 1", "leave 0", "leave 1" }, events);
        Assert.False(a.IsHovered);
    }

    [Fact]
    public void The_pressed_tint_is_applied_while_held_and_restored_after()
    {
        using var f = new UIFixture();
        var b = f.Button("A", 100, 100);
        // In order: normal, highlighted, pressed and disabled, as the tints checked below show.
        var colors = new ColorBlock(Color.White, Color.Yellow, Color.Gray, Color.Red);
        b.Colors = colors;
        var image = b.GetComponent<Image>()!;
        image.Color = new Color(200, 100, 50);
        var drawn = new List<UIDrawable>();

        f.UI.PointerDown(0, new Vector2(150, 125));
        Assert.Equal(Color.Gray, image.Tint);
        f.UI.CollectDrawables(drawn);
        // Image colour times tint, channel by channel in whole numbers: gray is 128, so (200, 100,
        // 50) becomes (100, 50, 25). Single also requires that the button's image is the one thing
        // drawn.
        Assert.Equal(new Color(200 * 128 / 255, 100 * 128 / 255, 50 * 128 / 255), drawn.Single().Color);

        f.UI.PointerUp(0, new Vector2(150, 125));
        Assert.Equal(Color.Yellow, image.Tint); // still hovered
        f.UI.PointerExit(0);
        Assert.Equal(Color.White, image.Tint);
        Assert.Equal(new Color(200, 100, 50), image.Color); // the designer's colour is never overwritten

        b.Interactable = false;
        Assert.Equal(Color.Red, image.Tint);
        b.Interactable = true;
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void A_non_interactable_group_disables_its_buttons_for_every_kind_of_press()
    {
        using var f = new UIFixture();
        var panel = f.Box("Panel", 0, 0, 600, 400).SceneObject;
        var group = panel.AddComponent<CanvasGroup>();
        var b = f.Button("Play", 100, 100, parent: panel);
        // Changes the disabled colour alone, so the red tint below can come from nothing but the
        // disabled state.
        b.Colors = b.Colors with { Disabled = Color.Red };
        // The button's own Interactable is left alone; IsInteractable turns false because of the
        // group above it.
        group.Interactable = false;

        f.Tap(new Vector2(150, 125));
        // The move finds no button that may take the focus, which is why Submit then has nothing
        // to press.
        f.UI.Navigate(Vector2.UnitX);
        Assert.False(f.UI.Submit());
        Assert.False(f.UI.ClickByName("Play"));
        Assert.False(b.Click());
        Assert.Empty(f.Clicks);
        Assert.False(b.IsInteractable);
        Assert.Equal(Color.Red, b.GetComponent<Image>()!.Tint);

        group.Interactable = true;
        f.Tap(new Vector2(150, 125));
        Assert.Equal(new[] { "Play" }, f.Clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_pointers_reach_what_is_below()
    {
        using var f = new UIFixture();
        f.Button("Below", 100, 100);
        var overlay = f.Box("Overlay", 0, 0, 600, 400).SceneObject;
        var group = overlay.AddComponent<CanvasGroup>();
        // Has the same rectangle as Below, so the position is no help: the group's setting decides
        // which of the two gets the tap.
        f.Button("Above", 100, 100, parent: overlay);

        f.Tap(new Vector2(150, 125));
        group.BlocksPointer = false;
        f.Tap(new Vector2(150, 125));
        Assert.Equal(new[] { "Above", "Below" }, f.Clicks);
    }

    [Fact]
    public void A_button_deactivated_while_held_does_not_click_and_is_released()
    {
        using var f = new UIFixture();
        var b = f.Button("A", 100, 100);
        f.UI.PointerDown(0, new Vector2(150, 125));
        // The release that follows finds the button inactive, so it must drop the hold without
        // clicking.
        b.SceneObject.SetActive(false);
        f.UI.PointerUp(0, new Vector2(150, 125));
        // Active again before the checks, so IsPressed is false because the hold was dropped and
        // not just because the button is off. The tap further down shows that pointer 0 can press
        // it again.
        b.SceneObject.SetActive(true);
        Assert.Empty(f.Clicks);
        Assert.False(b.IsPressed);
        f.Tap(new Vector2(150, 125));
        Assert.Equal(new[] { "A" }, f.Clicks);
    }

    [Fact]
    public void Everything_works_at_time_scale_zero()
    {
        using var f = new UIFixture();
        // Frames still run but scaled time stands still, so UI work that waited for scaled time to
        // pass would hang here.
        f.Engine.Time.TimeScale = 0f;
        var menu = f.Game.Create("PauseMenu").AddComponent<Recorder>();
        var resume = f.Button("Resume", 100, 100);
        resume.OnClickCalls.Add(new NamedCall("PauseMenu", nameof(Recorder.Resume), 3));
        var slider = SliderTests.MakeSlider(f, out _, out _);
        f.Button("Quit", 100, 300);

        f.Game.Step(5);
        f.UI.PointerDown(0, new Vector2(150, 125));
        // The button is held for 30 frames and still clicks on release.
        f.Game.Step(30);
        f.UI.PointerUp(0, new Vector2(150, 125));
        f.UI.PointerDown(1, new Vector2(700, 510));
        f.Game.Step();
        f.UI.PointerMove(1, new Vector2(800, 510));
        f.UI.PointerUp(1, new Vector2(800, 510));
        f.UI.Navigate(Vector2.UnitY);
        f.UI.Navigate(Vector2.UnitY);
        f.Game.Step();
        // The two moves up end on Quit, so Submit adds the middle entry of Clicks.
        Assert.True(f.UI.Submit());
        Assert.True(f.UI.ClickByName("Resume"));

        Assert.Equal(new[] { "Resume", "Quit", "Resume" }, f.Clicks);
        // Resume was clicked twice, by pointer and by name, and its named call passed 3 both
        // times.
        Assert.Equal(new[] { 3, 3 }, menu.Calls);
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void Calls_by_name_find_their_target_at_click_time_and_missing_ones_only_warn()
    {
        using var f = new UIFixture();
        var b = f.Button("Buy", 100, 100);
        b.OnClickCalls.Add(new NamedCall("Shop", nameof(Recorder.Resume), 7));
        // With no object named, the call goes to the button's own object, and without an argument
        // the method receives 0.
        b.OnClickCalls.Add(new NamedCall(null, nameof(Recorder.Resume)));
        var own = b.SceneObject.AddComponent<Recorder>();

        // Shop does not exist yet, so its call is logged and skipped, while the call after it
        // still runs.
        f.Tap(new Vector2(150, 125));
        var shop = f.Game.Create("Shop").AddComponent<Recorder>();
        // Now Shop exists and the same call reaches it. The target is looked up at the click, not
        // when the call is added, so shop holds one 7 and own holds two zeros.
        f.Tap(new Vector2(150, 125));

        Assert.Equal(new[] { 7 }, shop.Calls);
        Assert.Equal(new[] { 0, 0 }, own.Calls);
        Assert.Contains(f.Game.Log.Tail(), e => e.Text.Contains("no active object named 'Shop'", StringComparison.Ordinal));
        Assert.Empty(f.Game.Errors());
    }

    /// <summary>
    /// Target for named calls that keeps the arguments in order. The tests use nameof for the
    /// method, so renaming Resume keeps them in step.
    /// </summary>
    internal sealed class Recorder : Behaviour
    {
        public List<int> Calls { get; } = new();

        public void Resume(int value) => Calls.Add(value);
    }
}
