/*
 * Checks the fade that starts in a full colour and clears the screen over its time, writing its
 * alpha and tint to the camera, and then removes its own object.
 */
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class CameraFadeInEffectTests
{
    [Theory]
    [InlineData(15, 0.75f)]
    [InlineData(30, 0.5f)]
    [InlineData(45, 0.25f)]
    [InlineData(60, 0f)]
    public void The_fade_clears_linearly_over_its_time(int frames, float alpha)
    {
        using var f = new CameraFixture(new Vector2(0f, 0f));
        var fade = f.Game.Create<CameraFadeInEffect>("Fade");
        fade.color = Color.White;
        fade.time = 1f;
        f.Start();
        // Start has already run one frame, so one fewer is stepped here. At 60 frames the time is
        // just reached: the alpha is 0, yet the object still lives.
        f.Step(frames - 1);

        Assert.Equal(frames / 60f, fade.currentTime, 4);
        Assert.Equal(alpha, fade.Alpha, 3);
        Assert.Equal(alpha, f.Camera.FadeAlpha, 3);
        Assert.Equal(Color.Lerp(Color.White, Color.Transparent, 1f - alpha), fade.colorLerp);
        Assert.True(fade.IsAlive);
    }

    [Fact]
    public void Once_its_time_has_passed_the_fade_removes_its_object_and_the_screen_is_clear()
    {
        using var f = new CameraFixture(new Vector2(0f, 0f));
        var fade = f.Game.Create<CameraFadeInEffect>("Fade");
        fade.color = Color.Red;
        fade.time = 0.5f;
        f.Start();
        // One frame of 1/60 s is 1/30 of the half second.
        Assert.Equal(1f - 1f / 30f, f.Camera.FadeAlpha, 3);
        // The tint is the colour lerped toward clear, drawn at its own alpha.
        var tint = Color.Lerp(Color.Red, Color.Transparent, 1f / 30f);
        Assert.Equal(new Color(tint.R, tint.G, tint.B), f.Camera.FadeColor);

        // Makes 32 frames in all, about 0.53 s, just past the fade's end.
        f.Step(31);

        Assert.False(fade.SceneObject.IsAlive);
        Assert.Equal(0f, f.Camera.FadeAlpha);
    }
}
