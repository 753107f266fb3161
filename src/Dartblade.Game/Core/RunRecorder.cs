using Dartblade.Engine;
using Dartblade.Engine.Input;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// Records every level run: what the replay depends on when the level scene is built (see
/// <see cref="RunRecording"/>), then each frame's input and the player's position. When the level is won
/// with a new best time, the run is kept as the level's best run. Frames cost no allocation: the buffers
/// hold five minutes and double when a run is longer.
/// </summary>
[ExecutionOrder(900)]
public sealed class RunRecorder : Behaviour, IListener
{
    public const string ObjectName = "RunRecorder";

    private const int StartCapacity = 5 * 60 * RunResults.FramesPerSecond;

    /// <summary>Frames between two fingerprints of the run's state.</summary>
    public const int CheckEvery = 60;

    private static readonly object ReplayKey = new();

    private RunRecording? run;
    private KeySet[] keys = new KeySet[StartCapacity];
    private float[] path = new float[StartCapacity * 2];
    private readonly List<(long Frame, Vector2 Position)> taps = new(16);
    private readonly List<(long Frame, string Name)> clicks = new(16);
    private int[] poses = new int[StartCapacity];
    private readonly List<Dartblade.Engine.Rendering.Sprite> sprites = new(64);
    private Dartblade.Engine.Rendering.SpriteRenderer? heroPicture;
    private ulong[] checks = new ulong[StartCapacity / CheckEvery + 1];
    private List<(long Frame, ulong Hash)>? expected;
    private int nextExpected;
    private long firstFrame = -1;
    private int count;
    private bool finished;

