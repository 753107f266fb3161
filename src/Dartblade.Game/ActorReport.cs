namespace Dartblade.Game;

/// <summary>An enemy's or boss's line of the state snapshot.</summary>
public sealed record ActorReport(string Name, string Template, float X, float Y, int Health, bool Dead);
