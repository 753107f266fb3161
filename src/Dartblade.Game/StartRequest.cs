namespace Dartblade.Game;

/// <summary>Where the program asked the game to start: a level, a scene, or the replay of a recorded run.</summary>
public sealed record StartRequest(int? Level = null, string? Scene = null, Core.RunRecording? Replay = null);
