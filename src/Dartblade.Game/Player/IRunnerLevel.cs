namespace Dartblade.Game.Player;

/// <summary>The level's steering kind as the player reads it when play starts (implemented by <c>LevelMapType</c>).</summary>
public interface IRunnerLevel
{
    /// <summary>True in a runner level, where the player runs right by itself.</summary>
    bool IsRunner { get; }
}
