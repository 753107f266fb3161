using System.Globalization;
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// The second wave of level 906 at its peak, reached by its kept run: the wyvern diving at the hero again
/// and again, the spawner's minions and the wave's own minion at it, the wave counting them every frame.
/// The hero is made too tough to die and stands still. Steady frames must not feed the garbage collector.
/// </summary>
public sealed class WaveAllocationTests
{
    /// <summary>By then the wave is out and the spawner has sent all its minions.</summary>
    public const int PeakFrame = 4700;

    [Fact]
    public void The_largest_wave_at_its_peak_allocates_nothing_per_frame()
    {
        using var game = new HeadlessGame();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 906));
        game.Engine.InputSource = KeptRunUntil(PeakFrame).CreateSource();
        game.Step(PeakFrame);
        foreach (var p in game.Engine.FindAll<Game.Player.Player>())
        {
            p.maxHealth = int.MaxValue / 2;
            p.Health = int.MaxValue / 2;
            // Back into the arena, among the minions, from the checkpoint it came back at.
            p.Transform.Position = new Vector3(46f, 3.2f, 0f);
        }
        game.Step(300);
        var wave = game.Engine.FindAll<GroupEnemySystem>().Single(w => w.Name == "wave 2");
        var wyvern = game.Engine.FindAll<BOSS_3>().Single();
        int dives = 0;
        bool diving = false;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            dives += wyvern.attack && !diving ? 1 : 0;
            diving = wyvern.attack;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(wave.isWorked && !wave.isFinishUse);
        Assert.True(wave.LivingCount >= 2, $"only {wave.LivingCount} of the wave stand");
        Assert.True(game.Engine.FindAll<Enemy>().Count >= 3, "the spawner's minions are not out");
        Assert.True(dives >= 1, "the wyvern never dived");
        Assert.Equal(0, allocated);
    }

    /// <summary>The kept run of level 906 up to (not including) a frame: the hero then stands still.</summary>
    public static InputScript KeptRunUntil(int frame)
    {
        var kept = File.ReadAllLines(Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", "level-906.txt"));
        var lines = kept.Where(l => l.Length == 0 || l[0] == '#' ||
            int.Parse(l.Split(' ', '-')[0], CultureInfo.InvariantCulture) < frame);
        return InputScript.Parse(string.Join('\n', lines));
    }
}
