using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;

namespace Dartblade.Game.Core;

/// <summary>A short intermediate scene: waits <see cref="delay"/> seconds of game time, then loads the next scene with a progress display.</summary>
public sealed class FlashScene : Behaviour
{
    public string sceneLoad = "scene name";
    public float delay = 2f;
    public Slider? slider;
    public Text? progressText;

    protected override void OnFirstFrame() => StartSequence(LoadCo());

    private IEnumerator<Wait> LoadCo()
    {
        yield return Wait.Seconds(delay);
        var loading = SceneLoading.Run(Engine, sceneLoad, slider, progressText);
        while (loading.MoveNext())
        {
            yield return loading.Current;
        }
    }
}
