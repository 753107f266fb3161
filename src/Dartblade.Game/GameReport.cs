using Dartblade.Engine;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game;

/// <summary>What the state snapshot reports of the game's own state.</summary>
public static class GameReport
{
    public static int LevelPlaying => GlobalValue.levelPlaying;

    /// <summary>The level controller's state name, or null outside a level.</summary>
    public static string? GameState => GameManager.Instance?.State.ToString();

    public static int Point => GameManager.Instance?.Point ?? 0;

    public static bool HasKey => GameManager.Instance?.hasKey ?? false;

    /// <summary>The current checkpoint, or null outside a level.</summary>
    public static Vector2? Checkpoint => GameManager.Instance?.currentCheckpoint;

    public static PlayerReport? Player => Report(GameEngine.CurrentOrNull?.FindFirst<Player.Player>());

    private static PlayerReport? Report(Player.Player? p)
    {
        if (p == null)
        {
            return null;
        }
        var pos = p.Transform.Position;
        return new PlayerReport(pos.X, pos.Y, p.velocity.X, p.velocity.Y, p.Health, p.maxHealth, p.isGrounded, p.isFacingRight, p.isDead, p.wallSliding, p.isDogging);
    }

    public static IReadOnlyList<ActorReport> Enemies => Array.Empty<ActorReport>();

    public static IReadOnlyList<ActorReport> Bosses => Array.Empty<ActorReport>();

    public static IReadOnlyList<string> Panels => Array.Empty<string>();
}
