using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Dartblade.Game.Core;
using Dartblade.Game.World;

namespace Dartblade.Bench;

/// <summary>
/// Replaying a five-minute run of level 1 headless from its recording, start to end (the engine, the
/// level and 18 000 frames of play): well under two seconds is the aim.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 3)]
public class ReplayBenchmarks
{
    public const int RunFrames = 5 * 60 * 60;

    private RunRecording recording = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Back and forth along the first part of the level for five minutes, jumping now and then.
        var script = new StringBuilder();
        for (int f = 120; f < RunFrames; f += 600)
        {
            script.Append(CultureInfo.InvariantCulture, $"{f}-{f + 299} hold Right\n{f + 300}-{f + 599} hold Left\n");
        }
        for (int f = 150; f < RunFrames; f += 45)
        {
            script.Append(CultureInfo.InvariantCulture, $"{f}-{f + 12} hold Space\n");
        }
        using var game = new HeadlessGame(seed: 1);
        game.Engine.InputSource = InputScript.Parse(script.ToString()).CreateSource();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 1));
        game.Step(RunFrames);
        using (game.Engine.MakeCurrent())
        {
            recording = RunRecording.Parse(game.Engine.FindFirst<RunRecorder>()!.Finish(null)!.ToString());
        }
    }

    [Benchmark]
    public long ReplayFiveMinutes()
    {
        using var game = new HeadlessGame(seed: recording.Seed, store: RunReplay.StoreOf(recording));
        game.Engine.InputSource = recording.Script().CreateSource();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Replay: recording));
        while (game.Engine.Time.FrameCount < RunReplay.LastFrame(recording))
        {
            game.Step();
        }
        return game.Engine.Time.FrameCount;
    }
}
