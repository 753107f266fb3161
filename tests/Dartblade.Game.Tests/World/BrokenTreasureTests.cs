/*
 * Checks the chest that opens once when it is bumped or damaged, drops its loot and then either
 * breaks or changes its sprite. PlaceChest builds it with marker objects for loot and shards, so
 * the tests can count what was spawned, and the fixture's player records the calls made on it.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class BrokenTreasureTests
{
    private static readonly Sprite Open = new("open.png", new Rectangle(0, 0, 128, 128), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The loot comes from the EnemySpawnItem on the same object, set up here to drop the one
    /// marker.
    /// </summary>
    private static BrokenTreasure PlaceChest(WorldFixture f, BrokenTreasure.BlockTyle kind)
    {
        var obj = f.Game.Create("Chest");
        obj.Transform.Position = new Vector3(8, 2, 0);
        obj.AddComponent<BoxCollider2D>();
        obj.AddComponent<SpriteRenderer>();
        var loot = obj.AddComponent<EnemySpawnItem>();
        loot.useSpawn = false;
        loot.forceSpawnObj = WorldFixture.Marker("Loot");
        var chest = obj.AddComponent<BrokenTreasure>();
        chest.blockTyle = kind;
        chest.changeSprite = Open;
        chest.destroyFX = WorldFixture.Marker("Shards");
        chest.sound = WorldFixture.Clip("crack");
        return chest;
    }

    [Theory]
    [InlineData(BrokenTreasure.BlockTyle.Destroyable, false, 1)]
    [InlineData(BrokenTreasure.BlockTyle.ChangeSprite, true, 0)]
    public void A_bump_opens_the_chest_once_drops_its_loot_and_stops_the_jump(BrokenTreasure.BlockTyle kind, bool stays, int shards)
    {
        using var f = new WorldFixture();
        var chest = PlaceChest(f, kind);
        f.Game.Step();

        // Three strikes, the last through TakeDamage, must give one loot, one crack and one stop
        // of the player's jump, since the first strike uses the chest up.
        chest.BoxHit();
        chest.BoxHit();
        chest.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        f.Game.Step();

        Assert.True(chest.isWorked);
        Assert.Equal(1, f.Count("Loot"));
        Assert.Equal(shards, f.Count("Shards"));
        Assert.Equal(stays, chest.SceneObject.IsAlive);
        // A destroyed chest may have no collider left to find, which counts as not enabled.
        Assert.False(chest.GetComponent<Collider2D>()?.Enabled ?? false);
        Assert.Equal(new[] { "StopVerticalVelocity" }, f.Player.Calls);
        Assert.Equal("crack", f.Game.Engine.Audio.RecentlyPlayed().Single(p => p.ClipName == "crack").ClipName);
        if (stays)
        {
            Assert.Same(Open, chest.GetComponent<SpriteRenderer>()!.Sprite);
        }
    }

    [Fact]
    public void A_hit_with_a_missing_instigator_opens_it_without_touching_the_player()
    {
        using var f = new WorldFixture();
        var chest = PlaceChest(f, BrokenTreasure.BlockTyle.ChangeSprite);
        f.Game.Step();
        // Damage opens the chest as a bump does, but only a bump stops the player's jump, so no
        // call is recorded.
        chest.TakeDamage(5, Vector2.Zero, null, Vector3.Zero);
        Assert.True(chest.isWorked);
        Assert.Empty(f.Player.Calls);
        Assert.Empty(f.Game.Errors());
    }
}
