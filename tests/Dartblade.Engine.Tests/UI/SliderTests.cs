/*
 * Drives a slider with pointer events and direct assignments, and checks its value, its change
 * notifications and the rectangles of its fill and handle. MakeSlider builds the hierarchy the
 * tests use: a root with one stretched area for the fill and another for the handle. The tests
 * rely on its track running from x 600 to 1000 and on a starting value of 0.
 */
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A slider at (600, 500, 400 x 20) whose track is its full width, with a fill and a handle.</summary>
    internal static Slider MakeSlider(UIFixture f, out UIRect fill, out UIRect handle)
    {
        var root = f.Box("Volume", 600, 500, 400, 20);
        root.SceneObject.AddComponent<Image>();
        var fillArea = root.SceneObject.CreateChild("Fill Area").AddComponent<UIRect>();
        // Anchors from corner to corner with a zero SizeDelta make the area follow the root's
        // rectangle exactly.
        fillArea.SetAnchors(Vector2.Zero, Vector2.One);
        fillArea.SizeDelta = Vector2.Zero;
        fill = f.Box("Fill", 0, 0, 0, 0, fillArea.SceneObject);
        // Both anchors start at the left edge and span the height. With no size of its own, the
        // fill is as wide as the slider's change to AnchorMax.X makes it.
        fill.SetAnchors(Vector2.Zero, Vector2.UnitY);
        fill.SceneObject.AddComponent<Image>();
        var handleArea = root.SceneObject.CreateChild("Handle Area").AddComponent<UIRect>();
        handleArea.SetAnchors(Vector2.Zero, Vector2.One);
        handleArea.SizeDelta = Vector2.Zero;
        handle = f.Box("Handle", 0, 0, 20, 0, handleArea.SceneObject);
        handle.SetAnchors(Vector2.Zero, Vector2.UnitY);
        // The centred pivot puts the middle of the handle on the value's point, so at value 1 it
        // spans 990 to 1010.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        handle.SceneObject.AddComponent<Image>();
        var slider = root.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0f;
        return slider;
    }

    [Fact]
    public void Dragging_sets_the_value_and_moves_fill_and_handle()
    {
        using var f = new UIFixture();
        var slider = MakeSlider(f, out var fill, out var handle);
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;

        // The value comes from x alone: (700 - 600) / 400 = 0.25, then (900 - 600) / 400 = 0.75.
        // The last two moves both clamp to 1, so the second of them raises no change and three
        // entries remain.
        f.UI.PointerDown(0, new Vector2(700, 510));
        f.UI.PointerMove(0, new Vector2(900, 505));
        f.UI.PointerMove(0, new Vector2(1200, 505)); // past the end: clamped
        f.UI.PointerMove(0, new Vector2(1250, 505));
        f.UI.PointerUp(0, new Vector2(1250, 505));

        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, changes);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(new RectF(600, 500, 400, 20), fill.Rect);
        UIRectTests.AssertRect(new RectF(990, 500, 20, 20), handle.Rect, "handle at the end");

        slider.Value = 0.5f;
        UIRectTests.AssertRect(new RectF(600, 500, 200, 20), fill.Rect, "half fill");
    }

    /// <summary>
    /// Value is assigned last, so it is held to the final range even though a minimum of 2 is
    /// briefly above the default maximum of 1. NaN ends at the minimum, not at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false, 3.3f, 3.3f)]
    [InlineData(0, 10, true, 3.3f, 3f)]
    [InlineData(0, 10, true, 3.5f, 4f)]
    [InlineData(0, 10, true, -2f, 0f)]
    [InlineData(2, 5, false, 9f, 5f)]
    [InlineData(2, 5, false, float.NaN, 2f)]
    public void Values_are_clamped_and_rounded_to_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        using var f = new UIFixture();
        var slider = MakeSlider(f, out _, out _);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Dragging_with_whole_numbers_steps_and_notifies_only_on_change()
    {
        using var f = new UIFixture();
        var slider = MakeSlider(f, out _, out _);
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;

        // With a range of 0 to 4 each unit is 100 px wide. This press rounds back to the starting
        // 0, so it notifies nobody.
        f.UI.PointerDown(0, new Vector2(640, 510));  // 0.4 -> 0
        f.UI.PointerMove(0, new Vector2(760, 510));  // 1.6 -> 2
        f.UI.PointerMove(0, new Vector2(770, 510));  // 1.7 -> 2, no change
        // Halves go up here; rounding to even would give 2 and lose this change.
        f.UI.PointerMove(0, new Vector2(850, 510));  // 2.5 -> 3
        f.UI.PointerUp(0, new Vector2(850, 510));
        // Moves the value to 1 but must leave the list of changes at two entries.
        slider.SetValueWithoutNotify(1);

        Assert.Equal(new[] { 2f, 3f }, changes);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_non_interactable_slider_ignores_pointers()
    {
        using var f = new UIFixture();
        var slider = MakeSlider(f, out _, out _);
        slider.Interactable = false;
        // An interactable slider would go to (900 - 600) / 400 = 0.75 here.
        f.UI.PointerDown(0, new Vector2(900, 510));
        f.UI.PointerMove(0, new Vector2(950, 510));
        Assert.Equal(0f, slider.Value);
    }
}
