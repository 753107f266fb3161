using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// Timed fades of opacity. Each returns a timed sequence for the caller to run on one of its own
/// components (<c>StartSequence(FadeUtility.FadeImage(...))</c>), so the fade stops with the caller's
/// object. Colour forms take the new red, green and blue at once and ease only the alpha
/// (smoothstep, scaled time); the exact end value is set when the time is up.
/// </summary>
public static partial class FadeUtility
{
    // Frame times summed over a whole fade land a hair short of 1; that still counts as the end.
    private const double Done = 1.0 - 1e-6;

    /// <summary>Fades an interface image's colour.</summary>
    public static IEnumerator<Wait> FadeImage(Image? target, float duration, Color color) =>
        FadeColor(target, duration, color, static g => g.Color, static (g, c) => g.Color = c);

    /// <summary>Fades an interface text's colour.</summary>
    public static IEnumerator<Wait> FadeText(Text? target, float duration, Color color) =>
        FadeColor(target, duration, color, static g => g.Color, static (g, c) => g.Color = c);

    /// <summary>Fades an interface group's opacity to <paramref name="targetAlpha"/>.</summary>
    public static IEnumerator<Wait> FadeCanvasGroup(CanvasGroup? target, float duration, float targetAlpha)
    {
        if (target == null || !target.IsAlive)
        {
            yield break;
        }
        float a0 = target.Alpha;
        double t = 0;
        while (t < Done)
        {
            target.Alpha = SmoothStep(a0, targetAlpha, (float)t);
            yield return Wait.NextFrame;
            if (!target.IsAlive)
            {
                yield break;
            }
            t += Progress(target, duration);
        }
        target.Alpha = targetAlpha;
    }

    /// <summary>a + (b - a) * (3t² - 2t³), with t clamped to 0..1.</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * (t * t * (3f - 2f * t));
    }

    private static IEnumerator<Wait> FadeColor<T>(T? target, float duration, Color color, Func<T, Color> get, Action<T, Color> set)
        where T : Component
    {
        if (target == null || !target.IsAlive)
        {
            yield break;
        }
        float a0 = get(target).A / 255f;
        float a1 = color.A / 255f;
        double t = 0;
        while (t < Done)
        {
            set(target, new Color(color, SmoothStep(a0, a1, (float)t)));
            yield return Wait.NextFrame;
            if (!target.IsAlive)
            {
                yield break;
            }
            t += Progress(target, duration);
        }
        set(target, color);
    }

    // A zero or negative duration finishes on the next frame.
    private static double Progress(Component timeSource, float duration) =>
        duration > 0f ? (double)timeSource.Time.DeltaTime / duration : 1.0;
}
