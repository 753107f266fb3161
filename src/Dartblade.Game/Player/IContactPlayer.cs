namespace Dartblade.Game.Player;

/// <summary>A scripted trigger area told when the player enters it.</summary>
public interface IContactPlayer
{
    void OnContactPlayer();
}
