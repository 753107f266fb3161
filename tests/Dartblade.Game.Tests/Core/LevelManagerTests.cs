/*
 * Checks which map LevelManager puts into the "Playing" scene: one already placed there, the one
 * named after the current level, or the test map. The nested Level class builds the resources, the
 * optional menu configuration and the scene, then loads it, so a test has only to inspect the
 * result. A persistent DefaultValue object is what marks a start from the menu; without it the
 * scene counts as started directly.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class LevelManagerTests
{
    /// <summary>
    /// The level number is appended to a fixed path, so level 12 leads to this name and level 77 to
    /// the same path ending in 77.
    /// </summary>
    private const string Map12 = "LevelMap/Final Level/Level Map 12";

    /// <summary>Records, at its own creation (after the level manager's), which level settings exist.</summary>
    [ExecutionOrder(-500)]
    private sealed class CreationProbe : Behaviour
    {
        /// <summary>
        /// Keeps what was visible at the moment of creation. Looking at the instance after loading
        /// could not show whether the map was there in time.
        /// </summary>
        public LevelMapType? SeenAtCreation;

        protected override void OnCreated() => SeenAtCreation = LevelMapType.Instance;
    }

    /// <summary>A level scene with a level manager; "fromMenu" makes the configuration object the menu would have made.</summary>
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// The order matters: resources, menu configuration and level number are all in place
        /// before the scene is loaded, because the manager picks and spawns its map during that
        /// load.
        /// </summary>
        public Level(bool fromMenu, int levelPlaying, Template? testMap = null, bool mapPlacedByHand = false, params Template[] resources)
        {
            Game = new HeadlessGame();
            foreach (var r in resources)
            {
                Game.Engine.Resources.Add(r);
            }
            var scenes = Game.Engine.Scenes;
            scenes.Register("MainMenu", _ => { });
            scenes.Register("Playing", _ =>
            {
                // The hand-placed map is created before the manager, so it is already in the scene
                // when the manager looks for one.
                if (mapPlacedByHand)
                {
                    Game.Create<LevelMapType>("Hand-placed map");
                }
                Manager = Game.Create<LevelManager>("LevelManager");
                // The test map is assigned after Create has returned and is still used within the
                // same load, so the manager may not choose its map as early as inside Create.
                Manager.testLevelMap = testMap;
                Probe = Game.Create<CreationProbe>("Controller");
            });
            if (fromMenu)
            {
                // The object must be persistent, otherwise loading "Playing" would remove it with
                // the scene it was created in and the start would look like a direct one.
                Game.Engine.MakePersistent(Game.Create<DefaultValue>("DefaultValue").SceneObject);
            }
            GlobalValue.levelPlaying = levelPlaying;
            scenes.LoadNow("Playing");
        }

        public HeadlessGame Game { get; }

        public LevelManager Manager { get; private set; } = null!;

        public CreationProbe Probe { get; private set; } = null!;

        /// <summary>
        /// Counts the maps through their settings component, which covers both spawned and
        /// hand-placed ones.
        /// </summary>
        public int Maps => Game.Engine.FindAll<LevelMapType>().Count;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Builds the smallest usable map: a root with the level settings and one child. The name is
    /// what tells a level map from the test map in the checks.
    /// </summary>
    private static Template Map(string name) => new(name, (root, _) =>
    {
        root.AddComponent<LevelMapType>();
        root.CreateChild("ground");
    });

    [Fact]
    public void Coming_from_the_menu_spawns_the_map_named_after_the_level_at_the_origin_whatever_the_test_map()
    {
        // A test map is supplied as well, to show that it is ignored when the level was chosen in
        // the menu.
        using var level = new Level(fromMenu: true, levelPlaying: 12, testMap: Map("test map"), resources: Map(Map12));

        var spawned = level.Manager.SpawnedMap;
        Assert.NotNull(spawned);
        Assert.Equal(Map12, spawned.Name);
        Assert.Equal(Vector3.Zero, spawned.Transform.Position);
        Assert.Equal(Quaternion.Identity, spawned.Transform.Rotation);
        Assert.Equal(1, level.Maps);
        // The map exists before the level controller is created, so the controller finds what the map holds.
        Assert.NotNull(LevelMapType.Instance);
        // The same object must be seen at creation and after loading, so the map was spawned in
        // time and not replaced afterwards.
        Assert.Same(LevelMapType.Instance, level.Probe.SeenAtCreation);
        Assert.Same(level.Manager, LevelManager.Instance);
        Assert.Empty(level.Game.Errors());
    }

    [Fact]
    public void A_map_placed_in_the_scene_is_played_with_a_notice_and_no_second_map()
    {
        using var level = new Level(fromMenu: true, levelPlaying: 12, testMap: Map("test map"), mapPlacedByHand: true, resources: Map(Map12));
        level.Game.Step();

        // No map is spawned although both a level map and a test map are available. The notice is
        // logged at error level, which is why it is looked for among the errors.
        Assert.Null(level.Manager.SpawnedMap);
        Assert.Equal(1, level.Maps);
        Assert.Equal("Hand-placed map", LevelMapType.Instance!.Name);
        var error = Assert.Single(level.Game.Errors());
        Assert.Equal("Notice: There are a Level on this scene!", error.Text);
    }

    [Fact]
    public void A_level_number_without_a_map_logs_the_number_and_returns_to_the_menu()
    {
        // Level 77 has no resource. The test map is present too and must not be used as a
        // substitute, so the final count of maps is 0.
        using var level = new Level(fromMenu: true, levelPlaying: 77, testMap: Map("test map"), resources: Map(Map12));
        // The return to the menu is checked after one frame, which leaves room for a scene change
        // requested during loading.
        level.Game.Step();

        Assert.Equal("MainMenu", level.Game.Engine.Scenes.Active.Name);
        var error = Assert.Single(level.Game.Errors());
        Assert.Contains("Level 77", error.Text);
        Assert.Contains("LevelMap/Final Level/Level Map 77", error.Text);
        Assert.Equal(0, level.Maps);
    }

    [Fact]
    public void Started_directly_the_scene_plays_the_test_map_even_when_the_level_has_one()
    {
        // Level 12 has its map and is set as the current level, yet without the menu's
        // configuration object the test map wins.
        using var level = new Level(fromMenu: false, levelPlaying: 12, testMap: Map("test map"), resources: Map(Map12));

        Assert.Equal("test map", level.Manager.SpawnedMap?.Name);
        Assert.Equal(Vector3.Zero, level.Manager.SpawnedMap!.Transform.Position);
        Assert.Equal(1, level.Maps);
    }

    [Fact]
    public void Started_directly_without_a_test_map_the_scene_runs_without_a_map_and_stays()
    {
        using var level = new Level(fromMenu: false, levelPlaying: -1, resources: Map(Map12));
        // Several frames run so that a delayed return to the menu would be noticed.
        level.Game.Step(3);

        Assert.Null(level.Manager.SpawnedMap);
        Assert.Null(LevelMapType.Instance);
        Assert.Equal("Playing", level.Game.Engine.Scenes.Active.Name);
        // Having no map in a direct start is a normal case, so not even a warning may be logged.
        Assert.DoesNotContain(level.Game.Log.Tail(), e => e.Level != LogLevel.Info);
    }
}
