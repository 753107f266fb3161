/*
 * Spawns the level pieces from their templates, with the repository's real content, and checks
 * what the recipes set up: pictures, sounds, paths and links between pieces. The constructor gives
 * the engine its content and registers the templates, and both must be done before anything is
 * spawned by name. Tests then pass settings by name, step the game where a piece finishes its
 * set-up while running, and read the components or the log.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Content;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

/// <summary>The recipes of the moving pieces and lively scenery, with the repository's content.</summary>
public sealed class PlatformTemplatesTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case and disposes it afterwards, so
    /// log entries and spawned objects don't carry over from one case to the next.
    /// </summary>
    private readonly HeadlessGame game = new();

    public PlatformTemplatesTests()
    {
        game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), game.Log);
        GameSetup.RegisterTemplates(game.Engine);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Loads a template by name and spawns it active at the origin. The pairs become a dictionary,
    /// so naming the same setting twice throws.
    /// </summary>
    private SceneObject Spawn(string name, params (string Name, object Value)[] settings) =>
        game.Engine.Spawn(game.Engine.Resources.Load<Template>(name)!, Vector3.Zero, Quaternion.Identity, true,
            new TemplateSettings(settings.ToDictionary(s => s.Name, s => s.Value)));

    private static readonly Vector2[] Polyline = { Vector2.Zero, new(3, 0), new(3, 2) };

    public static TheoryData<string> Pieces => new()
    {
        "PlatformController", "PlatformControllerNEW", "PlatformControllerSwitcher", "TruckleController", "Bridge", "DestroyPlatform",
        "ShowHidePlatformer", "SimplePathedMoving", "AutoRotate", "AutoRotateStep", "AutoScale", "AutoSetBoolAnim", "AnimDisableAuto",
        "SimpleAnimation", "Rotate", "RotateAround", "SmartRotationObject", "SetLayerFollowPlayer", "FollowPlayerOffset", "BlockDestroyEffect",
        "RotateObjController", "DrawLineHelper",
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_is_drawn_from_the_platform_sheet_and_runs_without_a_warning(string template)
    {
        var obj = Spawn(template, ("points", Polyline));
        // Warnings raised while running count as well as those from spawning, so the piece gets
        // half a second before the log is read.
        game.Step(30);
        var looks = new List<SpriteRenderer>();
        // Inactive objects are included because some pieces, such as the appearing cycle, keep
        // part of themselves hidden.
        obj.GetComponentsInChildren(looks, includeInactive: true);
        var lines = new List<LineRenderer>();
        obj.GetComponentsInChildren(lines, includeInactive: true);
        // The sheet check below passes on an empty list, so this one makes sure there is something
        // to look at. A piece drawn only with lines is accepted.
        Assert.True(looks.Count > 0 || lines.Count > 0, "nothing to see");
        Assert.All(looks, l => Assert.StartsWith("sprites/world1/platforms", l.Sprite!.Texture, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log.Tail(), e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_scrolling_water_repeats_its_own_strip()
    {
        var water = Spawn("WaterScrollingEffect", ("width", 6f), ("height", 1f)).GetComponent<RepeatingTexture>()!;
        Assert.Equal(SceneryTemplates.WaterTexture, water.Texture);
        Assert.Equal(new Vector2(6f, 1f), water.Size);
        Assert.True(File.Exists(Path.Combine(RepositoryContent.FindFolder(), SceneryTemplates.WaterTexture)));
    }

    [Fact]
    public void The_pieces_that_make_a_sound_each_have_their_own()
    {
        var clips = new[]
        {
            Spawn("PlatformControllerNEW").GetComponent<PlatformControllerNEW>()!.soundEndPoint,
            Spawn("PlatformControllerSwitcher").GetComponent<PlatformControllerSwitcher>()!.sound,
            Spawn("Bridge").GetComponentInChildren<Bridge>()!.soundBridge,
            Spawn("DestroyPlatform").GetComponent<DestroyPlatform>()!.contactSound,
            Spawn("ShowHidePlatformer").GetComponent<ShowHidePlatformer>()!.sound,
            Spawn("SimplePathedMoving").GetComponent<SimplePathedMoving>()!.soundWhenMoveNextTarget,
            Spawn("AutoSetBoolAnim").GetComponent<AutoSetBoolAnim>()!.soundOpen,
            Spawn("AutoSetBoolAnim").GetComponent<AutoSetBoolAnim>()!.soundClose,
            Spawn("SmartRotationObject").GetComponent<SmartRotationObject>()!.soundHit,
        };
        // The type check fails on null too, so a piece without its sound is caught here, before
        // the names are compared.
        var names = clips.Select(c => Assert.IsType<AudioClip>(c).Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void A_polyline_becomes_the_path_of_each_kind_of_platform()
    {
        var plain = Spawn("PlatformController", ("points", Polyline)).GetComponent<PlatformController>()!;
        Assert.Equal(Polyline.Select(p => new Vector3(p, 0)), plain.localWaypoints);
        var configurable = Spawn("PlatformControllerNEW", ("points", Polyline)).GetComponent<PlatformControllerNEW>()!;
        // The configurable platform's path is read only after a frame has run, while the plain one
        // above has its path straight after spawning.
        game.Step();
        Assert.Equal(Polyline.Select(p => new Vector3(p, 0)), configurable.localWaypoints);
        Assert.Equal(3, configurable.objectLocalWaypoints.Count);
        // Here the points are not a path: each one becomes the place of a platform, so three
        // points give three platforms.
        var cycle = Spawn("ShowHidePlatformer", ("points", Polyline)).GetComponent<ShowHidePlatformer>()!;
        Assert.Equal(Polyline, cycle.platformers.Select(p => new Vector2(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Y)));
    }

    [Fact]
    public void A_lever_takes_the_platform_it_names_and_says_so_when_there_is_none()
    {
        var platform = Spawn("PlatformControllerNEW", ("points", Polyline));
        // Both renames come after spawning, yet the lever finds "gate lift" and the warning says
        // "stray lever". The search by name must therefore wait until the game runs.
        platform.Name = "gate lift";
        var lever = Spawn("PlatformControllerSwitcher", ("targetControl", "gate lift")).GetComponent<PlatformControllerSwitcher>()!;
        var stray = Spawn("PlatformControllerSwitcher", ("targetControl", "nowhere"));
        stray.Name = "stray lever";
        game.Step(90);
        Assert.Same(platform.GetComponent<PlatformControllerNEW>(), lever.targetControl);
        // Being linked is enough to put the platform under the lever's control. Nothing hits the
        // lever, so after 90 frames the platform hasn't left its start.
        Assert.True(lever.targetControl!.isManualControl && lever.targetControl.isStop);
        Assert.Equal(Vector3.Zero, platform.Transform.Position);
        Assert.Contains(game.Log.Tail(), e => e.Level == LogLevel.Warning && e.Text == "Lever 'stray lever' found no platform named 'nowhere'");
    }
}
