using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Rendering;

/// <summary>
/// A trimmed frame (only the part that holds anything kept in the sheet) is placed, sized and mirrored as
/// its whole frame would be, so trimming a sheet changes nothing on screen or in play.
/// </summary>
public sealed class TrimmedSpriteTests
{
    // A 10 x 8 frame with its pivot at the bottom middle; the figure is the 4 x 5 part at 2,1 from its top left.
    private static Sprite Trimmed() => new("sprites/test.png", new Rectangle(40, 0, 4, 5), new Vector2(0.5f, 0f), 1f, "figure", new Point(2, 1), new Point(10, 8));

    [Theory]
    [InlineData(false, false, -3f, 2f)]
    [InlineData(true, false, -1f, 2f)]
    [InlineData(false, true, -3f, -7f)]
    [InlineData(true, true, -1f, -7f)]
    public void The_kept_part_is_drawn_where_it_sits_in_the_frame_and_mirrors_about_the_pivot(bool flipX, bool flipY, float minX, float minY)
    {
        using var f = new RenderFixture(size: 20f);
        var r = f.AddSprite("figure", Vector3.Zero, sprite: Trimmed());
        (r.FlipX, r.FlipY) = (flipX, flipY);

        var c = Assert.Single(f.Commands());

        Assert.Equal((new Rectangle(40, 0, 4, 5), new Vector2(minX, minY), new Vector2(4f, 5f)), (c.Source, c.LocalMin, c.LocalSize));
    }

    [Fact]
    public void Size_pivot_and_bounds_go_by_the_whole_frame()
    {
        using var f = new RenderFixture(size: 20f);
        var sprite = Trimmed();
        var r = f.AddSprite("figure", Vector3.Zero, sprite: sprite);

        Assert.Equal(new Vector2(10f, 8f), sprite.Size);
        Assert.Equal(new WorldRect(-5f, 0f, 5f, 8f), r.Bounds);
        // The pivot in the kept part's own terms: 5 texels from the frame's left is 3 into the part; the
        // frame's bottom is 2 below the part's.
        Assert.Equal(new Vector2(0.75f, -0.4f), sprite.DrawnPivot);
    }

    [Fact]
    public void An_untrimmed_frame_is_its_whole_rectangle()
    {
        var sprite = new Sprite("sprites/test.png", new Rectangle(3, 4, 30, 20), new Vector2(0.3f, 0.7f), 10f);

        Assert.False(sprite.Trimmed);
        Assert.Equal((new Point(30, 20), Point.Zero, Vector2.Zero, Vector2.One, new Vector2(0.3f, 0.7f)),
            (sprite.FrameSize, sprite.TrimOffset, sprite.DrawnMin, sprite.DrawnSize, sprite.DrawnPivot));
    }

    [Fact]
    public void A_part_that_does_not_fit_its_frame_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => new Sprite("t.png", new Rectangle(0, 0, 4, 5), Vector2.Zero, 1f, "x", new Point(7, 0), new Point(10, 8)));
        Assert.Contains("does not lie inside a 10x8 frame", e.Message);
    }

    [Fact]
    public void A_particle_draws_the_kept_part_within_its_square()
    {
        using var f = new RenderFixture(size: 20f);
        var particles = f.Game.Create("sparks").AddComponent<ParticleSystem>();
        particles.Sprite = Trimmed();
        particles.StartSize = particles.EndSize = 1f;
        particles.Emit(1);

        var c = Assert.Single(f.Commands());

        Assert.Equal(new Vector2(2f / 10f - 0.5f, 2f / 8f - 0.5f), c.LocalMin);
        Assert.Equal(new Vector2(0.4f, 5f / 8f), c.LocalSize);
    }
}
