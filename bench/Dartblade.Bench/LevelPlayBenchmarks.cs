using System.Globalization;
using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Dartblade.Game.Templates;

namespace Dartblade.Bench;

/// <summary>
/// One frame of a level of the first world (and of the power-ups level 907), headless, while its kept run plays it: the player running,
/// jumping and fighting through the real level. Each iteration starts the level afresh and measures the
/// frames of the run from just after the start.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[InvocationCount(FramesMeasured)]
public class LevelPlayBenchmarks
{
    /// <summary>Frames played before measuring: the level is built and every first frame has run.</summary>
    public const int WarmFrames = 120;

    /// <summary>Frames measured per iteration (every kept run is still in the level by then).</summary>
    public const int FramesMeasured = 1000;

    private HeadlessGame game = null!;
    private InputScript script = null!;

    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 907)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string name = $"level-{Level.ToString("00", CultureInfo.InvariantCulture)}.txt";
        script = InputScript.Load(Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", name));
    }

    [IterationSetup]
    public void StartLevel()
    {
        game?.Dispose();
        game = new HeadlessGame();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: Level));
        game.Engine.InputSource = script.CreateSource();
        game.Step(WarmFrames);
    }

    [Benchmark]
    public void Frame() => game.Step();

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();
}
