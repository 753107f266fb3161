using Dartblade.Engine;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>How level objects recognise and reach the player, and show their effects.</summary>
internal static class WorldLookup
{
    /// <summary>A collider belongs to the player: its object (or a parent) is the player, or it is on the player's layer.</summary>
    public static bool IsPlayer(Collider2D other) =>
        other.IsAlive && (other.GetComponentInParent<ILevelPlayer>() != null || other.SceneObject.Layer == Layers.Player);

    /// <summary>
    /// Whether the player owning the collider is in play. A player that cannot tell (no
    /// <see cref="IWorldPlayer"/>) counts as playing.
    /// </summary>
    public static bool IsPlaying(Collider2D other) => other.GetComponentInParent<IWorldPlayer>() is not { } p || p.isPlaying;

    /// <summary>The level's player as the world sees it, or null.</summary>
    public static IWorldPlayer? Player(GameEngine engine)
    {
        if (GameManager.Instance?.Player is IWorldPlayer p && SceneLookup.IsLive(p))
        {
            return p;
        }
        return SceneLookup.Find<IWorldPlayer>(engine);
    }

    /// <summary>Where the player stands, or null when there is none.</summary>
    public static Transform? PlayerTransform(GameEngine engine)
    {
        var gm = GameManager.Instance;
        if (gm?.Player is { } p && SceneLookup.IsLive(p))
        {
            return p.Transform;
        }
        return engine.FindFirst<ILevelPlayer>()?.Transform;
    }

    /// <summary>Takes an effect from the pool, places it, then activates it (so it plays where it belongs).</summary>
    public static void PooledEffect(Template? effect, Vector3 position)
    {
        if (effect == null)
        {
            return;
        }
        var copy = SpawnSystemHelper.instance?.GetNextObject(effect, false);
        if (copy == null)
        {
            return;
        }
        copy.Transform.Position = position;
        copy.SetActive(true);
    }

    /// <summary>An effect at a place: a copy from the pool when the pool holds the template, else a spawned copy.</summary>
    public static void PlaceEffect(GameEngine engine, Template? effect, Vector3 position)
    {
        if (effect == null)
        {
            return;
        }
        if (SpawnSystemHelper.instance?.CountOf(effect) > 0)
        {
            PooledEffect(effect, position);
        }
        else
        {
            engine.Spawn(effect, position, Quaternion.Identity);
        }
    }

    /// <summary>Spawns a copy of an optional template.</summary>
    public static SceneObject? SpawnCopy(GameEngine engine, Template? template, Vector3 position) =>
        template == null ? null : engine.Spawn(template, position, Quaternion.Identity);
}
