namespace Dartblade.Engine.Animation;

/// <summary>How a condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The trigger is set (and is consumed when the transition fires).</summary>
    Trigger,

    /// <summary>The bool is true.</summary>
    True,

    /// <summary>The bool is false.</summary>
    False,

    /// <summary>The int or float is greater than the threshold.</summary>
    Greater,

    /// <summary>The int or float is less than the threshold.</summary>
    Less,

    /// <summary>The int or float equals the threshold.</summary>
    Equal,

    /// <summary>The int or float differs from the threshold.</summary>
    NotEqual,
}
