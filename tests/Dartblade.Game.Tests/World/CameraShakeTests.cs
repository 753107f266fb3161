/*
 * Covers earthquake shakes, which CameraPlay.EarthQuakeShake adds as CameraPlay_Shake components
 * to a camera's scene object. Each shake runs its own timer and adds its Offset to the camera's
 * ShakeOffset, then removes itself and its share at the end of its duration. Most tests start a
 * shake, step frames of 1/60 second and compare the camera's sum with the shakes still present.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class CameraShakeTests
{
    /// <summary>
    /// Reads the components afresh on each call, so a shake that has ended drops out of the result.
    /// </summary>
    private static List<CameraPlay_Shake> Shakes(Camera camera)
    {
        var list = new List<CameraPlay_Shake>();
        camera.SceneObject.GetComponents(list);
        return list;
    }

    [Fact]
    public void Two_shakes_in_one_frame_stack_and_each_runs_to_its_own_end()
    {
        using var f = new CameraFixture(new Vector2(0f, 0f));
        f.Start();

        var shortOne = CameraPlay.EarthQuakeShake(0.5f, 15f, 2f)!;
        var longOne = CameraPlay.EarthQuakeShake(1f, 40f, 1f)!;
        Assert.Equal(2, Shakes(f.Camera).Count);

        f.Step(10);
        Assert.NotEqual(Vector2.Zero, f.Camera.ShakeOffset);
        Assert.Equal(shortOne.Offset + longOne.Offset, f.Camera.ShakeOffset);
        // Strength follows Size: 0.008 of the view height per unit.
        Assert.InRange(f.Camera.ShakeOffset.Length(), 0f, (2f + 1f) * 0.008f * 10f * MathF.Sqrt(2f));

        // 35 frames, 0.58 seconds, are past the short shake's 0.5 but not the long one's 1 second.
        // The offset must now be the long shake's alone, with nothing left over from the other.
        f.Step(25);
        Assert.False(shortOne.IsAlive);
        Assert.Equal(new[] { longOne }, Shakes(f.Camera));
        Assert.Equal(longOne.Offset, f.Camera.ShakeOffset);

        f.Step(30);
        Assert.False(longOne.IsAlive);
        Assert.Empty(Shakes(f.Camera));
        Assert.Equal(Vector2.Zero, f.Camera.ShakeOffset);
    }

    [Fact]
    public void The_timer_runs_from_0_to_1_over_the_duration()
    {
        using var f = new CameraFixture(new Vector2(0f, 0f));
        f.Start();
        var shake = CameraPlay.EarthQuakeShake(2f)!;

        f.Step(60);

        // One second of a two second shake gives Timer = 1 / 2, while TimeX counts the plain
        // seconds and reads 1.
        Assert.Equal(0.5f, shake.Timer, 2);
        Assert.Equal(1f, shake.TimeX, 2);
    }

    [Theory]
    [InlineData(0, 1f, 15f, 2f)]
    [InlineData(1, 0.3f, 15f, 2f)]
    [InlineData(2, 0.3f, 60f, 2f)]
    [InlineData(3, 0.1f, 60f, 1.5f)]
    public void The_shorter_forms_fill_in_speed_15_size_2_and_one_second(int args, float duration, float speed, float size)
    {
        using var f = new CameraFixture(new Vector2(0f, 0f));
        f.Start();

        // The number of arguments picks the overload, and that is fixed at compile time, so each
        // form needs its own call. The other columns hold the values expected after the defaults
        // are filled in.
        var shake = args switch
        {
            0 => CameraPlay.EarthQuakeShake(),
            1 => CameraPlay.EarthQuakeShake(0.3f),
            2 => CameraPlay.EarthQuakeShake(0.3f, 60f),
            _ => CameraPlay.EarthQuakeShake(0.1f, 60f, 1.5f),
        };

        Assert.Equal((duration, speed, size), (shake!.Duration, shake.Speed, shake.Size));
        Assert.Same(f.Camera.SceneObject, shake.SceneObject);
    }

    [Fact]
    public void Shakes_go_to_the_current_camera_when_one_is_set()
    {
        using var f = new CameraFixture(new Vector2(0f, 0f));
        var other = f.Game.Create("Other Camera");
        var otherCamera = other.AddComponent<Camera>();
        other.AddComponent<CameraPlay>();
        // Adding CameraPlay to an object makes its camera the current one at once, before Start.
        // Shakes then go there, and the fixture's own camera must stay still.
        Assert.Same(otherCamera, CameraPlay.CurrentCamera);
        f.Start();

        var shake = CameraPlay.EarthQuakeShake(0.5f)!;
        f.Step(5);

        Assert.Same(other, shake.SceneObject);
        Assert.Empty(Shakes(f.Camera));
        Assert.NotEqual(Vector2.Zero, otherCamera.ShakeOffset);
        Assert.Equal(Vector2.Zero, f.Camera.ShakeOffset);
    }

    /// <summary>
    /// With a duration of zero there is no time for the timer to run through, yet the shake must
    /// still end and leave no offset behind.
    /// </summary>
    [Fact]
    public void A_zero_length_shake_ends_on_its_first_step()
    {
        using var f = new CameraFixture(new Vector2(0f, 0f));
        f.Start();
        var shake = CameraPlay.EarthQuakeShake(0f)!;

        f.Step(2);

        Assert.False(shake.IsAlive);
        Assert.Equal(Vector2.Zero, f.Camera.ShakeOffset);
    }

    /// <summary>
    /// A bare HeadlessGame has no camera, so the request returns null. Callers must allow for that;
    /// the other tests use the null-forgiving mark because their fixture has a camera.
    /// </summary>
    [Fact]
    public void Without_any_camera_a_shake_request_does_nothing()
    {
        using var game = new HeadlessGame();
        Assert.Null(CameraPlay.EarthQuakeShake(1f, 15f, 2f));
        game.Step();
        Assert.Empty(game.Errors());
    }
}
