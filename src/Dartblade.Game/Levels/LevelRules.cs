/*
 * Gathers the findings about one loaded map in a single list, in the order the rules report them.
 * CheckPlacements reads only the map and its object placements, so its findings stand even when
 * the level cannot be built. CheckWorld needs the built root and the physics world holding its
 * colliders, because it casts rays to find ground. LevelCheck runs the two in that order and then
 * reads Findings, adding its own build and HUD problems through the same Report.
 */
using System.Globalization;
using Dartblade.Engine.Content;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Levels;

/// <summary>The rules of <see cref="LevelCheck"/> on one loaded map; collects what they find.</summary>
internal sealed class LevelRules(TiledLevel level, bool testLevel)
{
    private const string ScrollTemplate = "ScrollItem";
    private const string CheckpointTemplate = "Checkpoint";
    private const string DeadZoneTemplate = "DeadZone";
    private const string FlagTemplate = "GameFinishFlag";
    /// <summary>
    /// Slack in units for comparing spans, so that float rounding does not turn an exact fit into a
    /// finding.
    /// </summary>
    private const float Tolerance = 0.01f;
    /// <summary>
    /// Distance between the columns probed round a pickup: 6 units to either side in steps of 0.5
    /// gives 25 columns.
    /// </summary>
    private const float StandStep = 0.5f;

