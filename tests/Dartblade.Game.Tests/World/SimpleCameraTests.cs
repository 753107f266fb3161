/*
 * Checks two camera behaviours frame by frame in a HeadlessGame at 60 frames per second:
 * CameraController easing toward a character, and CameraAutoZoomInOutUI swinging the orthographic
 * size between 4 and 5.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class SimpleCameraTests
{
    [Fact]
    public void The_simple_camera_eases_toward_just_right_of_the_character()
    {
        using var game = new HeadlessGame();
        var character = game.Create("Character");
        character.Transform.Position = new Vector3(10f, 4f, 0f);
        var follow = game.Create<CameraController>("Camera");
        game.Step();

        // Each frame a tenth of the way (2 x 3 / 60) to (11, 4, -15).
        var goal = new Vector3(11f, 4f, -15f);
        Assert.InRange(Vector3.Distance(goal * 0.1f, follow.Transform.Position), 0f, 1e-4f);
        // The distance left shrinks by 0.9 a frame. After 120 frames in all, 0.9^120 of the
        // initial 19 units is about 0.00006, well inside the tolerance.
        game.Step(119);
        Assert.InRange(Vector3.Distance(goal, follow.Transform.Position), 0f, 1e-3f);
        // The test never assigns target, so the controller has to find the character itself.
        Assert.Same(character.Transform, follow.target);
    }

    [Fact]
    public void Without_a_character_the_simple_camera_stays_put()
    {
        using var game = new HeadlessGame();
        var follow = game.Create<CameraController>("Camera");
        follow.Transform.Position = new Vector3(1f, 2f, -10f);

        game.Step(10);

        Assert.Equal(new Vector3(1f, 2f, -10f), follow.Transform.Position);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_breathing_zoom_grows_and_shrinks_linearly_for_ever()
    {
        using var game = new HeadlessGame();
        var obj = game.Create("Camera");
        var camera = obj.AddComponent<Camera>();
        var zoom = obj.AddComponent<CameraAutoZoomInOutUI>();
        zoom.speed = 2f;

        var sizes = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            sizes.Add(camera.OrthographicSize);
        }

        // Legs of half a second: 4 to 5 in 30 frames, then back, twice over.
        Assert.Equal(4f + 2f / 60f, sizes[0], 4);
        // Index i holds the size after i + 1 steps. Fifteen frames of 2/60 add 0.5, giving 4.5 at
        // index 14, and index 44 meets the same size on the way down.
        Assert.Equal(4.5f, sizes[14], 3);
        Assert.Equal(5f, sizes[29], 3);
        Assert.Equal(4.5f, sizes[44], 3);
        Assert.Equal(4f, sizes[59], 3);
        Assert.Equal(5f, sizes[89], 3);
        Assert.All(sizes, s => Assert.InRange(s, 4f, 5f));
    }
}
