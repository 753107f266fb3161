namespace Dartblade.Engine.Timing;

/// <summary>
/// The clocks of one running game. The simulation always steps 1/60 s of unscaled time per frame, so even
/// "real" time advances by steps and a run is reproducible.
/// </summary>
public sealed class Time
{
    /// <summary>Unscaled length of one frame in seconds.</summary>
    public const float FrameStep = 1f / 60f;

    /// <summary>Unscaled length of one frame, full precision (clocks accumulate this).</summary>
    public const double FrameStepPrecise = 1.0 / 60.0;

    private float timeScale = 1f;
    private float speed = 1f;
    private double gameTime;
    private double realTime;

    /// <summary>Scale of game time: 0 pauses scaled waits, delayed calls and physics; per-frame calls still run.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>
    /// How fast game time runs beside the time scale, 1 by default: a slower game for those who want it.
    /// The pause switch (the time scale) knows nothing of it, so pausing and resuming keep the speed.
    /// </summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? Math.Min(value, 1f) : 1f;
    }

    /// <summary>The time scale times the speed: what scaled clocks advance by per unscaled second.</summary>
    public float EffectiveScale => timeScale * speed;

    /// <summary>Scaled length of the current frame; inside physics steps it is the physics step length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameStep * timeScale * speed;

    /// <summary>Unscaled length of the current frame.</summary>
    public float UnscaledDeltaTime => FrameStep;

    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since program start; does not restart on scene loads.</summary>
    public float GameTime => (float)gameTime;

    /// <summary>Scaled seconds since program start, full precision.</summary>
    public double GameTimePrecise => gameTime;

    /// <summary>Unscaled seconds since program start (advances one step per frame).</summary>
    public float RealTime => (float)realTime;

    /// <summary>Unscaled seconds since program start, full precision.</summary>
    public double RealTimePrecise => realTime;

    /// <summary>Number of the current frame, from 0 at the first simulated frame.</summary>
    public long FrameCount { get; private set; } = -1;

    /// <summary>True while physics steps and their callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Puts the clocks where they stood after frame <paramref name="frame"/> (a replay that starts mid-run).</summary>
    public void Restore(long frame, double game, double real)
    {
        FrameCount = frame;
        PreviousGameTimePrecise = game;
        PreviousRealTimePrecise = real;
        gameTime = game;
        realTime = real;
    }

    /// <summary>The scaled clock as it stood at the end of the previous frame.</summary>
    public double PreviousGameTimePrecise { get; private set; }

    /// <summary>The real clock as it stood at the end of the previous frame.</summary>
    public double PreviousRealTimePrecise { get; private set; }

    internal void BeginFrame()
    {
        PreviousGameTimePrecise = gameTime;
        PreviousRealTimePrecise = realTime;
        FrameCount++;
        if (FrameCount > 0)
        {
            gameTime += FrameStepPrecise * timeScale * speed;
            realTime += FrameStepPrecise;
        }
    }
}
