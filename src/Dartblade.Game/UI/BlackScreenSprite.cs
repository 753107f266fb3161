using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>The cover over the level map that hides the strip while a page turns.</summary>
public sealed class BlackScreenSprite : Behaviour
{
    /// <summary>The picture that covers the map (an interface image laid over the strip).</summary>
    public Image? spriteRenderer;

    /// <summary>The configured colour; its opacity is set apart by the fades.</summary>
    public Color oriColor;

    private TimedSequence? fade;

    public static BlackScreenSprite? instance => SceneInstance<BlackScreenSprite>.Get();

    protected override void OnFirstFrame()
    {
        SceneInstance<BlackScreenSprite>.Set(this);
        if (spriteRenderer != null)
        {
            oriColor = spriteRenderer.Color;
            spriteRenderer.Color = new Color(oriColor, 0f);
        }
    }

    protected override void OnDestroyed() => SceneInstance<BlackScreenSprite>.Clear(Engine, this);

    /// <summary>Opaque black at once, then its own colour at full opacity over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer)
    {
        if (spriteRenderer == null)
        {
            return;
        }
        spriteRenderer.Color = Color.Black;
        FadeTo(new Color(oriColor, 1f), timer);
    }

    /// <summary>Fades to its own colour at zero opacity over <paramref name="timer"/> seconds.</summary>
    public void Hide(float timer) => FadeTo(new Color(oriColor, 0f), timer);

    // A new fade replaces the one still running, so the cover ends where the last call asked.
    private void FadeTo(Color color, float timer)
    {
        StopSequence(fade);
        fade = StartSequence(FadeUtility.FadeImage(spriteRenderer, timer, color));
    }
}
