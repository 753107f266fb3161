namespace Dartblade.Game.Player;

/// <summary>Marks things the player never slides on even though they block it (bridges, gravity boxes).</summary>
public interface INotWall
{
}
