using System.Globalization;
using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>
/// One frame of the largest wave of level 906 at its peak, reached by the level's kept run: the wyvern
/// patrolling and diving at the hero, the spawner's minions and the wave's own minion fighting it, the
/// wave counting the living each frame. The hero is too tough to die and stands among them.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WaveBenchmarks
{
    /// <summary>By then the wave is out and the spawner has sent all its minions.</summary>
    public const int PeakFrame = 4700;

    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 906));
        game.Engine.InputSource = KeptRunUntil(PeakFrame).CreateSource();
        game.Step(PeakFrame);
        using (game.Engine.MakeCurrent())
        {
            foreach (var p in game.Engine.FindAll<Game.Player.Player>())
            {
                p.maxHealth = int.MaxValue / 2;
                p.Health = int.MaxValue / 2;
                p.Transform.Position = new Vector3(46f, 3.2f, 0f);
            }
        }
        game.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();

    private static InputScript KeptRunUntil(int frame)
    {
        var kept = File.ReadAllLines(Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", "level-906.txt"));
        var lines = kept.Where(l => l.Length == 0 || l[0] == '#' ||
            int.Parse(l.Split(' ', '-')[0], CultureInfo.InvariantCulture) < frame);
        return InputScript.Parse(string.Join('\n', lines));
    }
}
