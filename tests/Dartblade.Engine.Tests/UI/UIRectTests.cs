/*
 * Checks how a UIRect turns anchors, pivot, position and size into a rectangle, and how window
 * points map to and from the reference space. Reference coordinates start at the bottom-left with
 * y upwards, on a canvas of 1280 x 720. The table of cases feeds one theory, which builds a child
 * under the canvas or under an offset parent and compares the result through AssertRect. The
 * letterbox test needs no fixture, because it calls the canvas conversions statically.
 */
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.UI;

/// <summary>
/// How a row works out, for "centre of an offset parent": the anchor point is the parent's middle
/// (300, 200), the position moves it to (310, 190), and half of 40 x 20 is taken off for the pivot,
/// giving (290, 180). Where the anchors span the parent, SizeDelta is added to the spanned size, so
/// 400 - 20 gives 380.
/// </summary>
public class UIRectTests
{
    // Parent: bottom-left corner at (100, 100), 400 x 200, pivot at its corner, optional scale.
    public static TheoryData<string, bool, float, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        { "stretch with margins", false, 1f, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20), new(10, 10, 1260, 700) },
        { "bottom-left corner", false, 1f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { "top-right corner", false, 1f, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new(1170, 660, 100, 50) },
        { "centre", false, 1f, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new(540, 310, 200, 100) },
        { "top bar stretched across", false, 1f, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 60), new(0, 660, 1280, 60) },
        { "centre of an offset parent", true, 1f, new(0.5f), new(0.5f), new(0.5f), new(10, -10), new(40, 20), new(290, 180, 40, 20) },
        { "stretch in an offset parent", true, 1f, Vector2.Zero, Vector2.One, new(0.5f), new(5, 0), new(-20, -20), new(115, 110, 380, 180) },
        { "right-middle of an offset parent, pivot right", true, 1f, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new(50, 20), new(450, 190, 50, 20) },
        { "parent scaled by half about its corner", true, 0.5f, new(0.5f), new(0.5f), new(0.5f), new(10, -10), new(40, 20), new(195, 140, 20, 10) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_follow_anchors_pivot_and_parent(string label, bool inParent, float parentScale, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, RectF expected)
    {
        using var f = new UIFixture();
        var parent = f.Box("Parent", 100, 100, 400, 200);
        // The parent's pivot is its corner, so scaling leaves (100, 100) fixed. At 0.5 the parent
        // covers 200 x 100, and the child's offset and size halve too: (200, 150) + (5, -5) - (10,
        // 5) = (195, 140).
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var obj = (inParent ? parent.SceneObject : f.Canvas.SceneObject).CreateChild("Child");
        var r = obj.AddComponent<UIRect>();
        r.SetAnchors(anchorMin, anchorMax);
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = sizeDelta;

        AssertRect(expected, r.Rect, label);
        // The same rectangle must also reach the draw list. Single fails if the image yields no
        // drawable or more than one.
        var image = obj.AddComponent<Image>();
        var drawn = new List<UIDrawable>();
        f.UI.CollectDrawables(drawn);
        AssertRect(expected, drawn.Single(d => d.Source == image).Rect, label);
    }

    [Fact]
    public void An_object_without_a_rectangle_passes_its_parent_rectangle_through()
    {
        using var f = new UIFixture();
        var parent = f.Box("Parent", 100, 100, 400, 200);
        var holder = parent.SceneObject.CreateChild("Holder");
        var child = holder.CreateChild("Child").AddComponent<UIRect>();
        child.SetAnchors(Vector2.Zero, Vector2.One);
        child.SizeDelta = Vector2.Zero;
        AssertRect(new RectF(100, 100, 400, 200), child.Rect, "through a plain object");
    }

    [Theory]
    [InlineData(1920, 1080, 0, 0, 0, 720)]
    [InlineData(1920, 1080, 960, 540, 640, 360)]
    [InlineData(1000, 1000, 500, 218.75f, 640, 720)] // tall window: bars above and below
    [InlineData(2560, 720, 640, 720, 0, 0)]          // wide window: bars left and right
    public void Window_points_map_to_reference_points_through_the_letterbox(int w, int h, float wx, float wy, float rx, float ry)
    {
        // For a 1000 x 1000 window the scale is 1000 / 1280 = 0.78125, so the picture is 562.5
        // high with bars of 218.75. Window y runs downwards, so 218.75 is the top edge, reference
        // y 720.
        var p = Canvas.WindowToReference(new Vector2(wx, wy), new Point(w, h));
        Assert.Equal(rx, p.X, 3);
        Assert.Equal(ry, p.Y, 3);
        // A rectangle of zero size stands for a point, so its X and Y can be compared directly
        // with the window point.
        var back = Canvas.ReferenceToWindow(new RectF(rx, ry, 0, 0), new Point(w, h));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    internal static void AssertRect(RectF expected, RectF actual, string label)
    {
        // The tolerance absorbs float rounding, and the label tells which row of the theory
        // failed.
        Assert.True(
            Math.Abs(expected.X - actual.X) < 1e-3 && Math.Abs(expected.Y - actual.Y) < 1e-3
            && Math.Abs(expected.Width - actual.Width) < 1e-3 && Math.Abs(expected.Height - actual.Height) < 1e-3,
            $"{label}: expected {expected}, got {actual}");
    }
}