    /// <summary>
    /// The two layer masks are joined, so one ray finds solid ground and platforms alike.
    /// </summary>
    private static readonly int GroundMask = Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform);

    private readonly List<LevelProblem> findings = new();

    public IReadOnlyList<LevelProblem> Findings => findings;

    private string File => level.Map.File;

    /// <summary>
    /// A finding fails the check unless warning is set, since LevelCheckReport counts only the
    /// others as problems.
    /// </summary>
    public void Report(string place, string message, bool warning = false) => findings.Add(new LevelProblem(File, place, message, warning));

    /// <summary>The rules that need only the placements.</summary>
    public void CheckPlacements()
    {
        CheckRoot();
        if (!testLevel)
        {
            CheckScrolls();
        }
        CheckPlayer();
        CheckEnd();
    }

    /// <summary>The rules that need the built level and its colliders; <paramref name="hud"/> is where the HUD covers the screen.</summary>
    public void CheckWorld(SceneObject root, PhysicsWorld2D physics, IReadOnlyList<RectF>? hud = null)
    {
        foreach (var checkpoint in Named(CheckpointTemplate))
        {
            CheckGroundBelow(checkpoint, physics);
        }
        // Without camera limits there is nothing to measure the camera, dead zones or HUD against,
        // so only the checkpoint rule has run by then.
        if (root.GetComponent<CameraLimits>() is not { } limits)
        {
            return;
        }
        CheckCamera(limits);
        foreach (var zone in Named(DeadZoneTemplate))
        {
            CheckDeadZone(zone, limits, physics);
        }
        if (hud != null)
        {
            foreach (var pickup in level.Objects.Where(o => LevelCheck.Pickups.Contains(o.Template.Name)))
            {
                CheckUnderHud(pickup, limits, hud, physics);
            }
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Place(LevelObjectPlacement p) =>
        string.Create(CultureInfo.InvariantCulture, $"layer '{p.Layer}' object {p.Id} at x {p.Position.X:0.##} y {p.Position.Y:0.##}");

    private IEnumerable<LevelObjectPlacement> Named(string template) => level.Objects.Where(o => o.Template.Name == template);

    private void CheckRoot()
    {
        if (level.RootTemplate?.Name != LevelMapTypeTemplate.Name)
        {
            Report(LevelProblem.MapPlace, $"the map's class is '{level.Map.Class}', not '{LevelMapTypeTemplate.Name}': the level has no settings and no camera limits");
        }
    }

    // Scrolls are remembered by level and ID, so a real level needs each of 1, 2 and 3 exactly once.
    private void CheckScrolls()
    {
        var first = new Dictionary<int, LevelObjectPlacement>();
        foreach (var scroll in Named(ScrollTemplate))
        {
            // A scroll without an ID setting counts as 1, so two such scrolls are reported as
            // duplicates.
            int id = scroll.Settings.GetInt("ID", 1);
            if (!LevelCheck.ScrollIds.Contains(id))
            {
                Report(Place(scroll), $"scroll ID {id} is not one of {string.Join(", ", LevelCheck.ScrollIds)}");
            }
            else if (first.TryGetValue(id, out var earlier))
            {
                Report(Place(scroll), $"a second scroll with ID {id} (the first is object {earlier.Id})");
            }
            else
            {
                first[id] = scroll;
            }
        }
        // Out-of-range IDs were never entered in the dictionary, so scrolls 1, 2 and 5 give two
        // findings: 5 is not allowed, and 3 is missing.
        foreach (int id in LevelCheck.ScrollIds.Where(id => !first.ContainsKey(id)))
        {
            Report(LevelProblem.MapPlace, $"no scroll with ID {id}");
        }
    }

    private void CheckPlayer()
    {
        var players = Named(PlayerTemplates.PlayerName).ToList();
        if (players.Count == 0)
        {
            Report(LevelProblem.MapPlace, $"no '{PlayerTemplates.PlayerName}' placement: the level has no hero");
        }
        foreach (var extra in players.Skip(1))
        {
            Report(Place(extra), $"a second '{PlayerTemplates.PlayerName}' placement (the first is object {players[0].Id})");
        }
    }

    private void CheckEnd()
    {
        // The prefix match is case-sensitive and takes any template whose name begins with it, so
        // a new template named that way counts as a way to end the level.
        bool ends = level.Objects.Any(o => o.Template.Name == FlagTemplate || o.Template.Name.StartsWith(LevelCheck.BossPrefix, StringComparison.Ordinal));
        if (!ends)
        {
            Report(LevelProblem.MapPlace, $"no end flag ('{FlagTemplate}') and no boss: the level cannot be won");
        }
    }

    private void CheckGroundBelow(LevelObjectPlacement checkpoint, PhysicsWorld2D physics)
    {
        // The ray starts at the checkpoint's centre, so half its height is added to the reach:
        // with the default height of 2 it runs 1 + 3 = 4 units down.
        float halfHeight = checkpoint.Settings.GetFloat("height", 2f) / 2;
        var hit = physics.Raycast(checkpoint.Position, -Vector2.UnitY, halfHeight + LevelCheck.GroundReach, GroundMask);
        if (!hit)
        {
            Report(Place(checkpoint), $"no ground or platform within {LevelCheck.GroundReach:0.##} units below the checkpoint: a player sent back here falls");
        }
    }

    private void CheckCamera(CameraLimits limits)
    {
        var map = level.Map;
        // Tiles times pixels per tile gives pixels; dividing by pixels per unit gives the world
        // units the limits use.
        float mapWidth = map.Width * map.TileWidth / TiledCoordinates.DefaultPixelsPerUnit;
        float mapHeight = map.Height * map.TileHeight / TiledCoordinates.DefaultPixelsPerUnit;
        CheckSpan("wide", limits.limitLeft, limits.limitRight, LevelCheck.ScreenWidth, mapWidth, "limitLeft", "limitRight");
        CheckSpan("high", limits.limitDown, limits.limitUp, LevelCheck.ScreenHeight, mapHeight, "limitDown", "limitUp");
        // Only the first player is tested here, as CheckPlayer already reports extra ones. A start
        // exactly on a limit is accepted.
        if (Named(PlayerTemplates.PlayerName).FirstOrDefault() is { } player)
        {
            var p = player.Position;
            if (p.X < limits.limitLeft || p.X > limits.limitRight || p.Y < limits.limitDown || p.Y > limits.limitUp)
            {
                Report(Place(player), string.Create(CultureInfo.InvariantCulture,
                    $"the player starts outside the camera limits (x {limits.limitLeft:0.##} to {limits.limitRight:0.##}, y {limits.limitDown:0.##} to {limits.limitUp:0.##})"));
            }
        }
    }

    // A span narrower than a screen is fine only where the map itself is that small and the limits are the map.
    private void CheckSpan(string extent, float low, float high, float screen, float mapSize, string lowName, string highName)
    {
        float size = high - low;
        // Limits 0 to 8 on a map 8 units high pass although a screen is 10 high; the same limits
        // on a map 20 high are reported.
        if (size >= screen - Tolerance || MathF.Abs(size - mapSize) <= Tolerance)
        {
            return;
        }
        Report(LevelProblem.MapPlace, string.Create(CultureInfo.InvariantCulture,
            $"the camera limits {lowName} {low:0.##} to {highName} {high:0.##} are {size:0.##} units {extent}, less than a screen ({screen:0.#}) and not the map's {mapSize:0.##}"));
    }

    // Wherever the player can stand a few steps from a pickup (sizing up the jump to it), the camera rests over
    // the player as far as its limits let it: the pickup must not be under a HUD panel then.
    private void CheckUnderHud(LevelObjectPlacement pickup, CameraLimits limits, IReadOnlyList<RectF> hud, PhysicsWorld2D physics)
    {
        var p = pickup.Position;
        var hits = new List<RaycastHit2D>();
        for (float x = p.X - LevelCheck.PickupApproach; x <= p.X + LevelCheck.PickupApproach; x += StandStep)
        {
            // The ray starts one screen height above the pickup and runs two down, so it covers
            // surfaces from 10 units above to 10 below. All hits are needed, since the player may
            // stand on any of several stacked platforms.
            physics.RaycastAll(new Vector2(x, p.Y + LevelCheck.ScreenHeight), -Vector2.UnitY, 2f * LevelCheck.ScreenHeight, GroundMask, hits);
            foreach (var hit in hits)
            {
                // Keeps only surfaces that face mostly upward, within about 60 degrees of level. A
                // hit at distance zero means the ray began at or inside a collider, which gives no
                // top to stand on.
                if (hit.Normal.Y < 0.5f || hit.Distance <= 0f)
                {
                    continue;
                }
                // The point the camera would centre on if no limits held it: the standing spot
                // raised by the standing look height.
                var free = new Vector2(hit.Point.X, hit.Point.Y + PlayingScene.CameraStandingLook);
                var camera = new Vector2(
                    Centre(free.X, limits.limitLeft, limits.limitRight, LevelCheck.ScreenWidth),
                    Centre(free.Y, limits.limitDown, limits.limitUp, LevelCheck.ScreenHeight));
                if (UnderPanel(p, camera, hud))
                {
                    Report(Place(pickup), string.Create(CultureInfo.InvariantCulture,
                        $"the '{pickup.Template.Name}' is under a HUD panel while the player stands at x {hit.Point.X:0.#} y {hit.Point.Y:0.#}"));
                    // One bad standing spot is enough, so a pickup yields at most one finding.
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Projects the pickup into the HUD's reference pixels, with the camera at the screen's centre,
    /// and tests a square round it against each panel. Strict comparisons mean that merely touching
    /// a panel's edge is no overlap.
    /// </summary>
    private static bool UnderPanel(Vector2 at, Vector2 camera, IReadOnlyList<RectF> hud)
    {
        float scale = Canvas.ReferenceHeight / LevelCheck.ScreenHeight;
        var onScreen = new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f) + (at - camera) * scale;
        float half = LevelCheck.PickupRadius * scale;
        foreach (var panel in hud)
        {
            if (onScreen.X - half < panel.X + panel.Width && panel.X < onScreen.X + half && onScreen.Y - half < panel.Y + panel.Height && panel.Y < onScreen.Y + half)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The limits bound the screen's edges, so the centre stays half a screen inside them: with
    /// limits 0 to 30 and a screen of 10, a target of 2 becomes 5. Limits narrower than the screen,
    /// such as 0 to 8, give the midpoint 4; Math.Clamp would throw there because min exceeds max.
    /// </summary>
    private static float Centre(float at, float low, float high, float screen)
    {
        float min = low + screen / 2f;
        float max = high - screen / 2f;
        return min > max ? (low + high) / 2f : Math.Clamp(at, min, max);
    }

    // A dead zone belongs under the playing field or down a pit; one elsewhere kills where the player can stand.
    private void CheckDeadZone(LevelObjectPlacement zone, CameraLimits limits, PhysicsWorld2D physics)
    {
        float top = zone.Position.Y + zone.Settings.GetFloat("height", 2f) / 2;
        // With a lower limit of 0 and a margin of 1, a zone at y -1 and height 2 has its top at 0
        // and passes; at y 3 its top is 4 and the ray decides.
        if (top <= limits.limitDown + LevelCheck.DeadZoneMargin)
        {
            return;
        }
        // The ray falls without limit from the zone's top at its centre x only; hitting nothing
        // there is taken as a pit.
        var below = physics.Raycast(new Vector2(zone.Position.X, top), -Vector2.UnitY, float.PositiveInfinity, GroundMask);
        if (below)
        {
            Report(Place(zone), string.Create(CultureInfo.InvariantCulture,
                $"the dead zone reaches y {top:0.##}, above the camera's lower limit {limits.limitDown:0.##} + {LevelCheck.DeadZoneMargin:0.##}, and has ground below it, so it is not in a pit"), warning: true);
        }
    }
}
