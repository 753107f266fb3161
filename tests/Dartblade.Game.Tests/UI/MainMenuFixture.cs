using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

/// <summary>
/// The real game set up headless with the repository's content and started at the main menu, after the
/// store was given <paramref name="highest"/> as the highest unlocked level (none: a fresh install) and
/// whatever <paramref name="before"/> writes, with the first start's play-record question answered. Scene loads that follow are listed in <see cref="Loads"/>.
/// </summary>
public sealed class MainMenuFixture : IDisposable
{
    public MainMenuFixture(int? highest = null, bool developerMode = false, Action? before = null, params string[] extraScenes)
    {
        Game = new HeadlessGame(developerMode: developerMode);
        if (highest is int h)
        {
            GlobalValue.LevelHighest = h;
        }
        before?.Invoke();
        GameSetup.Configure(Game.Engine, RepositoryContent.FindFolder(), new StartRequest(Scene: "MainMenu"));
        foreach (var name in extraScenes)
        {
            Game.Engine.Scenes.Register(name, _ => { });
        }
        Game.Engine.Scenes.Loaded += s => Loads.Add(s.Name);
        Game.Step();
        // The first start asks about the play record over the menu; these tests are about the menu.
        Game.Engine.FindFirst<AnalyticsConsentPanel>()?.No();
    }

    public HeadlessGame Game { get; }

    public List<string> Loads { get; } = new();

    public MainMenuHomeScene Home => MainMenuHomeScene.Instance ?? throw new InvalidOperationException("no main menu");

    public MapControllerUI Map => Home.WorldsChoose?.GetComponent<MapControllerUI>() ?? throw new InvalidOperationException("no map");

    public IReadOnlyList<string> Panels => GameReport.Panels;

    public static bool Shown(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    /// <summary>Steps until the start sequence has shown the home page.</summary>
    public void ShowHome() => Assert.True(Game.StepUntil(() => Shown(Home.StartMenu), 300), "the home page never came up");

    public void OpenMap()
    {
        ShowHome();
        Assert.True(Click("Play"));
    }

    /// <summary>Clicks a button by name, then runs one frame; false when no active, interactable button of that name took it.</summary>
    public bool Click(string name)
    {
        bool clicked = Game.Engine.UI.ClickByName(name);
        Game.Step();
        return clicked;
    }

    /// <summary>The level button of that level on the map (the map must have been opened).</summary>
    public MainMenu_Level Level(int level) =>
        Game.Engine.FindObject("Level " + level)?.GetComponent<MainMenu_Level>() ?? throw new InvalidOperationException($"no button for level {level}");

    public static bool Part(MainMenu_Level button, string path) => Shown(button.SceneObject.Transform.Find(path)?.SceneObject);

    public float StripX => Map.BlockLevel!.AnchoredPosition.X;

    /// <summary>Effect clips started since <paramref name="frame"/>.</summary>
    public List<string> EffectsSince(long frame)
    {
        var played = new List<PlayedClip>();
        Game.Engine.Audio.GetPlayedSince(frame, played);
        return played.Where(p => p.Channel == AudioChannel.Effects).Select(p => p.ClipName).ToList();
    }

    public string? Music => Game.Engine.Audio.CurrentMusic?.Name;

    public string TextOf(SceneObject? root, string path) =>
        root?.Transform.Find(path)?.SceneObject.GetComponent<Text>()?.Value ?? throw new InvalidOperationException($"no text at {path}");

    public void Dispose() => Game.Dispose();
}
