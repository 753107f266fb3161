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
    private double gameTime;
    private double realTime;

    /// <summary>Scale of game time: 0 pauses scaled waits, delayed calls and physics; per-frame calls still run.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled length of the current frame; inside physics steps it is the physics step length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameStep * timeScale;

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

    internal void BeginFrame()
    {
        FrameCount++;
        if (FrameCount > 0)
        {
            gameTime += FrameStepPrecise * timeScale;
            realTime += FrameStepPrecise;
        }
    }
}
