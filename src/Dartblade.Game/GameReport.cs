using Microsoft.Xna.Framework;

namespace Dartblade.Game;

/// <summary>What the state snapshot reports of the game's own state.</summary>
public static class GameReport
{
    public static int LevelPlaying => 0;

    public static string? GameState => null;

    public static int Point => 0;

    public static bool HasKey => false;

    public static Vector2? Checkpoint => null;

    public static PlayerReport? Player => null;

    public static IReadOnlyList<ActorReport> Enemies => Array.Empty<ActorReport>();

    public static IReadOnlyList<ActorReport> Bosses => Array.Empty<ActorReport>();

    public static IReadOnlyList<string> Panels => Array.Empty<string>();
}
