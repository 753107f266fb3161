namespace Dartblade.Game.Player;

/// <summary>A scroll, collected when the player enters its area.</summary>
public interface IScrollItem
{
    void Collect();
}
