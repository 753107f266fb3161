/*
 * Checks the parts of the desktop backend that can be tested without a window: letterbox
 * arithmetic, opening of web addresses, platform state, vertex building, pitch conversion and font
 * measuring. Most tests pass plain values to one function and compare numbers worked out by hand.
 * The two font tests load from a content folder, one empty and one the repository's own.
 */
using System.Diagnostics;
using Dartblade.Desktop.Audio;
using Dartblade.Desktop.Devices;
using Dartblade.Desktop.Graphics;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Game.Tests.Program;

public class DesktopBackendTests
{
    /// <summary>
    /// The picture is the largest 16:9 area, centred. At 1280 x 1024 the width allows 1280 * 9 / 16
    /// = 720 rows, leaving (1024 - 720) / 2 = 152 above; at 1920 x 720 the height limits it to 1280
    /// columns, with 320 at each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1920, 720, 320, 0, 1280, 720)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]
    public void The_picture_keeps_16_by_9_with_bars(int w, int h, int x, int y, int pw, int ph) =>
        Assert.Equal(new Rectangle(x, y, pw, ph), Letterbox.For(new Point(w, h)));

    /// <summary>
    /// 1000 * 9 / 16 = 562.5 becomes 562 rows, so each bar gets (700 - 562) / 2 = 69 and the lower
    /// one starts at 69 + 562 = 631.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "")]
    [InlineData(1000, 700, "0,0,1000,69 0,631,1000,69")]
    [InlineData(1920, 720, "0,0,320,720 1600,0,320,720")]
    public void The_bars_cover_exactly_what_the_picture_leaves(int w, int h, string expected)
    {
        // Two is enough, as the bars lie either above and below or left and right; n says how many
        // were written.
        Span<Rectangle> bars = stackalloc Rectangle[2];
        int n = Letterbox.Bars(new Point(w, h), bars);
        var text = string.Join(" ", bars[..n].ToArray().Select(r => $"{r.X},{r.Y},{r.Width},{r.Height}"));
        Assert.Equal(expected, text);
    }

