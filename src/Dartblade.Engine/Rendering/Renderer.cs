using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. While its object is active and it is enabled it takes part in
/// <see cref="RenderSystem.BuildList"/>; draw order is sorting layer, order in layer, z, then creation.
/// </summary>
public abstract class Renderer : Component
{
    private string sortingLayer = "Default";
    private int resolvedVersion = -1;

    internal int registryIndex = -1;

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value ?? "Default";
            resolvedVersion = -1;
        }
    }

    /// <summary>Order within the sorting layer (lower drawn first).</summary>
    public int OrderInLayer { get; set; }

    /// <summary>The sorting layer's place in draw order, valid while a list is built.</summary>
    internal int LayerIndex { get; private set; }

    internal void ResolveLayer(SortingLayers layers)
    {
        if (resolvedVersion != layers.Version)
        {
            LayerIndex = layers.Resolve(sortingLayer);
            resolvedVersion = layers.Version;
        }
    }

    /// <summary>Adds this renderer's commands that meet the list's view.</summary>
    internal abstract void Collect(RenderList list);

    /// <summary>Adds the content paths of every texture this renderer may draw (so a window can load them ahead).</summary>
    internal virtual void CollectTextures(ISet<string> into)
    {
    }

    protected internal override void OnActivated() => Engine.Rendering.AddRenderer(this);

    protected internal override void OnDeactivated() => Engine.Rendering.RemoveRenderer(this);

    internal override void OnMarkedDestroyed() => Engine.Rendering.RemoveRenderer(this);
}
