using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>The first scene: the game's name, then on to the main menu with a loading bar.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        var engine = GameEngine.Current;
        var canvas = UIBuilder.Canvas(engine, "SplashCanvas");
        UIBuilder.Label(canvas, "Title", "Dartblade", new Vector2(0f, 80f), 72f);
        var (bar, percent) = UIBuilder.Progress(canvas, -160f);
        var flash = engine.CreateObject("FlashScene").AddComponent<FlashScene>();
        flash.sceneLoad = MainMenuScene.Name;
        flash.slider = bar;
        flash.progressText = percent;
    }
}
