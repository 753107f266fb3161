using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Platform;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Storage;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine;

/// <summary>
/// One running game: it owns the clock, random source, physics world, input, scenes, store and log, and
/// runs the frame. Order of one frame: 1 input, a finished scene load and sound; 2 first-frame calls; 3 physics
/// steps with their trigger and collision callbacks; 4 per-frame calls; 5 delayed calls, then timed
/// sequences; 6 animation; 7 after-update calls; 8 end-of-frame resumptions; 9 destroys and a synchronous
/// scene load.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    [ThreadStatic]
    private static GameEngine? current;

    private readonly List<Component> allComponents = new();
    private readonly ComponentPhaseList updates = new();
    private readonly ComponentPhaseList afterUpdates = new();
    private readonly ComponentPhaseList physicsSteps = new();
    private readonly ComponentPhaseList pendingStarts = new();
    private readonly List<SceneObject> pendingDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<(SceneObject Obj, double Due)> delayedDestroys = new();
    private readonly Dictionary<object, object?> statics = new();
    private readonly int maxPhysicsSteps;
    private long nextSerial;
    private double physicsAccumulator;
    private bool removalsPending;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Time = new Time();
        Log = options.Log ?? new Log();
        Log.FrameSource = () => Math.Max(0, Time.FrameCount);
        Random = new GameRandom(options.Seed);
        Platform = options.Platform ?? new HeadlessPlatform(() => Time.RealTimePrecise);
        Store = options.Store ?? new MemorySettingsStore();
        DeveloperMode = options.DeveloperMode;
        maxPhysicsSteps = Math.Max(1, options.MaxPhysicsStepsPerFrame);
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry();
        Physics = new PhysicsWorld2D(this);
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Animation = new AnimationSystem(this);
        UI = new UISystem(this);
        Rendering = new RenderSystem(this);
        Audio = new AudioSystem(this);
        current ??= this;
    }

    /// <summary>The game whose frame is running on this thread (the game's per-game statics live on it).</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("No game is running on this thread.");

    /// <summary>The current game, or null outside any.</summary>
    public static GameEngine? CurrentOrNull => current;

    public Time Time { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public IPlatform Platform { get; set; }

    /// <summary>Full screen or window, and the window's size: the game sets it, the window follows.</summary>
    public DisplaySettings Display { get; } = new();

    public ISettingsStore Store { get; set; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; }

    public PhysicsWorld2D Physics { get; }

    public bool DeveloperMode { get; set; }

    /// <summary>The game's content (sprites, sheets); null until the host sets it.</summary>
    public Content.ContentLibrary? Content { get; set; }

    /// <summary>The interface: canvases, pointers, focus and the draw model.</summary>
    public UISystem UI { get; }

    /// <summary>Renderers, cameras, sorting layers and the draw backend (the host calls <see cref="RenderSystem.Render"/>).</summary>
    public RenderSystem Rendering { get; }

    /// <summary>Sound sources, the sound backend, global mute and what played.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Raised at the very end of each frame (hosts draw, snapshot or record here).</summary>
    public event Action? FrameEnded;

    internal SequenceScheduler Sequences { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    internal AnimationSystem Animation { get; }

    /// <summary>Makes this game current on this thread until the returned scope is disposed.</summary>
    public CurrentScope MakeCurrent() => new(this);

    /// <summary>Restores the previously current game when disposed.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly GameEngine? previous;

        internal CurrentScope(GameEngine engine)
        {
            previous = current;
            current = engine;
        }

        public void Dispose() => current = previous;
    }

    // ---- per-game statics ----------------------------------------------------------------------------------

    /// <summary>A per-game value stored under a key (the game's "static" fields live here).</summary>
    public T? GetStatic<T>(object key) => statics.TryGetValue(key, out var v) && v is T t ? t : default;

    public void SetStatic<T>(object key, T? value) => statics[key] = value;

    // ---- the frame -----------------------------------------------------------------------------------------

    /// <summary>The physics time not yet stepped (a fraction of a step): part of what a replay from mid-run restores.</summary>
    public double PhysicsAccumulator
    {
        get => physicsAccumulator;
        set => physicsAccumulator = double.IsFinite(value) && value >= 0 ? value : 0;
    }

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Step()
    {
        using var scope = MakeCurrent();
        Time.BeginFrame();
        BeginFrameInput();
        RunPosted();
        Scenes.BeginFrame();
        Audio.Update();
        RunFirstFrames();
        RunPhysics();
        RunPhase(updates, static c => c.OnUpdate(), "per-frame");
        DelayedCalls.RunDue();
        Sequences.ResumeFrameWaits();
        Animation.Update();
        RunPhase(afterUpdates, static c => c.OnAfterUpdate(), "after-update");
        Sequences.ResumeEndOfFrame();
        ProcessDestroys();
        Scenes.EndFrame();
        ProcessDestroys();
        Compact();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    partial void BeginFrameInput();

    private void RunFirstFrames()
    {
        int n = pendingStarts.Snapshot(out var buffer);
        if (n == 0)
        {
            return;
        }
        bool anyStarted = false;
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (!c.startPending || !c.IsAlive || !c.activated || !c.Enabled)
            {
                continue;
            }
            c.startPending = false;
            c.started = true;
            anyStarted = true;
            Guard(c, static x => x.OnFirstFrame(), "first-frame");
        }
        if (anyStarted)
        {
            RemoveStarted();
        }
    }

    private void RemoveStarted() => pendingStarts.RemoveAll(static c => !c.startPending || c.finalized);

    private void RunPhysics()
    {
        physicsAccumulator += Time.FrameStepPrecise * Time.EffectiveScale;
        int steps = 0;
        double step = Time.FixedDeltaTime;
        while (physicsAccumulator + 1e-9 >= step && step > 0)
        {
            physicsAccumulator -= step;
            if (steps++ >= maxPhysicsSteps)
            {
                physicsAccumulator = 0;
                break;
            }
            Time.InPhysicsStep = true;
            try
            {
                RunPhase(physicsSteps, static c => c.OnPhysicsStep(), "physics-step");
                Physics.Step(Time.FixedDeltaTime);
                Sequences.ResumePhysics();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }

    private void RunPhase(ComponentPhaseList list, Action<Component> call, string phase)
    {
        int n = list.Snapshot(out var buffer);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c.started && c.activated && c.Enabled && c.IsAlive)
            {
                Guard(c, call, phase);
            }
        }
    }

    // ---- errors ------------------------------------------------------------------------------------------

    /// <summary>Runs a callback; an exception is logged with the component and phase, never thrown on.</summary>
    internal void Guard(Component c, Action<Component> call, string phase)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportException(c, phase, e);
        }
    }

    internal void Invoke(Component c, Action method, string phase)
    {
        try
        {
            method();
        }
        catch (Exception e)
        {
            ReportException(c, phase, e);
        }
    }

    internal void CallByName(Component c, MessageTarget target, object? argument)
    {
        try
        {
            target.Call(c, argument);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            ReportException(c, "call by name", e.InnerException);
        }
        catch (Exception e)
        {
            ReportException(c, "call by name", e);
        }
    }

    internal void ReportException(Component c, string phase, Exception e) =>
        Log.Error($"{c} threw in {phase}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public void Dispose()
    {
        using (MakeCurrent())
        {
            foreach (var c in allComponents.ToArray())
            {
                if (c.IsAlive && c.created)
                {
                    Guard(c, static x => x.OnApplicationQuit(), "application quit");
                }
            }
        }
        Store.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
