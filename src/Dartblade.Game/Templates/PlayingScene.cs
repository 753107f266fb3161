using Dartblade.Engine;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// The level scene, the same for every level: the level manager (which spawns the chosen level's map), the
/// level controller, the sound manager, the menus and controls, the coin magnet, the main camera and the fade overlay.
/// </summary>
public static class PlayingScene
{
    public const string Name = "Playing";

    /// <summary>The level played when the scene is started directly (not through the menu).</summary>
    public const int TestLevel = 900;

    /// <summary>Sort order of the fade overlay's canvas: above every other interface.</summary>
    public const int OverlaySortOrder = 1000;

    public static void Build(Scene scene)
    {
        var engine = GameEngine.Current;
        // First: the run's recording reads the clocks, the random source and the store before anyone else.
        RunRecorder.Begin(engine);
        // The test map is read only when it will be played, so a broken one says nothing in other levels.
        engine.CreateObject("LevelManager").AddComponent<LevelManager>().testLevelMap =
            DefaultValue.Instance == null ? engine.Resources.Load<Template>(LevelMapLibrary.MapName(TestLevel)) : null;
        AddGameManager(engine);
        AddSound(engine);
        var menu = MenuTemplates.Build(engine);
        ControlsTemplates.Build(engine);
        StoryTemplates.Build(engine);
        PowerUpTemplates.BuildMagnet(engine, menu.GUI == null ? null : MenuTemplates.Find(engine, menu.GUI, "MagnetIcon"));
        AddCamera(engine);
        AddBlackScreen(engine);
        if (engine.DeveloperMode)
        {
            AddLevelReloader(engine);
        }
        var ghost = engine.CreateObject(BestRunGhost.ObjectName);
        ghost.AddComponent<BestRunGhost>().sprite = ghost.AddComponent<SpriteRenderer>();
        // Effects and projectiles come from the pool; the templates that preload it register themselves.
        engine.CreateObject("SpawnSystemHelper").AddComponent<SpawnSystemHelper>();
        FloatingTextTemplates.AddManager(engine);
    }

    public const string ReloadLayout = "ui/level-reload.json";

    /// <summary>Developer mode: the live reload of the level's map, with its message band above every screen.</summary>
    private static void AddLevelReloader(GameEngine engine)
    {
        var canvas = UIBuilder.Canvas(engine, LevelReloader.ObjectName, OverlaySortOrder - 1);
        var reloader = canvas.AddComponent<LevelReloader>();
        if (MenuTemplates.Load(engine, ReloadLayout, canvas.Transform) is { } root)
        {
            reloader.messagePanel = MenuTemplates.Find(engine, root, "Message");
            reloader.messageText = MenuTemplates.Find<Text>(engine, root, "Message/Text");
        }
    }

    private static void AddGameManager(GameEngine engine)
    {
        var gm = engine.CreateObject("GameManager").AddComponent<GameManager>();
        gm.playerLayer = Layers.Mask(Layers.Player);
        gm.enemyLayer = Layers.Mask(Layers.Enemies);
        gm.groundLayer = Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform);
        gm.GroundProbe = new PhysicsGroundProbe(engine.Physics);
        var music = GameAudio.Clip(engine, GameAudio.LevelMusic);
        gm.backgroundMusics = music != null ? new AudioClip?[] { music } : Array.Empty<AudioClip?>();
    }

    internal static void AddSound(GameEngine engine)
    {
        var sound = engine.CreateObject("SoundManager").AddComponent<SoundManager>();
        sound.beginSoundInMainMenu = GameAudio.Clip(engine, GameAudio.Opening);
        sound.musicsMenu = GameAudio.Clip(engine, GameAudio.MenuMusic);
        sound.musicsGame = GameAudio.Clip(engine, GameAudio.LevelMusic);
        sound.soundClick = GameAudio.Clip(engine, GameAudio.Click);
        sound.soundGamefinish = GameAudio.Clip(engine, GameAudio.LevelFinished);
        sound.soundGameover = GameAudio.Clip(engine, GameAudio.GameOver);
    }

    public static readonly Vector2 CameraFocusArea = new(2f, 4.5f);
    public const float CameraVerticalOffset = 0.5f;

    /// <summary>How far over a standing player's feet the camera centres (before its limits hold it).</summary>
    public static float CameraStandingLook => CameraFocusArea.Y / 2f + CameraVerticalOffset;

    private static void AddCamera(GameEngine engine)
    {
        var obj = engine.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = new Vector3(8.9f, 5f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(191, 227, 242);
        var follow = obj.AddComponent<CameraFollow>();
        follow.camera = camera;
        // A tall focus box and a low look: a jump moves the view little, so the ground it lands on stays in sight.
        follow.focusAreaSize = CameraFocusArea;
        follow.verticalOffset = CameraVerticalOffset;
        obj.AddComponent<CameraPlay>();
    }

    internal static void AddBlackScreen(GameEngine engine)
    {
        var canvas = UIBuilder.Canvas(engine, "BlackScreenCanvas", OverlaySortOrder);
        var panel = UIBuilder.Stretch(canvas, "BlackScreen").SceneObject;
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        var image = panel.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
        panel.AddComponent<BlackScreenUI>();
    }
}
