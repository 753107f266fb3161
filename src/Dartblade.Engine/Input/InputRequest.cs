namespace Dartblade.Engine.Input;

/// <summary>A script's request that the host write a state snapshot or a screenshot to <see cref="Path"/> at <see cref="Frame"/>.</summary>
public readonly record struct InputRequest(long Frame, InputRequestKind Kind, string Path);