    /// <summary>The first frame at which a replay's state was not the recorded run's; null while it matches (or outside replays).</summary>
    public long? DivergedAt { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => count;

    /// <summary>The recording of the run so far (its input and path are filled in when it is kept).</summary>
    public RunRecording? Recording => run;

    /// <summary>
    /// Makes the recorder of a level scene that is being built, first of all, so that the clocks, the random
    /// source and the store are read before anything in the scene touches them.
    /// </summary>
    public static RunRecorder Begin(GameEngine engine)
    {
        var recording = Capture(engine);
        var recorder = engine.CreateObject(ObjectName).AddComponent<RunRecorder>();
        recorder.run = recording;
        // A replay's recorder checks the replay against the recorded run's fingerprints, once.
        if (engine.GetStatic<RunRecording>(ReplayKey) is { } replayed)
        {
            engine.SetStatic<RunRecording>(ReplayKey, null);
            recorder.expected = replayed.Checks;
        }
        return recorder;
    }

    /// <summary>The next level scene built replays <paramref name="run"/>: its recorder checks the fingerprints.</summary>
    public static void ExpectReplay(GameEngine engine, RunRecording run) => engine.SetStatic(ReplayKey, run);

    /// <summary>The start of a run as it stands now.</summary>
    public static RunRecording Capture(GameEngine engine)
    {
        bool atFrameStart = engine.Scenes.BuildingAtFrameStart;
        var time = engine.Time;
        var run = new RunRecording
        {
            Level = GlobalValue.levelPlaying,
            StartFrame = time.FrameCount,
            AtFrameStart = atFrameStart,
            GameTime = atFrameStart ? time.PreviousGameTimePrecise : time.GameTimePrecise,
            RealTime = atFrameStart ? time.PreviousRealTimePrecise : time.RealTimePrecise,
            PhysicsAccumulator = engine.PhysicsAccumulator,
            TimeScale = time.TimeScale,
            Seed = engine.Random.Seed,
            Random = engine.Random.State,
        };
        run.Store.AddRange(engine.Store.Entries());
        return run;
    }

    protected override void OnAfterUpdate()
    {
        if (finished)
        {
            return;
        }
        long frame = Time.FrameCount;
        if (firstFrame < 0)
        {
            firstFrame = frame;
        }
        else if (frame < firstFrame + count)
        {
            return;
        }
        Grow();
        var input = Engine.Input;
        keys[count] = input.HeldKeys;
        foreach (var p in input.Pointers)
        {
            if (p.Phase == PointerPhase.Began)
            {
                taps.Add((frame, p.Position));
            }
        }
        foreach (var name in input.Clicks)
        {
            clicks.Add((frame, name));
        }
        var player = GameManager.Instance?.Player;
        var at = player != null && player.SceneObject.IsAlive ? player.Transform.Position : Vector3.Zero;
        path[count * 2] = at.X;
        path[count * 2 + 1] = at.Y;
        poses[count] = Pose(player);
        if (count % CheckEvery == 0)
        {
            Check(frame, count / CheckEvery);
        }
        count++;
    }

    // The hero's picture as an index into the pictures seen so far (a short list: one character's frames),
    // times two, plus one when facing right; -2 when there is none.
    private int Pose(Core.ILevelPlayer? player)
    {
        if (player == null || !player.SceneObject.IsAlive)
        {
            return -2;
        }
        if (heroPicture == null || !heroPicture.IsAlive)
        {
            heroPicture = player.SceneObject.GetComponentInChildren<Dartblade.Engine.Rendering.SpriteRenderer>();
        }
        bool right = player.Transform.LocalScale.X >= 0f;
        var sprite = heroPicture?.Sprite;
        if (sprite == null)
        {
            return right ? -1 : -2;
        }
        int index = sprites.IndexOf(sprite);
        if (index < 0)
        {
            index = sprites.Count;
            sprites.Add(sprite);
        }
        return index * 2 + (right ? 1 : 0);
    }

    private void Check(long frame, int index)
    {
        if (index >= checks.Length)
        {
            Array.Resize(ref checks, checks.Length * 2);
        }
        ulong hash = Fingerprint();
        checks[index] = hash;
        if (expected == null || DivergedAt != null)
        {
            return;
        }
        while (nextExpected < expected.Count && expected[nextExpected].Frame < frame)
        {
            nextExpected++;
        }
        if (nextExpected < expected.Count && expected[nextExpected].Frame == frame && expected[nextExpected].Hash != hash)
        {
            DivergedAt = frame;
            Log.Warning($"The replay left the recorded run at frame {frame}");
        }
    }

    // FNV-1a over what a drifting run changes first: the hero's place, the random source, the tally.
    private ulong Fingerprint()
    {
        ulong h = 14695981039346656037UL;
        var gm = GameManager.Instance;
        var player = gm?.Player;
        var p = player != null && player.SceneObject.IsAlive ? player.Transform.Position : Vector3.Zero;
        var (s0, s1, s2, s3) = Engine.Random.State;
        Mix(ref h, BitConverter.SingleToUInt32Bits(p.X));
        Mix(ref h, BitConverter.SingleToUInt32Bits(p.Y));
        Mix(ref h, s0 ^ s1 ^ s2 ^ s3);
        Mix(ref h, (uint)(gm?.Point ?? 0));
        Mix(ref h, (uint)(gm?.State ?? 0));
        Mix(ref h, (uint)(gm?.runDeaths ?? 0));
        Mix(ref h, (uint)(gm?.runCoins ?? 0));
        Mix(ref h, (uint)(gm?.runEnemies ?? 0));
        return h;
    }

    private static void Mix(ref ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ ((value >> (i * 8)) & 0xFF)) * 1099511628211UL;
        }
    }

    private void Grow()
    {
        if (count < keys.Length)
        {
            return;
        }
        Array.Resize(ref keys, keys.Length * 2);
        Array.Resize(ref path, path.Length * 2);
        Array.Resize(ref poses, poses.Length * 2);
    }

    /// <summary>The run as a recording: its start, input and path so far, and the given results.</summary>
    public RunRecording? Finish(RunResults? results)
    {
        if (run == null)
        {
            return null;
        }
        run.Results = results;
        run.EndFrame = Time.FrameCount;
        run.Path.Clear();
        for (int i = 0; i < count * 2; i++)
        {
            run.Path.Add(path[i]);
        }
        run.Sprites.Clear();
        run.Sprites.AddRange(sprites);
        run.Poses.Clear();
        for (int i = 0; i < count; i++)
        {
            run.Poses.Add((poses[i] >= 0 ? poses[i] >> 1 : -1, (poses[i] & 1) == 1));
        }
        run.Checks.Clear();
        for (int i = 0; i * CheckEvery < count; i++)
        {
            run.Checks.Add((firstFrame + (long)i * CheckEvery, checks[i]));
        }
        run.Input = InputText();
        return run;
    }

    private string InputText()
    {
        var recorder = new InputRecorder();
        var frame = new InputFrame();
        int tap = 0;
        int click = 0;
        for (int i = 0; i < count; i++)
        {
            long f = firstFrame + i;
            frame.Clear();
            frame.Hold(keys[i]);
            for (; tap < taps.Count && taps[tap].Frame == f; tap++)
            {
                frame.AddPointer(new PointerEvent(ScriptedInputSource.FirstTapPointerId + tap, taps[tap].Position, PointerAction.Down));
            }
            for (; click < clicks.Count && clicks[click].Frame == f; click++)
            {
                frame.AddClick(clicks[click].Name);
            }
            recorder.Record(f, frame);
        }
        return recorder.ToScript();
    }

    // ---- the level's events --------------------------------------------------------------------------------

    public void ISuccess()
    {
        var gm = GameManager.Instance;
        if (finished || gm?.Results is not RunResults results)
        {
            return;
        }
        // The winning frame itself was not recorded yet: its input counts (a click on the last frame, say).
        OnAfterUpdate();
        finished = true;
        if (gm.NewBestTime && !BestRuns.Replaying && Finish(results) is { } recording)
        {
            BestRuns.Save(run!.Level, recording);
        }
    }

    public void IPlay()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }
}
