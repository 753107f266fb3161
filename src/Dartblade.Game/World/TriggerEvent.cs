using Dartblade.Engine.Scenes;
using Dartblade.Game.Player;

namespace Dartblade.Game.World;

/// <summary>The base of scripted trigger areas: the player entering the area while playing calls <see cref="OnContactPlayer"/>.</summary>
public class TriggerEvent : Behaviour, IContactPlayer
{
    public virtual void OnContactPlayer()
    {
    }
}
