using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>A story scene until its comic exists: its title for a few seconds, then on to its next scene.</summary>
public static class StoryScene
{
    /// <summary>The story scene a won level goes to by default.</summary>
    public const string EndGame = "story end game";

    public const float ShowSeconds = 3f;

    public static Action<Scene> Recipe(string title, string nextScene) => _ =>
    {
        var engine = GameEngine.Current;
        var canvas = UIBuilder.Canvas(engine, "StoryCanvas");
        UIBuilder.Label(canvas, "Title", title, new Vector2(0f, 40f), 56f);
        var (bar, percent) = UIBuilder.Progress(canvas, -160f);
        var flash = engine.CreateObject("FlashScene").AddComponent<FlashScene>();
        flash.sceneLoad = nextScene;
        flash.delay = ShowSeconds;
        flash.slider = bar;
        flash.progressText = percent;
    };
}
