/*
 * Checks how a camera maps between world and screen, and which camera the renderer picks. Tests
 * build a RenderFixture, change its camera, then read results from the camera itself, the built
 * draw list or the headless backend. The expected numbers rest on a 1280 x 720 screen, where the
 * orthographic size is half the view height in world units.
 */
using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Rendering;

public class CameraTests
{
    private const float Size = 7.5f;
    private static readonly Vector3 CameraAt = new(3, -2, -10);

    [Theory]
    [InlineData(3f, -2f, 640f, 360f)]
    [InlineData(3f - Size * 16f / 9f, -2f - Size, 0f, 0f)]
    [InlineData(3f + Size * 16f / 9f, -2f + Size, 1280f, 720f)]
    [InlineData(3f - Size * 16f / 9f, -2f + Size, 0f, 720f)]
    [InlineData(4f, -1f, 640f + 48f, 360f + 48f)]
    public void World_and_screen_convert_both_ways_with_origin_bottom_left(float wx, float wy, float sx, float sy)
    {
        using var f = new RenderFixture(cameraPosition: CameraAt, size: Size);

        // Size 7.5 makes the view 15 units tall, so a unit is 720 / 15 = 48 pixels. Screen Z is
        // the distance from the camera, here from z -10 to the z 0 plane.
        var screen = f.Camera.WorldToScreen(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Assert.Equal(10f, screen.Z, 5);

        var back = f.Camera.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, back.X, 4);
        Assert.Equal(wy, back.Y, 4);
        Assert.Equal(0f, back.Z, 5);
    }

    [Fact]
    public void Shake_moves_the_drawn_view_but_not_the_conversions()
    {
        using var f = new RenderFixture(cameraPosition: CameraAt, size: Size);
        // Just off the right edge of the unshaken view.
        float edge = CameraAt.X + Size * 16f / 9f;
        // The unit sprite's left side is 0.7 - 0.5 = 0.2 past the edge, so a 0.5 shake is enough
        // to bring it into view.
        f.AddSprite("edge", new Vector3(edge + 0.7f, CameraAt.Y, 0));
        Assert.Equal(0, f.Rendering.BuildList().Count);

        f.Camera.ShakeOffset = new Vector2(0.5f, 0);

        var list = f.Rendering.BuildList();
        Assert.Equal(1, list.Count);
        Assert.Equal(CameraAt.X + 0.5f, list.View.Center.X, 4);
        Assert.Equal(640f, f.Camera.WorldToScreen(CameraAt).X, 3);
        // The draw matrix puts the shaken centre in the middle of a y-down screen.
        var m = f.Camera.DrawMatrix;
        var centre = Vector2.Transform(new Vector2(CameraAt.X + 0.5f, CameraAt.Y + 1f), m);
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f - f.Camera.PixelsPerUnit, centre.Y, 3);
    }

    [Fact]
    public void Fade_and_clear_colour_reach_the_backend()
    {
        using var f = new RenderFixture();
        f.Camera.FadeColor = Color.Red;
        f.Camera.FadeAlpha = 0.5f;
        f.Camera.BackgroundColor = Color.CornflowerBlue;

        f.Rendering.Render();

        var backend = (HeadlessRenderBackend)f.Rendering.Backend;
        Assert.Equal(new Color(255, 0, 0, 128), backend.LastFade);
        Assert.Equal(Color.CornflowerBlue, backend.LastList!.Background);

        // Alpha above 1 is clamped, so 3 becomes 255 and does not wrap round.
        f.Camera.FadeAlpha = 3f;
        f.Rendering.Render();
        Assert.Equal(255, backend.LastFade.A);
    }

    [Fact]
    public void Main_is_the_first_tagged_camera_else_the_first_camera()
    {
        using var f = new RenderFixture();
        f.Camera.SceneObject.Tag = "Untagged";
        var second = f.Game.Create("second").AddComponent<Camera>();
        Assert.Same(f.Camera, Camera.Main);

        second.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main);

        // A disabled camera loses its claim even when tagged. Once the other camera is destroyed
        // too, the result is null.
        second.Enabled = false;
        Assert.Same(f.Camera, f.Rendering.MainCamera);

        f.Camera.SceneObject.Destroy();
        Assert.Null(f.Rendering.MainCamera);
    }

    [Fact]
    public void A_smaller_size_zooms_in()
    {
        using var f = new RenderFixture(size: 2.5f);

        // Half the screen height over the size: 360 / 2.5 = 144 pixels per unit.
        Assert.Equal(144f, f.Camera.PixelsPerUnit, 3);
        Assert.Equal(2.5f, f.Camera.ViewRect.MaxY, 5);
        Assert.Equal(640f + 144f, f.Camera.WorldToScreen(new Vector3(1, 0, 0)).X, 3);
    }
}
