using Dartblade.Engine;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game;

/// <summary>Puts the game into an engine: its scene list, templates and resources, then the first scene.</summary>
public static class GameSetup
{
    /// <summary>The scene list, in build order.</summary>
    public static readonly string[] SceneNames = { "Splash", "MainMenu", "Playing" };

    public static void Configure(GameEngine engine, string contentRoot, StartRequest start)
    {
        _ = contentRoot;
        Core.Layers.ApplyCollisionTable(engine.Physics.SetLayerCollision);
        if (engine.Content != null)
        {
            var content = engine.Content;
            engine.UI.SpriteBorders = sprite => content.Skin?.BorderOf(sprite) ?? default;
        }
        foreach (var name in SceneNames)
        {
            engine.Scenes.Register(name, BuildPlaceholder);
        }
        Demo.DemoScene.Register(engine);
        string first = start.Scene ?? (start.Level != null ? "Playing" : "Splash");
        if (!engine.Scenes.Has(first))
        {
            engine.Log.Error($"Scene '{first}' is not in the scene list; starting at the splash");
            first = "Splash";
        }
        engine.Scenes.LoadNow(first);
    }

    private static void BuildPlaceholder(Scene scene)
    {
        GameEngine.Current.CreateObject(scene.Name);
    }
}
