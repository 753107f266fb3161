using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A full-screen fade from <see cref="color"/> to clear over <see cref="time"/> seconds, drawn through the
/// main camera's fade; the object removes itself when the fade is over.
/// </summary>
public sealed class CameraFadeInEffect : Behaviour
{
    /// <summary>Kept for scene data; the camera's own fade draws the full-screen quad.</summary>
    public Sprite? whiteTexture;
    public Color color = Color.Black;
    public float time = 1f;
    public float currentTime;
    public Color colorLerp;

    /// <summary>Opacity of the fade now, 0 to 1 (kept as a float so short fades do not step in 1/255ths).</summary>
    public float Alpha { get; private set; }

    protected override void OnFirstFrame()
    {
        currentTime = 0f;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        currentTime += Time.DeltaTime;
        Apply(time > 0f ? CameraMath.Clamp01(currentTime / time) : 1f);
        if (currentTime > time)
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        if (Camera.Main is { } cam)
        {
            cam.FadeAlpha = 0f;
        }
    }

    private void Apply(float progress)
    {
        colorLerp = Color.Lerp(color, Color.Transparent, progress);
        Alpha = color.A / 255f * (1f - progress);
        if (Camera.Main is { } cam)
        {
            cam.FadeColor = new Color(colorLerp.R, colorLerp.G, colorLerp.B);
            cam.FadeAlpha = Alpha;
        }
    }
}
