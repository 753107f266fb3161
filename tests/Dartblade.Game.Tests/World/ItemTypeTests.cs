/*
 * Covers the life of a pickup, both placed in the level and dropped with a launch. `Place` builds
 * one with a collider, and the tests either let the player touch it while the game steps or call
 * `Collect` directly. Rewards are checked against the fixture's starting store of 100 coins and 3
 * darts and the list of calls the player received. Dropped pickups must have `Init` called before
 * the first step, because that step launches them.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class ItemTypeTests
{
    /// <summary>
    /// The object's name "Pickup" matters: it shows up in the recorded health call as the giver.
    /// </summary>
    private static ItemType Place(WorldFixture f, ItemType.Type type, int amount, Vector3 at)
    {
        var obj = f.Game.Create("Pickup");
        obj.Transform.Position = at;
        obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var item = obj.AddComponent<ItemType>();
        item.itemType = type;
        item.amount = amount;
        item.sound = WorldFixture.Clip("pickup");
        return item;
    }

    /// <summary>
    /// Coins and darts go into the store, 100 + 5 = 105 and 3 + 2 = 5, while health and triple
    /// darts leave it alone and are passed to the player as a call.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Type.coin, 5, 105, 3, "")]
    [InlineData(ItemType.Type.dart, 2, 100, 5, "")]
    [InlineData(ItemType.Type.hearth, 2, 100, 3, "GiveHealth 2 Pickup")]
    [InlineData(ItemType.Type.tripleDart, 1, 100, 3, "SetTripleDarts")]
    public void A_placed_pickup_touching_the_player_goes_into_the_store_or_to_the_player(ItemType.Type type, int amount, int coins, int darts, string playerCall)
    {
        using var f = new WorldFixture();
        var item = Place(f, type, amount, new Vector3(0.2f, 0f, 0f));

        f.Game.Step(3);

        Assert.True(item.isCollected);
        Assert.False(item.SceneObject.IsAlive);
        Assert.Equal(coins, GlobalValue.SavedCoins);
        Assert.Equal(darts, GlobalValue.Bullets);
        Assert.Equal(playerCall.Length == 0 ? Array.Empty<string>() : new[] { playerCall }, f.Player.Calls);
        Assert.Equal(new[] { "pickup" }, f.Sounds());
        Assert.Equal(0.8f, f.Game.Engine.Audio.RecentlyPlayed().Single().Volume, 3);
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void Darts_are_not_added_when_darts_are_unlimited()
    {
        using var f = new WorldFixture();
        f.Defaults!.defaultBulletMax = true;
        var item = Place(f, ItemType.Type.dart, 2, new Vector3(0.2f, 0f, 0f));

        f.Game.Step(3);

        // The pickup is still used up and only its amount is dropped, so the store stays at 3.
        Assert.True(item.isCollected);
        Assert.Equal(3, GlobalValue.Bullets);
        Assert.True(f.Game.Log.Contains("NO LIMIT BULLET"));
    }

    [Fact]
    public void A_player_that_is_not_playing_collects_nothing_until_play_resumes()
    {
        using var f = new WorldFixture();
        f.Player.Playing = false;
        var item = Place(f, ItemType.Type.coin, 1, Vector3.Zero);
        // The pickup lies right on the player for ten steps, so only the player's not playing
        // holds it back. It must be picked up later without the player leaving and coming back.
        f.Game.Step(10);
        Assert.False(item.isCollected);

        f.Player.Playing = true;
        f.Game.Step(3);
        Assert.True(item.isCollected);
        Assert.Equal(101, GlobalValue.SavedCoins);
    }

    [Fact]
    public void A_second_collection_is_ignored()
    {
        using var f = new WorldFixture();
        // Far enough from the player that only the two direct calls can collect it. The second
        // must add nothing: 110 coins, not 120.
        var item = Place(f, ItemType.Type.coin, 10, new Vector3(5, 0, 0));
        f.Game.Step();
        item.Collect();
        item.Collect();
        Assert.Equal(110, GlobalValue.SavedCoins);
        Assert.Single(f.Sounds());
    }

    [Fact]
    public void The_effect_comes_from_the_pool_at_the_pickup()
    {
        var spark = WorldFixture.Marker("Spark");
        // The pool has to be filled with the very template that is later set as the pickup's
        // effect. It preloads two copies, so the check below looks for the single one that is
        // active.
        using var f = new WorldFixture(extra: w =>
        {
            var pool = w.Game.Create<SpawnSystemHelper>("Pool");
            pool.objectsToPreload.Add(spark);
            pool.objectsToPreloadTimes.Add(2);
        });
        var item = Place(f, ItemType.Type.coin, 1, new Vector3(4, 2, 0));
        item.effect = spark;
        f.Game.Step();
        item.Collect();

        var shown = f.All<Marked>().Single(m => m.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 2, 0), shown.Transform.Position);
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void A_dropped_pickup_rises_untouchable_then_can_be_taken_and_vanishes_six_seconds_after_it_stops_rising()
    {
        using var f = new WorldFixture();
        var item = Place(f, ItemType.Type.coin, 1, new Vector3(10, 0, 0));
        // With a sideways force of 0 the launch goes straight up, at 5 units a second.
        item.Init(true, new Vector2(0f, 5f));
        f.Game.Step();

        var rig = Assert.IsType<Rigidbody2D>(item.rig);
        // A dropped pickup gets a body and a solid collider, where a placed one is only touched.
        Assert.False(item.GetComponent<Collider2D>()!.IsTrigger);
        Assert.True(rig.FreezeRotation);
        Assert.Equal(0f, rig.Velocity.X);
        float launched = f.Now;
        while (rig.Velocity.Y > 0f)
        {
            // Tried on each frame of the rise, so no moment of it may allow a collection.
            item.Collect();
            Assert.False(item.isCollected);
            f.Game.Step();
        }
        Assert.True(f.Game.StepUntil(() => item.allowCollect, 5));
        float stoppedRising = f.Now;
        // 5 units per second against gravity of 9.81: about half a second up.
        Assert.InRange(stoppedRising - launched, 0.4f, 0.65f);

        // The lifetime counts from the end of the rise, so at 5.9 s the pickup is still there, and
        // the twelve steps after that carry it past six seconds.
        f.Game.StepUntil(() => f.Now >= stoppedRising + 5.9f);
        Assert.True(item.SceneObject.IsAlive);
        f.Game.Step(12);
        Assert.False(item.SceneObject.IsAlive);
        Assert.False(item.isCollected);
    }

    [Fact]
    public void A_dropped_pickup_taken_after_it_stops_rising_counts_once()
    {
        using var f = new WorldFixture();
        var item = Place(f, ItemType.Type.coin, 3, new Vector3(10, 0, 0));
        item.Init(true, new Vector2(0f, 2f));
        // Collected as soon as it is allowed, well before it would vanish; 100 + 3 gives 103.
        f.Game.StepUntil(() => item.allowCollect);

        item.Collect();
        Assert.Equal(103, GlobalValue.SavedCoins);
        Assert.False(item.SceneObject.IsAlive);
    }

    /// <summary>
    /// Only a push that is zero on both axes, or as good as zero like 1e-6, keeps the pickup's own
    /// (-5, 5). A push of (0, 3) counts as given and replaces both values, its zero included.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 5f)]
    [InlineData(1e-6f, 0f, -5f, 5f)]
    [InlineData(0f, 3f, 0f, 3f)]
    [InlineData(2f, 4f, 2f, 4f)]
    public void Init_with_a_zero_push_keeps_the_own_launch_bounds(float x, float y, float keptX, float keptY)
    {
        using var f = new WorldFixture();
        var item = Place(f, ItemType.Type.coin, 1, new Vector3(10, 0, 0));
        item.Init(true, new Vector2(x, y));
        Assert.True(item.gravity);
        Assert.Equal(new Vector2(keptX, keptY), item.forceSpawn);
    }

    /// <summary>
    /// The sideways speed is drawn at random between -5 and 5, the pickup's own bounds, so several
    /// seeds are tried. Zero is ruled out to show that the launch took place.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_drop_is_launched_sideways_within_its_bounds(int seed)
    {
        using var f = new WorldFixture(seed);
        var item = Place(f, ItemType.Type.coin, 1, new Vector3(10, 0, 0));
        item.Init(true, Vector2.Zero);
        f.Game.Step();
        Assert.InRange(item.rig!.Velocity.X, -5f, 5f);
        Assert.NotEqual(0f, item.rig.Velocity.X);
    }
}
