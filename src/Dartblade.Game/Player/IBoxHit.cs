namespace Dartblade.Game.Player;

/// <summary>A block hit from below by the player's head (question blocks, breakable treasure boxes).</summary>
public interface IBoxHit
{
    void BoxHit();
}
