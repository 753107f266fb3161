namespace Dartblade.Engine.Input;

/// <summary>Keys a script holds from frame <see cref="First"/> to frame <see cref="Last"/>, both included.</summary>
public readonly record struct KeyHold(long First, long Last, KeySet Keys);
