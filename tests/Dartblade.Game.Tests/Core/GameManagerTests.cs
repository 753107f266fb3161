/*
 * Checks the duties of GameManager beside its states: broadcasts, level music, unlocking levels
 * and worlds, checkpoints, points, darts, the key and the choice of player. Each test that needs a
 * level builds a LevelFixture, and its extra callback adds objects such as a key indicator or a
 * character holder while the level is set up. Progress is read back through GlobalValue or the
 * engine's store, and calls to other objects through the lists kept by the fakes.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void The_broadcast_reaches_listeners_on_active_objects_only()
    {
        using var f = new LevelFixture();
        var asleep = f.Game.Create<ListenerProbe>("Asleep");
        asleep.SceneObject.SetActive(false);
        var disabled = f.Game.Create<ListenerProbe>("Disabled");
        // Switching off the component is not the same as switching off its object: this listener
        // still hears the broadcast.
        disabled.Enabled = false;
        var child = f.Game.Create("Parent");
        var underInactive = child.CreateChild("Child").AddComponent<ListenerProbe>();
        // This is the parent object. Switching it off also silences the listener on its child,
        // although the child itself was not switched off.
        child.SetActive(false);

        f.Manager.StartGame();

        Assert.Equal(new[] { "IPlay" }, f.Heard);
        Assert.Equal(new[] { "IPlay" }, disabled.Heard);
        Assert.Empty(asleep.Heard);
        Assert.Empty(underInactive.Heard);
    }

    /// <summary>
    /// The index is level / 10, capped at the last clip: level 25 gives 2 with three clips and 1
    /// with two. With no clips the cap itself is -1, which means no music.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 0)]
    [InlineData(9, 3, 0)]
    [InlineData(10, 3, 1)]
    [InlineData(25, 3, 2)]
    [InlineData(25, 2, 1)]
    [InlineData(99, 1, 0)]
    [InlineData(5, 0, -1)]
    public void The_level_music_is_one_clip_per_ten_levels_and_none_without_clips(int level, int clips, int expected) =>
        Assert.Equal(expected, GameManager.MusicIndex(level, clips));

    /// <summary>
    /// The highest level rises by one when the level played equals it. Replaying level 3 with 5
    /// reached changes nothing, and neither does a level of -1.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, true)]
    [InlineData(3, 5, 5, false)]
    [InlineData(-1, 1, 1, false)]
    public void UnlockLevel_raises_the_highest_level_only_from_the_highest(int playing, int highest, int after, bool logged)
    {
        using var f = new LevelFixture();
        GlobalValue.levelPlaying = playing;
        GlobalValue.LevelHighest = highest;
        f.Manager.UnlockLevel();
        Assert.Equal(after, GlobalValue.LevelHighest);
        Assert.Equal(logged, f.Game.Log.Contains("Unlock new level"));
    }

    // Going on from a world's boss level opens the next world; within a world, or from an older level, it stays.
    [Theory]
    [InlineData(10, 10, 1, 2)]
    [InlineData(20, 20, 2, 3)]
    [InlineData(9, 9, 1, 1)]
    [InlineData(10, 12, 1, 1)]
    [InlineData(10, 10, 3, 3)]
    public void Going_on_from_a_worlds_last_level_opens_the_next_world(int playing, int highest, int worldBefore, int worldAfter)
    {
        using var f = new LevelFixture();
        GlobalValue.levelPlaying = playing;
        GlobalValue.LevelHighest = highest;
        // A last level n opens world n / 10 + 1, so level 20 gives 3. In the row that already has
        // world 3, level 10 must not lower it to 2.
        f.Game.Engine.Store.SetInt(GlobalValue.WorldReached, worldBefore);
        f.Manager.UnlockLevel();
        Assert.Equal(worldAfter, f.Game.Engine.Store.GetInt(GlobalValue.WorldReached, 1));
    }

    [Fact]
    public void A_checkpoint_lands_on_the_ground_below_or_stays_at_the_area()
    {
        using var f = new LevelFixture();
        f.Manager.groundLayer = Layers.Mask(Layers.Ground);
        var area = new Vector2(7, 20);
        // No ground probe has been set by the test yet, so the area's own position comes back.
        Assert.Equal(area, f.Manager.GetCheckpointPosition(area));

        var ground = new FakeGround { GroundY = 1.5f };
        f.Manager.GroundProbe = ground;
        Assert.Equal(new Vector2(7, 1.5f), f.Manager.GetCheckpointPosition(area));
        // The probe is asked from the area straight down for 100 units, with the mask of the
        // ground layer alone.
        Assert.Equal((area, -Vector2.UnitY, 100f, 1 << Layers.Ground), ground.Asked);

        // A probe that finds nothing has the same result as none.
        ground.GroundY = null;
        Assert.Equal(area, f.Manager.GetCheckpointPosition(area));
    }

    [Fact]
    public void Points_add_up_and_belong_to_the_run()
    {
        using var f = new LevelFixture();
        f.Manager.AddPoint(50);
        f.Manager.AddPoint(25);
        Assert.Equal(75, f.Manager.Point);
        // An empty store shows that points are kept on the manager and not saved.
        Assert.Empty(f.Game.Engine.Store.Entries());
    }

    [Fact]
    public void Picked_up_darts_fill_the_stock_up_to_its_capacity()
    {
        using var f = new LevelFixture();
        GlobalValue.Bullets = 2;
        f.Manager.AddBullet(3);
        Assert.Equal(5, GlobalValue.Bullets);
        // 5 + 10 would be 15, but the stock stops at its capacity of 6.
        f.Manager.AddBullet(10);
        Assert.Equal(6, GlobalValue.Bullets);
    }

    [Fact]
    public void Unlimited_darts_ignore_pick_ups()
    {
        using var f = new LevelFixture(extra: l => l.Game.Create<DefaultValue>("Defaults").defaultBulletMax = true);
        GlobalValue.Bullets = 2;
        f.Manager.AddBullet(3);
        Assert.Equal(2, GlobalValue.Bullets);
        Assert.True(f.Game.Log.Contains("NO LIMIT BULLET"));
    }

    [Fact]
    public void The_key_flag_tells_the_indicator_when_there_is_one()
    {
        using var f = new LevelFixture(extra: l => l.Game.Create<FakeKeyUI>("KeyUI"));
        var ui = f.Game.Engine.FindFirst<FakeKeyUI>()!;
        // The indicator is told even while its object is inactive. It was looked up beforehand
        // because the search may pass over inactive objects.
        ui.SceneObject.SetActive(false);
        f.Manager.isHasKey = true;
        f.Manager.isHasKey = false;
        // Setting the flag to true reports Get and setting it to false reports Used, so assigning
        // it has an effect beyond storing the value.
        Assert.Equal(new[] { "Get", "Used" }, ui.Calls);
        Assert.False(f.Manager.isHasKey);
    }

    [Fact]
    public void The_key_flag_is_kept_without_an_indicator()
    {
        using var f = new LevelFixture();
        f.Manager.isHasKey = true;
        Assert.True(f.Manager.isHasKey);
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void ResetLevel_asks_the_menus_to_restart()
    {
        using var f = new LevelFixture();
        f.Manager.ResetLevel();
        Assert.Equal(new[] { "RestartGame" }, f.Menu.Calls);
    }

    [Fact]
    public void The_picked_character_replaces_the_scene_player()
    {
        // The player component sits on a child, so the manager has to search below the root of the
        // new character to find it.
        var character = new Template("Hero2", (o, _) => o.CreateChild("Body").AddComponent<FakePlayer>());
        using var f = new LevelFixture(extra: l =>
        {
            // A rotation other than the default is needed to show that the new character takes it
            // over from the scene's player.
            l.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
            l.Game.Create<FakeHolder>("Holder").CharacterPicked = character;
        });

        var player = Assert.IsType<FakePlayer>(f.Manager.Player);
        Assert.NotSame(f.Player, player);
        Assert.False(f.Player.IsAlive);
        // Position and rotation are applied to the root of the character, not to the child that
        // carries the player.
        var root = player.SceneObject.Root;
        Assert.Same(character, root.SourceTemplate);
        Assert.Equal(new Vector3(3, 4, 0), root.Transform.Position);
        Assert.Equal(f.Player.Transform.Rotation, root.Transform.Rotation);
        // The checkpoint matches the place the new player took over, as it would have with the
        // scene's own player.
        Assert.Equal(new Vector2(3, 4), f.Manager.currentCheckpoint);
    }
}
