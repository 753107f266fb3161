using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.World;

/// <summary>How traps and mechanisms find the level's player character and tell its colliders apart.</summary>
internal static class TrapLookup
{
    /// <summary>The level's player character, or null when there is none (or it is gone).</summary>
    public static PlayerCharacter? Player => GameManager.Instance?.Player is PlayerCharacter p && p.IsAlive ? p : null;

    /// <summary>The player character a collider belongs to (on its object, a parent, or its body's object), or null.</summary>
    public static PlayerCharacter? PlayerOf(Collider2D? collider)
    {
        if (collider == null || !collider.IsAlive)
        {
            return null;
        }
        return collider.SceneObject.GetComponentInParent<PlayerCharacter>() ?? collider.AttachedRigidbody?.SceneObject.GetComponent<PlayerCharacter>();
    }

    /// <summary>Whether an object is the player character's own.</summary>
    public static bool IsPlayer(SceneObject? obj) => obj != null && obj.IsAlive && obj.GetComponent<PlayerCharacter>() != null;

    /// <summary>+1 for zero, as the push rules want.</summary>
    public static float Sign(float x) => x < 0f ? -1f : 1f;
}
