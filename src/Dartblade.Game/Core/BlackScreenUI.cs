using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// The full-screen overlay that fades the picture to a colour and back. Fades are not cancelled by later
/// ones: overlapping fades each write the opacity every frame, so the one that ends last decides.
/// </summary>
public sealed class BlackScreenUI : Behaviour
{
    public CanvasGroup? canvas;
    public Image? image;

    public static BlackScreenUI? instance => SceneInstance<BlackScreenUI>.Get();

    protected override void OnFirstFrame()
    {
        SceneInstance<BlackScreenUI>.Set(this);
        canvas = GetComponent<CanvasGroup>();
        image = GetComponent<Image>();
        if (canvas != null)
        {
            canvas.Alpha = 0f;
        }
    }

    protected override void OnDestroyed() => SceneInstance<BlackScreenUI>.Clear(Engine, this);

    /// <summary>Fades from transparent to opaque black over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer) => Show(timer, Color.Black);

    /// <summary>Fades from transparent to opaque <paramref name="_color"/> over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer, Color _color)
    {
        if (image != null)
        {
            image.Color = _color;
        }
        Fade(0f, 1f, timer);
    }

    /// <summary>Fades from opaque to transparent over <paramref name="timer"/> seconds.</summary>
    public void Hide(float timer) => Fade(1f, 0f, timer);

    private void Fade(float from, float to, float timer)
    {
        if (canvas == null)
        {
            return;
        }
        canvas.Alpha = from;
        StartSequence(FadeUtility.FadeCanvasGroup(canvas, timer, to));
    }
}
