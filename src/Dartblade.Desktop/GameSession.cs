using Dartblade.Engine;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Input;
using Dartblade.Engine.Storage;
using Dartblade.Game;
using Dartblade.Game.Core;

namespace Dartblade.Desktop;

/// <summary>
/// One run of the game as the command line asked: the engine with its store, log and seed, the game put
/// into it, input from a script and/or a device, the recorder, and the snapshot and screenshot requests.
/// The window and headless hosts both drive it one frame at a time.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly LaunchOptions options;
    private readonly InputScript? script;
    private readonly InputRecorder? recorder;
    private readonly LogFile? logFile;
    private bool built;

    /// <param name="audio">Makes the sound output (window runs), called before the first scene is built so its sounds are heard.</param>
    /// <param name="buildNow">False to leave the first scene to <see cref="Build"/>.</param>
    public GameSession(LaunchOptions options, IInputSource? device = null, Engine.Platform.IPlatform? platform = null,
        Func<GameSession, Engine.Audio.IAudioBackend?>? audio = null, bool buildNow = true)
    {
        this.options = options;
        Replay = options.ReplayFile != null ? RunRecording.Load(options.ReplayFile) : null;
        script = Replay != null ? Replay.Script() : options.InputFile != null ? InputScript.Load(options.InputFile) : null;
        var log = new Log();
        DataDir = options.DataDir ?? ContentLocator.DefaultDataDir();
        logFile = options.Watching ? null : new LogFile(DataDir, log);
        // A replay plays on the store it carries: the data folder's progress never changes how it ends.
        var store = Replay != null ? RunReplay.StoreOf(Replay) : SqliteSettingsStore.Open(DataDir, log);
        Engine = new GameEngine(new EngineOptions
        {
            Seed = Replay?.Seed ?? options.Seed ?? 0,
            Store = store,
            Log = log,
            Platform = platform,
            DeveloperMode = options.Developer,
        });
        Engine.Audio.Muted = options.Mute;
        var sources = new List<IInputSource>();
        // A replay hears only its recording; the window reads the replay's own keys itself.
        if (device != null && Replay == null)
        {
            sources.Add(device);
        }
        if (script != null)
        {
            sources.Add(script.CreateSource());
        }
        Engine.InputSource = sources.Count switch
        {
            0 => null,
            1 => sources[0],
            _ => new CompositeInputSource(sources.ToArray()),
        };
        recorder = options.RecordFile != null ? new InputRecorder() : null;
        ContentRoot = ContentLocator.Find();
        Engine.Content = new Engine.Content.ContentLibrary(new Engine.Content.ContentRoot(ContentRoot), log);
        // Store and social page addresses are settings of the program, never literals in code.
        Game.Core.GameLinks.Configure(Engine, Game.Core.GameLinks.Load(Path.Combine(DataDir, Game.Core.GameLinks.FileName), Environment.GetEnvironmentVariable, log));
        // The play record stays on this machine and is written only after the player agreed to it; a
        // replay adds nothing to it.
        if (Replay == null)
        {
            Engine.Services.Analytics = new Engine.Services.JsonLinesAnalyticsService(DataDir, log, () => Engine.Platform.UtcNow,
                () => Dartblade.Engine.Platform.InstallIdentity.Of(Engine.Store), Engine.Post);
        }
        BestRuns.Configure(Engine, Path.Combine(DataDir, BestRuns.FolderName), path => WatchRequested?.Invoke(path));
        if (audio?.Invoke(this) is { } backend)
        {
            Engine.Audio.Backend = backend;
        }
        // The window opens at the kept size, and sizes its rasteriser by it, before any scene is built.
        Game.Core.GameSettings.ApplyDisplay(Engine);
        if (buildNow)
        {
            Build();
        }
    }

    /// <summary>
    /// Puts the game into the engine and builds its first scene (the constructor does, unless told not to:
    /// the window builds it on a worker while its graphics device opens).
    /// </summary>
    public void Build()
    {
        if (built)
        {
            return;
        }
        built = true;
        using (Engine.MakeCurrent())
        {
            GameSetup.Configure(Engine, ContentRoot, new StartRequest(options.Level, options.Scene, Replay));
        }
    }

    public GameEngine Engine { get; }

    /// <summary>The recording this session replays, or null.</summary>
    public RunRecording? Replay { get; }

    /// <summary>"Watch" asked to replay the recording at this path (the window plays it; headless runs only say so).</summary>
    public event Action<string>? WatchRequested;

    public string DataDir { get; }

    public string ContentRoot { get; }

    /// <summary>Frames to run: --frames, else to a little past a replay's win, else to the end of the input script, else unbounded.</summary>
    public long? FrameLimit => options.Frames
        ?? (Replay != null ? RunReplay.LastFrame(Replay) - Engine.Time.FrameCount : script != null ? script.LastFrame + 1 : null);

    /// <summary>Called with a path when a screenshot is due (window hosts take it after drawing).</summary>
    public Action<string>? TakeScreenshot { get; set; }

    public bool Finished => Replay != null
        ? Engine.Time.FrameCount >= RunReplay.LastFrame(Replay) || Engine.Platform.QuitRequested
        : (FrameLimit is long limit && Engine.Time.FrameCount + 1 >= limit) || Engine.Platform.QuitRequested;

    /// <summary>Runs one frame, records its input and serves the requests due at it.</summary>
    public void StepFrame()
    {
        Engine.Step();
        long frame = Engine.Time.FrameCount;
        recorder?.Record(frame, Engine.Input);
        if (script == null)
        {
            return;
        }
        foreach (var request in script.RequestsAt(frame))
        {
            if (request.Kind == InputRequestKind.State)
            {
                StateSnapshot.Write(Engine, request.Path);
            }
            else if (TakeScreenshot != null)
            {
                TakeScreenshot(request.Path);
            }
            else
            {
                Engine.Log.Warning($"Screenshot '{request.Path}' needs a window; headless runs draw nothing");
            }
        }
    }

    /// <summary>Writes the final snapshot and the recording.</summary>
    public void Finish()
    {
        if (options.StateFile != null)
        {
            StateSnapshot.Write(Engine, options.StateFile);
        }
        recorder?.Save(options.RecordFile!);
    }

    public void Dispose()
    {
        Engine.Dispose();
        logFile?.Dispose();
    }
}
