using Dartblade.Desktop;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Content;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Input;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;

namespace Dartblade.Game.Tests.Reliability;

/// <summary>
/// One kind of file the game reads, with the originals its damaged copies start from and the reader
/// the game itself uses, caught as the game catches it. <see cref="Read"/> returns null when the file
/// was accepted, else the rejection the player would see in the log.
/// </summary>
public sealed record FuzzTarget(string Kind, bool Json, string[] Seeds, int Cases, Func<FuzzWorkspace, HeadlessGame, string, string?> Read)
{
    /// <summary>Where a damaged copy of <paramref name="seed"/> is written: beside it, so the paths it names resolve.</summary>
    public static string FuzzPath(string seed) => Path.Combine(Path.GetDirectoryName(seed)!, "fuzz" + Path.GetExtension(seed)).Replace('\\', '/');

    /// <summary>Every kind, with its share of the cases of one run.</summary>
    public static readonly FuzzTarget[] All =
    [
        new("map", true, ["levels/level-900.tmj", "levels/level-901.tmj", "levels/level-902.tmj", "levels/demo.tmj"], 3000, ReadMap),
        new("placed map", true, ["levels/level-900.tmj", "levels/level-901.tmj", "levels/level-902.tmj", "levels/demo.tmj"], 1500, PlaceMap),
        new("tileset", true, ["levels/tilesets/world1-tiles.tsj", "levels/tilesets/demo-tiles.tsj"], 2000, ReadTileset),
        new("sheet", true, ["sprites/fx/spark.json", "sprites/fx/slash.json", "sprites/world1/flags.json"], 3000, ReadSheet),
        new("animation", true, ["animations/player.json", "animations/goal-flag.json", "animations/fx-slash.json"], 2500, ReadAnimation),
        new("layout", true, ["ui/level-hud.json", "ui/level-pause.json", "ui/controls.json"], 2000, ReadLayout),
        new("skin", true, ["ui/skin.json"], 1000, ReadSkin),
        new("png", false, ["sprites/fx/spark.png", "sprites/demo/crate.png"], 2000, ReadPng),
        new("wav", false, ["audio/sfx/jump.wav", "audio/sfx/coin.wav"], 2000, ReadWav),
        new("script", false, ["levels/scripts/level-01.txt", "levels/scripts/level-902.txt"], 2000, ReadScript),
        new("links", true, ["links.json"], 1000, ReadLinks),
    ];

    public static FuzzTarget Named(string kind) => Array.Find(All, t => t.Kind == kind) ?? throw new ArgumentException(kind);

    // The level map library's own catch.
    private static string? ReadMap(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        try
        {
            var level = TiledLevel.Load(ws.Root, path, game.Engine.Resources);
            TiledLevelBuilder.ToTemplate(level, "fuzz", ws.Root);
            return null;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // Read, then placed and played for a few frames: settings a map gives its objects reach their recipes.
    private static string? PlaceMap(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        Template template;
        try
        {
            template = TiledLevelBuilder.ToTemplate(TiledLevel.Load(ws.Root, path, game.Engine.Resources), "fuzz", ws.Root);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        game.Engine.Content ??= new ContentLibrary(ws.Root, game.Log);
        var placed = game.Engine.Spawn(template, Microsoft.Xna.Framework.Vector3.Zero, Microsoft.Xna.Framework.Quaternion.Identity);
        game.Step(3);
        game.Engine.Destroy(placed);
        game.Step();
        return null;
    }

    // A copy of level 900 that takes its tiles from the damaged tileset.
    private static string? ReadTileset(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        const string Map = "levels/fuzz-tileset.tmj";
        if (!File.Exists(ws.Full(Map)))
        {
            string text = File.ReadAllText(ws.Full("levels/level-900.tmj"));
            File.WriteAllText(ws.Full(Map), text.Replace("tilesets/world1-tiles.tsj", "tilesets/" + Path.GetFileName(path), StringComparison.Ordinal));
        }
        return ReadMap(ws, game, Map);
    }

    private static string? ReadSheet(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        var log = new Log();
        return new ContentLibrary(ws.Root, log).Sheet(path) == null ? Single(log) : null;
    }

    // Through the game's controller cache, under a name of its own each time so nothing comes from the cache.
    private static string? ReadAnimation(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        game.Engine.Content ??= new ContentLibrary(ws.Root, game.Log);
        string unique = $"animations/fuzz-{game.Engine.Time.FrameCount}-{Guid.NewGuid():N}.json";
        File.Move(ws.Full(path), ws.Full(unique));
        game.Log.Clear();
        var controller = AnimatorControllers.Controller(game.Engine, unique);
        File.Delete(ws.Full(unique));
        // A missing sheet it names is a line of its own, before the controller's.
        return controller == null ? Last(game.Log, Path.GetFileName(unique)) : null;
    }

    // The menus' own catch; what was built is taken down again.
    private static string? ReadLayout(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        var content = new ContentLibrary(ws.Root, new Log());
        try
        {
            var built = new UILayoutLoader(game.Engine, name => content.Skin?.Find(name)).Load(ws.Root.Resolve(path));
            game.Engine.Destroy(built);
            game.Step();
            return null;
        }
        catch (Exception e) when (e is UILayoutException or ContentException)
        {
            return e.Message;
        }
    }

    private static string? ReadSkin(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        try
        {
            UISkin.Load(ws.Root, path);
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    private static string? ReadPng(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        try
        {
            PngHeader.ReadSize(ws.Full(path), path);
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    private static string? ReadWav(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        var log = new Log();
        return new ContentLibrary(ws.Root, log).Clip(path) == null ? Single(log) : null;
    }

    // The program's own catch: a script error ends the run with its one line.
    private static string? ReadScript(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        try
        {
            InputScript.Load(ws.Full(path));
            return null;
        }
        catch (InputScriptException e)
        {
            return e.Message;
        }
    }

    private static string? ReadLinks(FuzzWorkspace ws, HeadlessGame game, string path)
    {
        var log = new Log();
        GameLinks.Load(ws.Full(path), _ => null, log);
        return log.Count == 0 ? null : Single(log);
    }

    private static string Single(Log log) => Assert.Single(log.Tail()).Text;

    private static string Last(Log log, string mustName)
    {
        var line = Assert.Single(log.Tail(1));
        Assert.Contains(mustName, line.Text, StringComparison.Ordinal);
        return line.Text;
    }

    /// <summary>A command line the program must refuse with one line, or accept.</summary>
    public static string? ReadCommandLine(string[] args)
    {
        try
        {
            CommandLine.Parse(args);
            return null;
        }
        catch (CommandLineException e)
        {
            return Printable.Line(e.Message);
        }
    }
}
