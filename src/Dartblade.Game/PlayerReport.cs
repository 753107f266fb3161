namespace Dartblade.Game;

/// <summary>The player's line of the state snapshot.</summary>
public sealed record PlayerReport(float X, float Y, float Vx, float Vy, int Health, int MaxHealth, bool Grounded, bool FacingRight, bool Dead, bool WallSliding, bool Dodging, string Template = "");
