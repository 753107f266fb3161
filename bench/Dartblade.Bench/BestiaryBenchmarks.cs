using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Dartblade.Game.Enemies;

namespace Dartblade.Bench;

/// <summary>
/// One frame of the bestiary test level, headless, with every kind about its business: the hidden ones
/// woken at once, the walkers walking, the wasp sweeping, the spider on its thread, fish and fire leaping,
/// the vent burning and the boulder rolling, while the hero stands at the start.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[InvocationCount(FramesMeasured)]
public class BestiaryBenchmarks
{
    /// <summary>Frames played before measuring: the level is built, play has begun and every first frame has run.</summary>
    public const int WarmFrames = 200;

    public const int FramesMeasured = 600;

    private HeadlessGame game = null!;

    [IterationSetup]
    public void StartLevel()
    {
        game?.Dispose();
        game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 905));
        game.Step(WarmFrames);
        using (game.Engine.MakeCurrent())
        {
            foreach (var wake in game.Engine.FindAll<MonsterTriggerHelper>())
            {
                foreach (var monster in wake.Monsters)
                {
                    monster?.SetActive(true);
                }
            }
        }
    }

    [Benchmark]
    public void Frame() => game.Step();

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();
}
