/*
 * Copies the player's layer to sprites and particles as a sorting layer, matching the two by name.
 * The first frame gathers the renderers; each update compares the player's layer number with the
 * last one, resolves a new name if it differs, and writes the name to all of them.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;

namespace Dartblade.Game.World;

/// <summary>Keeps its renderers (and those below it) on the sorting layer named like the player's present physics layer.</summary>
public sealed class SetLayerFollowPlayer : Behaviour
{
    public readonly List<SpriteRenderer> listSpriteRenderer = new();
    public readonly List<ParticleSystem> listParticle = new();

    // The name is looked up only when the player's layer changes.
    private int lastLayer = -1;
    private string layerName = "Default";

    protected override void OnFirstFrame()
    {
        // Inactive ones are included, so they already have the right layer when switched on later.
        // The lists are not gathered again after this.
        SceneObject.GetComponentsInChildren(listSpriteRenderer, includeInactive: true);
        SceneObject.GetComponentsInChildren(listParticle, includeInactive: true);
    }

    protected override void OnUpdate()
    {
        var player = WorldLookup.PlayerTransform(Engine);
        if (player == null)
        {
            return;
        }
        int physicsLayer = player.SceneObject.Layer;
        if (physicsLayer != lastLayer)
        {
            lastLayer = physicsLayer;
            layerName = LayerName(physicsLayer);
        }
        string layer = layerName;
        foreach (var r in listSpriteRenderer)
        {
            r.SortingLayer = layer;
        }
        foreach (var p in listParticle)
        {
            p.SortingLayer = layer;
        }
    }

    /// <summary>
    /// Searches the name table by number; a layer without an entry there gives "Default".
    /// </summary>
    private static string LayerName(int layer)
    {
        foreach (var (name, number) in Layers.ByName)
        {
            if (number == layer)
            {
                return name;
            }
        }
        return "Default";
    }
}
