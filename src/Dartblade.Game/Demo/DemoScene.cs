/*
 * Registers the demo's templates and its scene, and builds that scene when called on. Build makes
 * the camera first, so a view exists even when the content library is missing and it stops early.
 * The level and the interface load under separate handlers, so either can fail with a logged error
 * while the other still appears.
 */
using Dartblade.Engine;
using Dartblade.Engine.Content;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Demo;

/// <summary>
/// The "Demo" scene: the demo level loaded by the real level loader, a camera on it and a small interface,
/// so a screenshot shows every kind of thing the engine draws.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string LevelFile = "levels/demo.tmj";
    public const string LayoutFile = "ui/demo.json";

    public static void Register(GameEngine engine)
    {
        // Registered ahead of the scene, so the recipes are already in the engine's resources when
        // Build hands those to the level loader.
        DemoTemplates.Register(engine);
        engine.Scenes.Register(Name, Build);
    }

    private static void AddMusic(GameEngine engine, ContentLibrary content)
    {
        var music = engine.CreateObject("Music").AddComponent<Engine.Audio.AudioSource>();
        music.Clip = content.Clip("audio/music/demo-loop.wav");
        music.Loop = true;
        music.Channel = Engine.Audio.AudioChannel.Music;
        // Without the clip the source stays silent instead of starting with nothing to play.
        music.PlayOnActivation = music.Clip != null;
    }

    private static void Build(Scene scene)
    {
        var engine = GameEngine.Current;
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(12f, 5f, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(191, 227, 242);
        var content = engine.Content;
        if (content == null)
        {
            engine.Log.Error("The demo needs content");
            return;
        }
        AddMusic(engine, content);
        try
        {
            var level = TiledLevel.Load(content.Root, LevelFile, engine.Resources);
            engine.Spawn(TiledLevelBuilder.ToTemplate(level, "demo level", content.Root), Vector3.Zero, Quaternion.Identity);
        }
        catch (ContentException e)
        {
            engine.Log.Error("Demo level not loaded: " + e.Message);
        }
        try
        {
            // The callback looks names up in the content's skin and yields null when there is
            // none.
            new UILayoutLoader(engine, name => content.Skin?.Find(name)).Load(content.Root.Resolve(LayoutFile));
        }
        catch (Exception e) when (e is UILayoutException or ContentException)
        {
            engine.Log.Error("Demo interface not loaded: " + e.Message);
        }
    }
}
