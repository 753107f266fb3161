using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;

namespace Dartblade.Game.Core;

/// <summary>
/// The loader every scene change goes through: an asynchronous load whose progress is shown on a bar and
/// as a whole-number percentage until the new scene replaces the current one.
/// </summary>
public static class SceneLoading
{
    /// <summary>The loader's own progress stays here until the new scene is activated.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>The shown share, 0 to 1, of the loader's own progress.</summary>
    public static float Progress(float loaderProgress) => Math.Clamp(loaderProgress / ReadyProgress, 0f, 1f);

    /// <summary>The whole-number percentage of a shown share, truncated, with the percent sign.</summary>
    public static string Percent(float p)
    {
        // Rounded to a thousandth first, so float noise (0.8999999 of 0.9) does not drop a whole percent.
        int whole = (int)MathF.Floor(MathF.Round(p * 100f, 3));
        return whole.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Loads a scene, showing its progress every frame until the load is done (or replaced by another).</summary>
    public static IEnumerator<Wait> Run(GameEngine engine, string sceneName, Slider? slider, Text? progressText)
    {
        var op = engine.Scenes.LoadSceneAsync(sceneName);
        while (!op.IsDone && !op.Superseded)
        {
            Show(Progress(op.Progress), slider, progressText);
            yield return Wait.NextFrame;
        }
    }

    private static void Show(float p, Slider? slider, Text? progressText)
    {
        if (slider != null)
        {
            slider.Value = p;
        }
        if (progressText != null)
        {
            progressText.Value = Percent(p);
        }
    }
}
