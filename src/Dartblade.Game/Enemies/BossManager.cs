using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>The boss a level event wakes (a story dialog when its conversation ends, or an arena trigger).</summary>
public class BossManager : Behaviour
{
    /// <summary>Wakes the boss; nothing in the base.</summary>
    public virtual void Play()
    {
    }
}
