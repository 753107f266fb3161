namespace Dartblade.Game.Player;

/// <summary>A pick-up, collected while the player stays in its area.</summary>
public interface IPickupItem
{
    void Collect();
}
