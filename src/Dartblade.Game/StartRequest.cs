namespace Dartblade.Game;

/// <summary>Where the program asked the game to start.</summary>
public sealed record StartRequest(int? Level = null, string? Scene = null);
