using Dartblade.Engine;
using Dartblade.Engine.Storage;
using Dartblade.Game.Templates;

namespace Dartblade.Game.Core;

/// <summary>
/// Starts the replay of a <see cref="RunRecording"/>: the store it carries (filled before the game is set
/// up, as the bindings and settings are read then), the clocks, the physics step and the random source
/// where they stood, and the level scene built at the same point of the frame as in the recorded run.
/// The replay's input is the recording's script, with the same frame numbers.
/// </summary>
public static class RunReplay
{
    /// <summary>Frames the replay runs past the winning frame, so the finish screen shows.</summary>
    public const int TailFrames = 240;

    /// <summary>A store of the recording's values alone.</summary>
    public static ISettingsStore StoreOf(RunRecording run)
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in run.Store)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                default:
                    store.SetString(key, value.ToString() ?? "");
                    break;
            }
        }
        return store;
    }

    /// <summary>The last frame the replay runs.</summary>
    public static long LastFrame(RunRecording run) => Math.Max(run.EndFrame, run.StartFrame) + TailFrames;

    /// <summary>Puts the engine where the recorded run began and builds its level scene.</summary>
    public static void Start(GameEngine engine, RunRecording run)
    {
        using (engine.MakeCurrent())
        {
            BestRuns.Configure(engine, null, null, replaying: true);
            RunRecorder.ExpectReplay(engine, run);
            GameSetup.EnsureDefaultValue(engine);
            GlobalValue.levelPlaying = run.Level;
            engine.Time.TimeScale = run.TimeScale;
            engine.PhysicsAccumulator = run.PhysicsAccumulator;
            engine.Random.Restore(run.Seed, run.Random);
            if (run.AtFrameStart)
            {
                engine.Time.Restore(run.StartFrame - 1, run.GameTime, run.RealTime);
                engine.Scenes.LoadAtNextFrameStart(PlayingScene.Name);
            }
            else
            {
                engine.Time.Restore(run.StartFrame, run.GameTime, run.RealTime);
                engine.Scenes.LoadNow(PlayingScene.Name);
            }
        }
    }
}
