namespace Dartblade.Engine.Animation;

/// <summary>One test of a transition: a parameter by name, a mode and, for comparisons, a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>The trigger is set.</summary>
    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionMode.Trigger);

    /// <summary>The bool is true.</summary>
    public static AnimatorCondition True(string parameter) => new(parameter, AnimatorConditionMode.True);

    /// <summary>The bool is false.</summary>
    public static AnimatorCondition False(string parameter) => new(parameter, AnimatorConditionMode.False);

    /// <summary>The number is greater than the threshold.</summary>
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    /// <summary>The number is less than the threshold.</summary>
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>The number equals the threshold.</summary>
    public static AnimatorCondition Equal(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Equal, threshold);

    /// <summary>The number differs from the threshold.</summary>
    public static AnimatorCondition NotEqual(string parameter, float threshold) => new(parameter, AnimatorConditionMode.NotEqual, threshold);
}
