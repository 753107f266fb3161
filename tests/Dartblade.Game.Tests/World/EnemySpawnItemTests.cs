/*
 * Exercises `EnemySpawnItem.SpawnItem` by counting what it leaves in a `WorldFixture` scene.
 * `Dropper` builds a configured dropper, each test overrides the fields it cares about and calls
 * `SpawnItem` directly, and the results are read back at once without stepping the game. Chances
 * of 0 and 1 make the counting cases exact, while `Run` makes many rolls under a given seed to
 * check the distribution and its repeatability.
 */
using Dartblade.Engine.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class EnemySpawnItemTests
{
    /// <summary>
    /// The position and the clip name matter to the callers: drop positions are measured from (20,
    /// 1, 0), and the sound is looked up as "drop". Fields not set here keep the component's
    /// defaults.
    /// </summary>
    private static EnemySpawnItem Dropper(WorldFixture f)
    {
        var loot = f.Game.Create<EnemySpawnItem>("Dropper");
        loot.Transform.Position = new Vector3(20, 1, 0);
        loot.sound = WorldFixture.Clip("drop");
        return loot;
    }

    /// <summary>
    /// Guaranteed drops count the single object plus one entry picked from the list, not the whole
    /// list. With rolls off, one object and one of two entries give 2; with two certain rolls, one
    /// object and one entry give 4. The sound depends on either switch being on, so it plays even
    /// when no roll succeeds, and is silent only in the last row.
    /// </summary>
    public static TheoryData<bool, int, float, int, bool, bool, int, int, bool> Drops => new()
    {
        // useSpawn, rolls, chance, random entries, useForce, force object, force entries, expected drops, sound
        { true, 3, 1f, 2, false, false, 0, 3, true },
        { true, 3, 0f, 2, false, false, 0, 0, true },
        { true, 3, 1f, 0, false, false, 0, 0, true },
        { true, 0, 1f, 2, false, false, 0, 0, true },
        { false, 3, 1f, 2, true, true, 2, 2, true },
        { true, 2, 1f, 1, true, true, 1, 4, true },
        { true, 2, 1f, 1, true, false, 0, 2, true },
        { false, 3, 1f, 2, false, true, 2, 0, false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_rolls_its_chances_adds_the_guaranteed_items_and_plays_its_sound(
        bool useSpawn, int rolls, float chance, int randomEntries, bool useForce, bool forceObject, int forceEntries, int drops, bool sound)
    {
        // The seed can only affect which entry is picked, since the chances used are 0 or 1.
        using var f = new WorldFixture(seed: 7);
        var loot = Dropper(f);
        loot.useSpawn = useSpawn;
        loot.spawnNumber = rolls;
        loot.chanceSpawn = chance;
        loot.randomChanceItem = Enumerable.Range(0, randomEntries).Select(i => (Template?)WorldFixture.Pickup("Drop")).ToArray();
        loot.useForceSpawnItem = useForce;
        loot.forceSpawnObj = forceObject ? WorldFixture.Marker("Drop") : null;
        loot.forceSpawnRandomItem = Enumerable.Range(0, forceEntries).Select(i => (Template?)WorldFixture.Pickup("Drop")).ToArray();

        loot.SpawnItem();

        Assert.Equal(drops, f.Count("Drop"));
        Assert.Equal(sound ? new[] { "drop" } : Array.Empty<string>(), f.Sounds());
    }

    [Fact]
    public void Dropped_pickups_are_launched_from_the_offset_with_the_droppers_force_and_a_zero_force_keeps_their_own()
    {
        using var f = new WorldFixture();
        var loot = Dropper(f);
        loot.chanceSpawn = 1f;
        loot.randomChanceItem = new Template?[] { WorldFixture.Pickup("Drop") };
        loot.useForceSpawnItem = false;
        loot.localOffset = new Vector2(0.5f, 2f);
        loot.spawnForce = new Vector2(1f, 4f);

        // The first call passes the dropper's force on to the pickup; the second, with a zero
        // force, must leave the pickup's own bounds of (-5, 5).
        loot.SpawnItem();
        loot.spawnForce = Vector2.Zero;
        loot.SpawnItem();

        var items = f.All<ItemType>();
        Assert.Equal(2, items.Count);
        Assert.All(items, i => Assert.True(i.gravity));
        // Nothing has stepped yet, so the pickups are still at the start point: (20, 1) plus the
        // offset (0.5, 2) is (20.5, 3).
        Assert.All(items, i => Assert.Equal(new Vector3(20.5f, 3f, 0), i.Transform.Position));
        Assert.Equal(new[] { new Vector2(1f, 4f), new Vector2(-5f, 5f) }, items.Select(i => i.forceSpawn));
    }

    [Fact]
    public void An_unset_entry_picked_by_a_roll_drops_nothing()
    {
        using var f = new WorldFixture();
        var loot = Dropper(f);
        loot.chanceSpawn = 1f;
        // With a chance of 1 all five rolls succeed and can only pick the null entry, which must
        // be skipped without logging an error.
        loot.spawnNumber = 5;
        loot.randomChanceItem = new Template?[] { null };
        loot.forceSpawnRandomItem = new Template?[] { null };
        loot.SpawnItem();
        Assert.Empty(f.All<ItemType>());
        Assert.Empty(f.Game.Errors());
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.8f)]
    public void The_seeded_random_drops_at_the_chance_and_the_same_seed_drops_the_same(int seed, float chance)
    {
        var first = Run(seed, chance);
        var again = Run(seed, chance);

        Assert.Equal(first, again);
        // At a chance of 0.3 the 2000 rolls may give between 500 and 700 drops.
        Assert.InRange(first.Count / 2000f, chance - 0.05f, chance + 0.05f);
        // Both candidates come out, in roughly equal shares.
        Assert.InRange(first.Count(n => n == "A") / (float)first.Count, 0.4f, 0.6f);
    }

    /// <summary>
    /// A fresh fixture per call restarts the random sequence, which is what makes two runs with one
    /// seed comparable. The names are copied to a list before the fixture is disposed.
    /// </summary>
    private static List<string> Run(int seed, float chance)
    {
        using var f = new WorldFixture(seed);
        var loot = Dropper(f);
        loot.spawnNumber = 2000;
        loot.chanceSpawn = chance;
        loot.randomChanceItem = new Template?[] { WorldFixture.Marker("A"), WorldFixture.Marker("B") };
        loot.useForceSpawnItem = false;
        loot.SpawnItem();
        return f.All<Marked>().Select(m => m.Name).ToList();
    }
}
