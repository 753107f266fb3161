using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Dartblade.Game.World;

namespace Dartblade.Bench;

/// <summary>One frame of level 1 in play, with the best run's ghost running beside the hero or without it (the run recorder off).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GhostBenchmarks
{
    private HeadlessGame game = null!;

    [Params(false, true)]
    public bool Ghost { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 1));
        if (Ghost)
        {
            var path = new List<float>();
            for (int i = 0; i < 10 * ReplayBenchmarks.RunFrames; i++)
            {
                path.Add(3f + (i % 600) * 0.01f);
                path.Add(2f);
            }
            game.Engine.FindFirst<BestRunGhost>()!.Follow(path);
        }
        // The run's recorder grows its buffers past five minutes of frames; it is not what is measured here.
        game.Engine.FindFirst<Dartblade.Game.Core.RunRecorder>()!.Enabled = false;
        game.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();
}