    [Theory]
    [InlineData("https://example.com/page?a=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_opener_as_one_argument(string address, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // The launcher is replaced by a recorder, so no browser opens and a refused address shows
        // as an empty list.
        var platform = new DesktopPlatform(() => (1280, 720)) { Launcher = i => { started.Add(i); return true; } };
        Assert.Equal(opened, platform.OpenAddress(address));
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (opened)
        {
            Assert.False(started[0].UseShellExecute);
            Assert.Equal(new[] { new Uri(address).AbsoluteUri }, started[0].ArgumentList);
        }
    }

    [Fact]
    public void The_platform_reports_its_screen_quit_and_touch_setting()
    {
        var platform = new DesktopPlatform(() => (1600, 900), () => false);
        Assert.Equal((1600, 900), platform.ScreenSize);
        Assert.False(platform.HasTouch);
        // The delegate still answers false, so ForceTouch has to override it.
        platform.ForceTouch = true;
        Assert.True(platform.HasTouch);
        platform.Quit();
        Assert.True(platform.QuitRequested);
    }

    /// <summary>
    /// The triangle count is the number of corners passed plus one. For the last row, 10% of a turn
    /// is 36 degrees, and from the centre (100, 50) the right edge is met 50 * tan 36 = 36.33
    /// lower, at y = 86.33.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 2, 150f, 50f)]   // a quarter clockwise from the top: past the top-right corner to the right edge
    [InlineData(FillOrigin.Top, false, 0.25f, 2, 50f, 50f)]   // counter-clockwise: past the top-left corner to the left edge
    [InlineData(FillOrigin.Bottom, true, 0.5f, 3, 100f, 0f)]  // half from the bottom, through both left corners, to the top
    [InlineData(FillOrigin.Right, true, 1f, 5, 150f, 50f)]    // a full turn passes all four corners
    [InlineData(FillOrigin.Right, true, 0.1f, 1, 150f, 86.33f)] // a small wedge stays on the right edge
    public void Radial_fills_put_vertices_on_the_corners_they_pass(FillOrigin origin, bool clockwise, float amount, int triangles, float endX, float endY)
    {
        var fan = new VertexPositionColorTexture[RadialFan.MaxTriangles * 3];
        var rect = new RectF(50f, 0f, 100f, 100f); // window coordinates, centre (100, 50)
        int n = RadialFan.Build(fan, rect, new Rectangle(0, 0, 10, 10), 10, 10, Color.White, origin, clockwise, amount);
        Assert.Equal(triangles, n);
        // Each triangle takes three vertices, and the third one of the last triangle is where the
        // sweep ends.
        var end = fan[(n - 1) * 3 + 2].Position;
        Assert.Equal(endX, end.X, 2);
        Assert.Equal(endY, end.Y, 2);
        for (int i = 0; i < n * 3; i++)
        {
            var p = fan[i].Position;
            Assert.InRange(p.X, 50f - 1e-3f, 150f + 1e-3f);
            Assert.InRange(p.Y, -1e-3f, 100f + 1e-3f);
        }
    }

    [Fact]
    public void Quads_map_the_source_rectangle_and_mirror_it_when_flipped()
    {
        // The source covers 32 of 64 texels across and 16 of 64 down, so U runs from 0 to 0.5 and
        // V from 0 to 0.25.
        var c = new DrawCommand { World = Matrix.Identity, LocalMin = new Vector2(-1, 0), LocalSize = new Vector2(2, 1), Source = new Rectangle(0, 0, 32, 16), UvScale = Vector2.One };
        var v = new VertexPositionColorTexture[4];
        WorldGeometry.Quad(c, 64, 64, Color.White, v);
        Assert.Equal(new Vector3(-1, 0, 0), v[0].Position);
        // V grows downwards while world Y grows upwards, so the bottom corner has the larger V.
        Assert.Equal(new Vector2(0f, 0.25f), v[0].TextureCoordinate);   // bottom left
        Assert.Equal(new Vector2(0.5f, 0f), v[2].TextureCoordinate);    // top right
        c.Flip = SpriteFlip.X;
        WorldGeometry.Quad(c, 64, 64, Color.White, v);
        // Flipping in X swaps the U values between the sides and leaves V alone.
        Assert.Equal(new Vector2(0.5f, 0.25f), v[0].TextureCoordinate);
        Assert.Equal(new Vector2(0f, 0f), v[2].TextureCoordinate);
    }

    [Fact]
    public void Line_segments_have_the_width_of_their_points()
    {
        var strip = new[]
        {
            new LineVertex { Position = new Vector3(0, 0, 0), Width = 2f, Color = Color.White, Distance = 0f },
            new LineVertex { Position = new Vector3(4, 0, 0), Width = 1f, Color = Color.White, Distance = 4f },
        };
        var v = new VertexPositionColorTexture[4];
        WorldGeometry.LineSegment(strip, 0, 1f, v);
        // Vertices 0 and 1 straddle the first point, 2 and 3 the second, so the segment tapers
        // from 2 to 1.
        Assert.Equal(2f, Vector3.Distance(v[0].Position, v[1].Position), 4);
        Assert.Equal(1f, Vector3.Distance(v[2].Position, v[3].Position), 4);
        Assert.Equal(1f, v[2].TextureCoordinate.X);
    }

    /// <summary>
    /// Octaves are the base-2 logarithm of the speed. A speed of 8 would give 3 and is capped at 1;
    /// 0 has no logarithm and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(8f, 1f)]
    [InlineData(0f, 0f)]
    public void Pitch_as_speed_becomes_octaves_within_the_output_range(float speed, float octaves) =>
        Assert.Equal(octaves, OpenAlAudioBackend.ToOctaves(speed), 4);

    [Fact]
    public void A_missing_font_falls_back_to_the_bitmap_font_with_one_log_line()
    {
        var empty = Directory.CreateTempSubdirectory("dartblade-fonts-");
        try
        {
            var log = new Log();
            using var fonts = new FontSet(null, new Dartblade.Engine.Content.ContentRoot(empty.FullName), log);
            Assert.True(fonts.UsesFallback);
            Assert.Single(log.Tail(), e => e.Text.Contains(FontSet.RegularFile));
            // The bitmap font's width depends on the size and the number of characters, here the 5
            // of "Hello".
            Assert.Equal(BitmapFont.Measure(24f, 5), fonts.Measure("default", 24f, "Hello"));
        }
        finally
        {
            // The using inside the try has disposed the fonts by now, before their folder goes.
            empty.Delete(true);
        }
    }

    [Fact]
    public void The_committed_fonts_measure_bold_wider_than_regular()
    {
        var log = new Log();
        using var fonts = new FontSet(null, Dartblade.Engine.Testing.RepositoryContent.Root(), log);
        Assert.False(fonts.UsesFallback);
        float regular = fonts.Measure("default", 32f, "Dartblade");
        // A loose plausibility range: 9 letters at size 32 come to roughly 7 to 33 units each.
        Assert.InRange(regular, 60f, 300f);
        Assert.True(fonts.Measure("bold", 32f, "Dartblade") > regular);
        Assert.Equal(0, log.Count);
    }
}
