/*
 * Checks the dead-zone box of the camera, `CameraFollow.FocusArea`, as plain arithmetic without a
 * scene. Each test builds the box from the same starting bounds and feeds it moved bounds through
 * `Update`. The box should shift only by the distance the bounds stick out past an edge, and
 * report that shift as its `velocity`.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class FocusAreaTests
{
    // Bounds 1 wide and 2 tall with their bottom-left corner at the origin; the box is 2 x 3.
    private static readonly WorldRect Start = new(0f, 0f, 1f, 2f);
    private static readonly Vector2 BoxSize = new(2f, 3f);

    [Fact]
    public void The_box_is_centred_over_the_bounds_and_rests_on_their_bottom()
    {
        // The bounds are centred on x 0.5, so a width of 2 spans -0.5 to 1.5; vertically the box
        // starts at their bottom and reaches up 3.
        var box = new CameraFollow.FocusArea(Start, BoxSize);

        Assert.Equal((-0.5f, 1.5f, 0f, 3f), (box.left, box.right, box.bottom, box.top));
        Assert.Equal(new Vector2(0.5f, 1.5f), box.centre);
        Assert.Equal(Vector2.Zero, box.velocity);
    }

    /// <summary>
    /// The shift is the bounds' edge minus the box's edge on the side that is crossed. Out on both
    /// axes, the right gives 4 - 1.5 = 2.5 and the top 7 - 3 = 4.
    /// </summary>
    public static TheoryData<string, WorldRect, Vector2> Pushes => new()
    {
        // Within the box (it spans x -0.5..1.5, y 0..3): nothing moves.
        { "inside", new WorldRect(-0.5f, 0f, 0.5f, 2f), Vector2.Zero },
        { "touching the right edge", new WorldRect(0.5f, 1f, 1.5f, 3f), Vector2.Zero },
        { "past the right edge", new WorldRect(0.75f, 0f, 1.75f, 2f), new Vector2(0.25f, 0f) },
        { "past the left edge", new WorldRect(-1.5f, 0f, -0.5f, 2f), new Vector2(-1f, 0f) },
        { "above the top", new WorldRect(0f, 2f, 1f, 4f), new Vector2(0f, 1f) },
        { "below the bottom", new WorldRect(0f, -0.5f, 1f, 1.5f), new Vector2(0f, -0.5f) },
        { "out on both axes", new WorldRect(3f, 5f, 4f, 7f), new Vector2(2.5f, 4f) },
        // Wider than the box: the left edge is tested first.
        { "wider than the box", new WorldRect(-1f, 0f, 2f, 2f), new Vector2(-0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_box_moves_only_by_how_far_the_bounds_press_past_an_edge(string _, WorldRect moved, Vector2 shift)
    {
        var box = new CameraFollow.FocusArea(Start, BoxSize);

        box.Update(moved);

        // The four edges and the centre must all move by the same shift, so the box keeps its
        // size.
        Assert.Equal(shift, box.velocity);
        Assert.Equal((-0.5f + shift.X, 1.5f + shift.X), (box.left, box.right));
        Assert.Equal((0f + shift.Y, 3f + shift.Y), (box.bottom, box.top));
        Assert.Equal(new Vector2(0.5f, 1.5f) + shift, box.centre);
    }

    [Fact]
    public void The_shift_is_only_the_last_update()
    {
        var box = new CameraFollow.FocusArea(Start, BoxSize);
        // The right edge goes from 1.5 to 2, a shift of 0.5. Repeating the same bounds then finds
        // them inside, so the shift must fall back to zero while the edge stays at 2.
        box.Update(new WorldRect(1f, 0f, 2f, 2f));

        box.Update(new WorldRect(1f, 0f, 2f, 2f));

        Assert.Equal(Vector2.Zero, box.velocity);
        Assert.Equal(2f, box.right);
    }
}
