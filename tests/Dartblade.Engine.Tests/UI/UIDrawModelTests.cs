/*
 * Checks the flat list of UIDrawables that CollectDrawables builds from the canvases: its order,
 * what is left out, and the colour, fill, border, rectangle and text lines each entry carries.
 * Each test sets up boxes in a UIFixture, collects into a list of its own and compares the
 * entries. The last test repeats the collection to show that a warmed-up frame allocates no
 * memory.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.UI;

public class UIDrawModelTests
{
    [Fact]
    public void Group_alpha_multiplies_down_the_hierarchy()
    {
        using var f = new UIFixture();
        var outer = f.Box("Outer", 0, 0, 500, 500).SceneObject;
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = f.Box("Inner", 0, 0, 100, 100, outer).SceneObject;
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<Image>();
        image.Color = new Color(255, 255, 255, 200);
        var hidden = f.Box("Hidden", 0, 0, 100, 100, outer).SceneObject;
        // Zero alpha must drop the image from the list altogether, or the Single calls below would
        // throw on two entries.
        hidden.AddComponent<CanvasGroup>().Alpha = 0f;
        hidden.AddComponent<Image>();

        var drawn = new List<UIDrawable>();
        f.UI.CollectDrawables(drawn);
        // 200 x 0.5 x 0.5 = 50. Premultiplying white by that alpha gives 50 in every channel.
        Assert.Equal(50, drawn.Single().Color.A);
        Assert.Equal(new Color(50, 50, 50, 50), drawn.Single().PremultipliedColor);
    }

    [Fact]
    public void Drawables_come_in_draw_order_and_leave_out_what_is_not_shown()
    {
        // The fixture's canvas sorts at 1 and Back at 0, so Under comes first although it is
        // created after A, A1 and B.
        using var f = new UIFixture(sortOrder: 1);
        var back = f.NewCanvas("Back", 0);
        var a = f.Box("A", 0, 0, 10, 10).SceneObject.AddComponent<Image>();
        var a1 = f.Box("A1", 0, 0, 10, 10, a.SceneObject).SceneObject.AddComponent<Image>();
        var b = f.Box("B", 0, 0, 10, 10).SceneObject.AddComponent<Image>();
        var under = f.Box("Under", 0, 0, 10, 10, back.SceneObject).SceneObject.AddComponent<Image>();
        f.Box("Off", 0, 0, 10, 10).SceneObject.AddComponent<Image>().Enabled = false;
        var inactive = f.Box("Inactive", 0, 0, 10, 10).SceneObject;
        inactive.AddComponent<Image>();
        inactive.SetActive(false);
        // A Text with no value has nothing to draw and is left out like the disabled and inactive
        // images.
        f.Box("Empty", 0, 0, 10, 10).SceneObject.AddComponent<Text>();

        var drawn = new List<UIDrawable>();
        f.UI.CollectDrawables(drawn);
        // Within a canvas a parent comes before its children, and a whole branch before the next
        // sibling: A, A1, then B.
        Assert.Equal(new Graphic[] { under, a, a1, b }, drawn.Select(d => d.Source));
        Assert.Equal(new[] { 0, 1, 1, 1 }, drawn.Select(d => d.CanvasSortOrder));
    }

    /// <summary>
    /// NaN counts as empty. The clamped amount is checked on the image and again on the drawable,
    /// which must carry the same number.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        using var f = new UIFixture();
        var image = f.Box("Bar", 0, 0, 100, 10).SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
        var drawn = new List<UIDrawable>();
        f.UI.CollectDrawables(drawn);
        Assert.Equal(expected, drawn.Single().FillAmount);
        Assert.Equal(FillMethod.Radial360, drawn.Single().FillMethod);
        Assert.Equal(FillOrigin.Top, drawn.Single().FillOrigin);
    }

    [Fact]
    public void Sliced_images_take_the_sprite_borders_unless_they_have_their_own_and_aspect_is_kept()
    {
        using var f = new UIFixture();
        var panelSprite = new Sprite("ui/panel.png", new Rectangle(0, 0, 64, 32), new Vector2(0.5f));
        // The interface asks this function for a sprite's borders, and only the panel sprite has
        // any.
        f.UI.SpriteBorders = s => s == panelSprite ? new NineSlice(8, 8, 8, 8) : default;
        var sliced = f.Box("Panel", 0, 0, 300, 300).SceneObject.AddComponent<Image>();
        sliced.Sprite = panelSprite;
        sliced.Type = ImageType.Sliced;
        var own = f.Box("Own", 0, 0, 300, 300).SceneObject.AddComponent<Image>();
        own.Sprite = panelSprite;
        own.Type = ImageType.Sliced;
        // A border set on the image wins over the one looked up for its sprite.
        own.Border = new NineSlice(1, 2, 3, 4);
        var icon = f.Box("Icon", 100, 100, 200, 200).SceneObject.AddComponent<Image>();
        icon.Sprite = panelSprite;
        icon.PreserveAspect = true;

        var drawn = new List<UIDrawable>();
        f.UI.CollectDrawables(drawn);
        Assert.Equal(new NineSlice(8, 8, 8, 8), drawn[0].Border);
        Assert.Equal(new NineSlice(1, 2, 3, 4), drawn[1].Border);
        // The sprite is 64 x 32, twice as wide as high, so a 200 x 200 box holds it at 200 x 100.
        // Centring it leaves 50 below: y = 100 + 50 = 150.
        Assert.Equal(new RectF(100, 150, 200, 100), drawn[2].Rect);
    }

    [Fact]
    public void Text_wraps_between_words_and_aligns_in_its_rectangle()
    {
        using var f = new UIFixture();
        // The box's right edge is at 220 and its top at 200, and 12 characters fit across it.
        // "hello world" takes 110 px, while adding "again" would need 170, so the line breaks
        // there and the space between them belongs to neither line.
        var text = f.Box("Label", 100, 100, 120, 100).SceneObject.AddComponent<Text>();
        text.FontSize = 20; // 10 px a character, lines 24 px apart
        text.Value = "hello world again\nok";
        text.Wrap = true;
        text.Alignment = TextAnchor.UpperRight;

        var drawn = new List<UIDrawable>();
        f.UI.CollectDrawables(drawn);
        var lines = drawn.Single().Text!.Lines;
        Assert.Equal(new[] { "hello world", "again", "ok" }, lines.Select(l => text.Value.Substring(l.Start, l.Length)));
        // Each line starts at 220 less its own width: 220 - 110, 220 - 50 and 220 - 20.
        Assert.Equal(new[] { 110f, 170f, 200f }, lines.Select(l => l.X)); // right edge at 220
        Assert.Equal(new[] { 200f, 176f, 152f }, lines.Select(l => l.Top));

        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        // Lays the text out directly in another rectangle, without collecting. With wrapping off
        // only the newline breaks it, giving two lines.
        var middle = text.LayOut(new RectF(0, 0, 100, 100), new FixedAdvanceTextMeasurer());
        Assert.Equal(2, middle.Count);
        // Two lines are 48 high, so centred on 50 they begin 24 above it.
        Assert.Equal(50f + 24f, middle[0].Top);
        // (100 - 170) / 2 = -35: an overlong line sticks out equally on both sides.
        Assert.Equal(-35f, middle[0].X); // "hello world again" is 170 wide, centred in 100
    }

    [Fact]
    public void Collecting_drawables_allocates_nothing_in_steady_state()
    {
        using var f = new UIFixture();
        var panel = f.Box("Panel", 0, 0, 600, 400).SceneObject;
        panel.AddComponent<CanvasGroup>().Alpha = 0.8f;
        for (int i = 0; i < 10; i++)
        {
            f.Button("B" + i, 10 * i, 10, parent: panel);
            var t = f.Box("T" + i, 10 * i, 100, 100, 40, panel).SceneObject.AddComponent<Text>();
            t.Value = "score " + i;
        }
        var drawn = new List<UIDrawable>();
        // These rounds also grow the list to its full size. Clear keeps that capacity, so the
        // measured call adds entries without a new array.
        for (int i = 0; i < 2; i++)
        {
            // Warm up: the first frames lay texts out and create the runtime's comparers.
            drawn.Clear();
            f.UI.CollectDrawables(drawn);
            f.UI.PointerMove(0, new Vector2(15, 15));
        }

        drawn.Clear();
        // The counter covers this thread only, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.UI.CollectDrawables(drawn);
        long mid = GC.GetAllocatedBytesForCurrentThread();
        // The pointer must really move, one pixel from the warm-up point, so that the measured
        // call has a new position to handle.
        f.UI.PointerMove(0, new Vector2(16, 15));
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, mid - before);
        Assert.Equal(0, after - before);
        // One drawable for each of the ten buttons and ten texts; the panel has a CanvasGroup but
        // no graphic. This also shows that the measured call did real work.
        Assert.Equal(20, drawn.Count);
    }
}
