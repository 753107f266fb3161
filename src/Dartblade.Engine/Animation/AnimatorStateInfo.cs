namespace Dartblade.Engine.Animation;

/// <summary>
/// A snapshot of an animator's current state. <see cref="NormalizedTime"/> counts clip lengths since the
/// state was entered: 0.5 is half way through the first pass, 2.25 a quarter into the third loop.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    /// <summary>True when this is the state of that name.</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
