using Dartblade.Engine;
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
