/*
 * Places the timed spawner in a running level and counts the coins it makes over simulated
 * seconds. The tests cover the spawn limit, the random delay between TimeMin and TimeMax, the
 * start by autoSpawn or a Play message, and a spawn that falls outside play.
 */
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Dartblade.Game.World;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>The timed spawner, placed from its template, spawning coins (any template will do).</summary>
public sealed class AutoSpawnTests
{
    private static int Coins(BossWorld w) => w.Engine.FindAll<ItemType>().Count;

    /// <summary>
    /// The limit is checked after a spawn, so 0 and -2 still give one coin, the same as 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(-2, 1)]
    public void It_spawns_its_count_then_stops_for_good(int max, int spawned)
    {
        using var w = new BossWorld();
        var spawner = w.Place<AutoSpawn>(WaveTemplates.AutoSpawnName, 4f, 0.5f,
            ("SpawnObjects", "Coin"), ("maxItemsSpawned", max), ("autoSpawn", true), ("TimeMin", 0.5f), ("TimeMax", 1f));

        // Three spawns at most 1 s apart are done by about 3 s; the rest of the time shows that no
        // more follow.
        w.Seconds(10f);

        Assert.Equal(spawned, Coins(w));
        Assert.Equal(spawned, spawner.counter);
    }

    [Fact]
    public void It_waits_until_played_and_each_spawn_comes_after_a_delay_in_its_range()
    {
        using var w = new BossWorld();
        var spawner = w.Place<AutoSpawn>(WaveTemplates.AutoSpawnName, 4f, 0.5f, ("SpawnObjects", "Coin"), ("maxItemsSpawned", 2), ("TimeMin", 1f), ("TimeMax", 2f));
        w.Seconds(5f);
        Assert.Equal(0, Coins(w));

        spawner.SceneObject.SendMessage("Play");
        w.Seconds(0.95f);
        Assert.Equal(0, Coins(w));
        // Now 2.05 s after Play, past the longest first delay of 2 s.
        w.Seconds(1.1f);
        Assert.Equal(1, Coins(w));
        w.Seconds(2f);
        Assert.Equal(2, Coins(w));
    }

    /// <summary>A spawn that comes while the game is not playing still happens, and is the last.</summary>
    [Fact]
    public void A_spawn_outside_play_ends_the_spawning()
    {
        using var w = new BossWorld();
        w.Place<AutoSpawn>(WaveTemplates.AutoSpawnName, 4f, 0.5f, ("SpawnObjects", "Coin"), ("maxItemsSpawned", 5), ("autoSpawn", true), ("TimeMin", 1f), ("TimeMax", 1f));
        w.Manager.State = GameState.Waiting;
        // The delay is exactly 1 s, so the first spawn falls due while the state is Waiting.
        w.Seconds(1.1f);
        w.Manager.State = GameState.Playing;

        // Long enough for the four spawns left at 1 s each, had the spawner gone on.
        w.Seconds(6f);

        Assert.Equal(1, Coins(w));
    }
}
