using Dartblade.Engine;
using Dartblade.Engine.Content;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;

namespace Dartblade.Game;

/// <summary>Puts the game into an engine: its scene list, templates and resources, then the first scene.</summary>
public static class GameSetup
{
    /// <summary>The scene list, in build order: splash, main menu, the level scene, then the story scenes.</summary>
    public static readonly string[] SceneNames = { SplashScene.Name, MainMenuScene.Name, PlayingScene.Name, StoryScene.First, StoryScene.EndGame };

    public static void Configure(GameEngine engine, string contentRoot, StartRequest start)
    {
        Layers.ApplyCollisionTable(engine.Physics.SetLayerCollision);
        var content = new ContentRoot(contentRoot);
        var library = engine.Content ??= new ContentLibrary(content, engine.Log);
        engine.UI.SpriteBorders = sprite => UISprites.BorderOf(library, sprite);
        RegisterTemplates(engine);
        LevelMapLibrary.Register(engine, content);
        GameAudio.Register(engine, content);
        RegisterScenes(engine.Scenes);
        Demo.DemoScene.Register(engine);
        GameSettings.ApplyAtStart(engine);
        ServiceTemplates.EnsureServices(engine);
        Start(engine, start);
    }

    /// <summary>Every template level maps may name.</summary>
    public static void RegisterTemplates(GameEngine engine)
    {
        engine.Resources.Add(LevelMapTypeTemplate.Create());
        PlayerTemplates.Register(engine);
        CollectibleTemplates.Register(engine);
        PowerUpTemplates.Register(engine);
        TriggerAreaTemplates.Register(engine);
        EnemyTemplates.Register(engine);
        EnemyFamilyTemplates.Register(engine);
        Boss1Templates.Register(engine);
        TrapTemplates.Register(engine);
        FloatingTextTemplates.Register(engine);
        BestiaryTemplates.Register(engine);
        BossTemplates.Register(engine);
        WaveTemplates.Register(engine);
        WorldLookTemplates.Register(engine);
        PlatformTemplates.Register(engine);
        StoryTemplates.Register(engine);
        TeachingTemplates.Register(engine);
    }

    /// <summary>The scene list with its recipes.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(PlayingScene.Name, PlayingScene.Build);
        scenes.Register(StoryScene.First, StoryScene.Recipe(StoryScene.FirstComic));
        scenes.Register(StoryScene.EndGame, StoryScene.Recipe(StoryScene.EndComic));
    }

    private static void Start(GameEngine engine, StartRequest start)
    {
        if (start.Replay is { } replay)
        {
            RunReplay.Start(engine, replay);
            return;
        }
        if (start.Level is int level)
        {
            StartLevel(engine, level);
            return;
        }
        string first = start.Scene ?? SplashScene.Name;
        if (!engine.Scenes.Has(first))
        {
            engine.Log.Error($"Scene '{first}' is not in the scene list; starting at the splash");
            first = SplashScene.Name;
        }
        engine.Scenes.LoadNow(first);
    }

    /// <summary>The configuration the main menu makes, kept across scenes, when there is none yet.</summary>
    public static void EnsureDefaultValue(GameEngine engine)
    {
        using (engine.MakeCurrent())
        {
            if (DefaultValue.Instance == null)
            {
                var config = engine.CreateObject("DefaultValue");
                config.AddComponent<DefaultValue>();
                engine.MakePersistent(config);
            }
        }
    }

    /// <summary>Starts a level as if it was chosen on the level map: the configuration the menu makes, the level number, the level scene.</summary>
    public static void StartLevel(GameEngine engine, int level)
    {
        using (engine.MakeCurrent())
        {
            EnsureDefaultValue(engine);
            GlobalValue.levelPlaying = level;
            engine.Scenes.LoadNow(PlayingScene.Name);
        }
    }
}
