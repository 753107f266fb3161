using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// A story scene's comic: after a short delay each page in turn types its caption, steps the comic's
/// animation, plays its sound and stays its time; after the last page the picture fades and the next scene
/// loads. The skip button loads the next scene at once.
/// </summary>
public sealed class StoryComic : Behaviour
{
    public const float MusicVolume = 0.8f;
    public const float FadeTime = 2f;

    /// <summary>Settings-store key prefix: "StorySeen" + scene name is 1 once that comic has been shown.</summary>
    public const string SeenKeyPrefix = "StorySeen";

    public Animator? anim;
    public TextTyper? textTyper;
    public SceneObject? textObj;
    public string animNextScene = "next";
    public float delay = 1f;
    public string nextSceneName = "MainMenu";
    public SceneObject? LoadingObj;
    public AudioClip? backgroundMusic;
    public SceneData[] sceneDatas = Array.Empty<SceneData>();
    public Slider? slider;
    public Text? progressText;

    private bool loading;

    /// <summary>The index of the page shown now; -1 before the first.</summary>
    public int CurrentPage { get; private set; } = -1;

    /// <summary>Whether the comic of that scene has been shown once (the level map asks before opening it again).</summary>
    public static bool HasSeen(Engine.GameEngine engine, string sceneName) => engine.Store.GetInt(SeenKeyPrefix + sceneName, 0) == 1;

    protected override void OnFirstFrame()
    {
        Engine.Store.SetInt(SeenKeyPrefix + Engine.Scenes.Active.Name, 1);
        StartSequence(PlayCo());
    }

    private IEnumerator<Wait> PlayCo()
    {
        SoundManager.PlayMusic(backgroundMusic, MusicVolume);
        textObj?.SetActive(false);
        LoadingObj?.SetActive(false);
        yield return Wait.Seconds(delay);
        textObj?.SetActive(true);
        for (int i = 0; i < sceneDatas.Length; i++)
        {
            ShowPage(i);
            yield return Wait.Seconds(sceneDatas[i].sceneLengthTime);
        }
        if (BlackScreenUI.instance is { } fader)
        {
            fader.Show(FadeTime);
            yield return Wait.Seconds(FadeTime);
        }
        LoadScene();
    }

    private void ShowPage(int i)
    {
        var page = sceneDatas[i];
        CurrentPage = i;
        textTyper?.Reset(page.message);
        anim?.SetTrigger(animNextScene);
        SoundManager.PlaySfx(page.sound);
        if (page.stopBackgroundMusic)
        {
            SoundManager.Instance?.PauseMusic(true);
        }
        page.activeObj?.SetActive(true);
    }

    /// <summary>The skip button: ends the comic and loads the next scene now.</summary>
    public void Skip()
    {
        StopAllSequences();
        LoadScene();
    }

    /// <summary>Shows the loading screen and loads the next scene (once).</summary>
    public void LoadScene()
    {
        if (loading)
        {
            return;
        }
        loading = true;
        LoadingObj?.SetActive(true);
        LoadAsynchronously(nextSceneName);
    }

    public void LoadAsynchronously(string name) => StartSequence(LoadCo(name));

    private IEnumerator<Wait> LoadCo(string name)
    {
        var run = SceneLoading.Run(Engine, name, slider, progressText);
        while (run.MoveNext())
        {
            yield return run.Current;
        }
    }
}
