using Dartblade.Engine;
using Dartblade.Engine.Content;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Levels;

/// <summary>
/// Loads every level map of a content folder and checks what the loader cannot: the scrolls, the player,
/// a way to end the level, ground under the checkpoints, the camera limits and the dead zones. Each map is
/// built headless in a game of its own, so the checks see the colliders the level plays with.
/// </summary>
public static class LevelCheck
{
    /// <summary>Levels from this number on are test levels, which carry no scrolls.</summary>
    public const int FirstTestLevel = 900;

    /// <summary>The scroll numbers every real level offers, once each.</summary>
    public static readonly IReadOnlyList<int> ScrollIds = new[] { 1, 2, 3 };

    /// <summary>How far below a checkpoint's bottom the ground may lie, in units.</summary>
    public const float GroundReach = 3f;

    /// <summary>The height the level camera shows, in units.</summary>
    public const float ScreenHeight = 10f;

    /// <summary>The width the level camera shows, in units (16:9).</summary>
    public const float ScreenWidth = ScreenHeight * Engine.Rendering.Camera.Aspect;

    /// <summary>How far above the camera's lower limit a dead zone's top may reach outside a pit, in units.</summary>
    public const float DeadZoneMargin = 1f;

    /// <summary>Templates whose name starts so are bosses; beating one ends its level.</summary>
    public const string BossPrefix = "Boss";

    /// <summary>What the player collects, which must never hide under the HUD.</summary>
    public static readonly IReadOnlySet<string> Pickups = new HashSet<string>(StringComparer.Ordinal)
    {
        "Coin", "DartItem", "HeartItem", "TripleDartItem", "MagnetCoin", "KeyItem", "ScrollItem",
    };

    /// <summary>How far to either side of a pickup a player standing to size it up may be (units).</summary>
    public const float PickupApproach = 6f;

    /// <summary>How far round its place a pickup shows (units).</summary>
    public const float PickupRadius = 0.3f;

    /// <summary>The level files of a content folder (relative paths, sorted), as the level library registers them.</summary>
    public static IReadOnlyList<string> LevelFiles(ContentRoot content)
    {
        var folder = Path.Combine(content.FullPath, LevelMapLibrary.Folder);
        if (!Directory.Exists(folder))
        {
            return Array.Empty<string>();
        }
        return Directory.GetFiles(folder, "level-*.tmj")
            .Select(Path.GetFileName)
            .Where(f => LevelMapLibrary.LevelOfFile(f!) != null)
            .Order(StringComparer.Ordinal)
            .Select(f => LevelMapLibrary.Folder + "/" + f)
            .ToList();
    }

    /// <summary>Checks every level file of the content folder.</summary>
    public static LevelCheckReport CheckAll(ContentRoot content)
    {
        var files = LevelFiles(content);
        var findings = new List<LevelProblem>();
        if (files.Count == 0)
        {
            findings.Add(new LevelProblem(LevelMapLibrary.Folder, LevelProblem.MapPlace, "no level files (level-NN.tmj) in the level folder"));
        }
        foreach (var file in files)
        {
            findings.AddRange(CheckFile(content, file));
        }
        return new LevelCheckReport(files, findings);
    }

    /// <summary>Checks one map file (relative to the content folder); its number comes from its name.</summary>
    public static IReadOnlyList<LevelProblem> CheckFile(ContentRoot content, string relativePath)
    {
        int? level = LevelMapLibrary.LevelOfFile(Path.GetFileName(relativePath));
        bool testLevel = level is >= FirstTestLevel;
        // A game of its own for each map, with nothing but the level in it.
        using var engine = new GameEngine();
        using var current = engine.MakeCurrent();
        Layers.ApplyCollisionTable(engine.Physics.SetLayerCollision);
        GameSetup.RegisterTemplates(engine);
        TiledLevel map;
        try
        {
            map = TiledLevel.Load(content, relativePath, engine.Resources);
        }
        catch (ContentException e)
        {
            return new[] { new LevelProblem(e.File, e.Place ?? LevelProblem.MapPlace, e.Problem) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new[] { new LevelProblem(content.DisplayName(relativePath), LevelProblem.MapPlace, $"cannot be read ({e.Message})") };
        }
        var rules = new LevelRules(map, testLevel);
        rules.CheckPlacements();
        var root = Build(engine, map, content, relativePath, rules);
        var hud = HudArea.Load(engine, content, out string? hudProblem);
        if (hudProblem != null)
        {
            rules.Report(LevelProblem.MapPlace, $"the HUD layout cannot be read, so pickups under it are not checked ({hudProblem})", warning: true);
        }
        if (root != null)
        {
            rules.CheckWorld(root, engine.Physics, hud);
        }
        return rules.Findings;
    }

    private static Engine.Scenes.SceneObject? Build(Engine.GameEngine engine, TiledLevel map, ContentRoot content, string relativePath, LevelRules rules)
    {
        try
        {
            return engine.Spawn(TiledLevelBuilder.ToTemplate(map, relativePath, content), Vector3.Zero, Quaternion.Identity);
        }
        // A recipe that throws on this map is one more finding, not the end of the check.
        catch (Exception e)
        {
            rules.Report(LevelProblem.MapPlace, $"the level cannot be built ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }
}
