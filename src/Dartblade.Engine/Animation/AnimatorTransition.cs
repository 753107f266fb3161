namespace Dartblade.Engine.Animation;

/// <summary>
/// A way from one state (or from any state, when <see cref="From"/> is null) to another. It fires when all
/// its conditions hold and, with an <see cref="ExitTime"/>, once the state's normalised time has reached it;
/// with an exit time and no conditions it fires at that point. An any-state transition never re-enters
/// the state it leads to unless <see cref="CanTransitionToSelf"/>.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null, bool CanTransitionToSelf = false)
{
    /// <summary>A transition from a state.</summary>
    public static AnimatorTransition Between(string from, string to, params AnimatorCondition[] conditions) => new(from, to, conditions);

    /// <summary>A transition from any state.</summary>
    public static AnimatorTransition FromAny(string to, params AnimatorCondition[] conditions) => new(null, to, conditions);
}
