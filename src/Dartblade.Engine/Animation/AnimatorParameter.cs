namespace Dartblade.Engine.Animation;

/// <summary>A named value of a controller that transitions test, with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float Default = 0f)
{
    /// <summary>A trigger (starts unset).</summary>
    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterKind.Trigger);

    /// <summary>A bool starting at <paramref name="value"/>.</summary>
    public static AnimatorParameter Bool(string name, bool value = false) => new(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    /// <summary>An int starting at <paramref name="value"/>.</summary>
    public static AnimatorParameter Int(string name, int value = 0) => new(name, AnimatorParameterKind.Int, value);

    /// <summary>A float starting at <paramref name="value"/>.</summary>
    public static AnimatorParameter Float(string name, float value = 0f) => new(name, AnimatorParameterKind.Float, value);
}
