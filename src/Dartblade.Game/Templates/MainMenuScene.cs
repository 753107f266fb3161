using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// The main menu until the real one with its level map: a title and one button per level that has a map
/// (object name "Level N"), each choosing that level and loading the level scene behind the loading panel;
/// and the configuration object that survives loads.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The object name of a level's button.</summary>
    public static string ButtonName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    private const int Columns = 10;
    private static readonly Vector2 ButtonSize = new(96f, 64f);

    public static void Build(Scene scene)
    {
        var engine = GameEngine.Current;
        engine.CreateObject("DefaultValue").AddComponent<DefaultValue>();
        AddSound(engine);
        var canvas = UIBuilder.Canvas(engine, "MainMenuCanvas");
        UIBuilder.Label(canvas, "Title", "Dartblade", new Vector2(0f, 250f), 72f);
        var opts = UIBuilder.Canvas(engine, "OptionsCanvas", sortOrder: 20);
        var bg = UIBuilder.Stretch(opts, "Backdrop").SceneObject; bg.AddComponent<Engine.UI.Image>().Color = new Color(12, 16, 24, 200);
        var panel = UIBuilder.Rect(opts, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 700f)).SceneObject;
        var im = panel.AddComponent<Engine.UI.Image>(); im.Sprite = engine.Content?.Skin?.Find("panel"); im.Type = Engine.UI.ImageType.Sliced;
        OptionsTemplates.Build(engine, panel.Transform);
        var menu = UIBuilder.Canvas(engine, "LoadingCanvas", sortOrder: 50);
        var loader = UIBuilder.LoadingPanel(menu);
        var levels = LevelMapLibrary.Levels(engine.Resources);
        for (int i = 0; i < levels.Count; i++)
        {
            AddLevelButton(canvas, loader, levels[i], i);
        }
    }

    private static void AddLevelButton(SceneObject canvas, LoadingScreen loader, int level, int index)
    {
        var position = new Vector2((index % Columns - (Columns - 1) / 2f) * (ButtonSize.X + 16f), 100f - index / Columns * (ButtonSize.Y + 16f));
        UIBuilder.Button(canvas, ButtonName(level), level.ToString(CultureInfo.InvariantCulture), position, ButtonSize, () =>
        {
            if (loader.IsLoading)
            {
                return;
            }
            SoundManager.Click();
            GlobalValue.levelPlaying = level;
            loader.LoadScene(PlayingScene.Name);
        });
    }

    private static void AddSound(GameEngine engine)
    {
        var sound = engine.CreateObject("SoundManager").AddComponent<SoundManager>();
        sound.musicsMenu = GameAudio.Clip(engine, GameAudio.MenuMusic);
        sound.soundClick = GameAudio.Clip(engine, GameAudio.Click);
    }
}
