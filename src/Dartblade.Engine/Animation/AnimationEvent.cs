namespace Dartblade.Engine.Animation;

/// <summary>
/// A call by name at a time of a clip: the animator calls <see cref="Function"/> on the behaviours of its
/// object with <see cref="Argument"/> (an int, a float, a string, or nothing) each time playback passes
/// <see cref="Time"/>.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>An event without an argument.</summary>
    public AnimationEvent(float time, string function)
        : this(time, function, (object?)null)
    {
    }

    /// <summary>An event with an int argument.</summary>
    public AnimationEvent(float time, string function, int argument)
        : this(time, function, (object?)argument)
    {
    }

    /// <summary>An event with a float argument.</summary>
    public AnimationEvent(float time, string function, float argument)
        : this(time, function, (object?)argument)
    {
    }

    /// <summary>An event with a string argument.</summary>
    public AnimationEvent(float time, string function, string argument)
        : this(time, function, (object?)argument)
    {
    }

    private AnimationEvent(float time, string function, object? argument)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time must be a finite number of seconds, 0 or more.");
        }
        ArgumentException.ThrowIfNullOrWhiteSpace(function);
        Time = time;
        Function = function;
        // Boxed once here so that firing the event allocates nothing.
        Argument = argument;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>Name of the method called (zero or one parameter, see <see cref="Scenes.SceneObject.SendMessage"/>).</summary>
    public string Function { get; }

    /// <summary>The argument passed: a boxed int or float, a string, or null.</summary>
    public object? Argument { get; }

    public override string ToString() => Argument == null ? $"{Function}() at {Time}s" : $"{Function}({Argument}) at {Time}s";
}
