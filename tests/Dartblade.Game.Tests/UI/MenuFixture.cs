using Dartblade.Engine.Content;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.Tests.Core;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

/// <summary>What the level scene of a menu test holds besides the menus.</summary>
public sealed record MenuLevel
{
    public bool LevelMap { get; init; } = true;

    public bool NoLimitLife { get; init; }

    public LEVELTYPE Type { get; init; } = LEVELTYPE.Normal;

    public bool ForceLoadScene { get; init; }

    public bool VideoReady { get; init; }

    public bool DeveloperMode { get; init; }

    public bool ShowPassLevelButton { get; init; }

    public int LevelPlaying { get; init; } = 1;

    public int Attempt { get; init; }
}

/// <summary>
/// A headless game with the real menus built from the repository's layouts in a "Playing" scene that also
/// holds a stand-in player, input relay, scripted ads, an analytics probe, a sound manager, the level map
/// settings and the level controller. The menu controller's first frame has run.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(MenuLevel? level = null)
    {
        Level = level ?? new MenuLevel();
        Game = new HeadlessGame(developerMode: Level.DeveloperMode);
        Game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), Game.Log);
        GlobalValue.levelPlaying = Level.LevelPlaying;
        GlobalValue.Attempt = Level.Attempt;
        var scenes = Game.Engine.Scenes;
        scenes.Register("Splash", _ => { });
        scenes.Register("MainMenu", _ => { });
        scenes.Register("Playing", _ => Build());
        scenes.Loaded += s => Loads.Add(s.Name);
        scenes.LoadNow("Playing");
        Loads.Clear();
        Game.Step();
    }

    public MenuLevel Level { get; }

    public HeadlessGame Game { get; }

    public List<string> Loads { get; } = new();

    public GameManager Manager { get; private set; } = null!;

    public MenuManager Menu { get; private set; } = null!;

    public FakePlayer Player { get; private set; } = null!;

    public ScriptedAds Ads { get; private set; } = null!;

    public TrackingProbe Tracking { get; private set; } = null!;

    public float TimeScale => Game.Engine.Time.TimeScale;

    private void Build()
    {
        Game.Create<SoundManager>("SoundManager");
        Player = Game.Create<FakePlayer>("Player");
        Game.Create<FakeRelay>("Relay");
        Ads = Game.Create<ScriptedAds>("Ads");
        Ads.Ready = Level.VideoReady;
        Tracking = Game.Create<TrackingProbe>("Tracking");
        if (Level.LevelMap)
        {
            var map = Game.Create<LevelMapType>("LevelMap");
            map.playerNoLimitLife = Level.NoLimitLife;
            map.levelType = Level.Type;
            map.forceLoadScene = Level.ForceLoadScene;
        }
        if (Level.ShowPassLevelButton)
        {
            Game.Create<GameMode>("GameMode").showPassLevelButton = true;
        }
        Manager = Game.Create<GameManager>("GameManager");
        Menu = MenuTemplates.Build(Game.Engine);
    }

    /// <summary>Runs the start screen until play has begun.</summary>
    public void StartPlay()
    {
        Assert.True(Game.StepUntil(() => Manager.State == GameState.Playing, 200), "play never started");
    }

    /// <summary>Starts play, then dies; steps until the run ended, the player was revived or the offer opened (that frame included).</summary>
    public void Die()
    {
        StartPlay();
        Manager.GameOver(false);
        Assert.True(Game.StepUntil(() => Manager.State != GameState.Waiting || Respawns > 0 || Shown(Menu.SaveMe), 70));
    }

    public int Respawns => Player.Calls.Count(c => c.StartsWith("RespawnAt", StringComparison.Ordinal));

    public bool Shown(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    public T Element<T>(SceneObject? root, string path)
        where T : Component =>
        root?.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public string TextOf(SceneObject? root, string path) => Element<Text>(root, path).Value;

    /// <summary>Clicks a button by name on the next frame; false when no active, interactable button of that name took it.</summary>
    public bool Click(string name)
    {
        bool clicked = Game.Engine.UI.ClickByName(name);
        Game.Step();
        return clicked;
    }

    public void Dispose() => Game.Dispose();
}
