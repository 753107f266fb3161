namespace Dartblade.Engine.Rendering;

/// <summary>
/// The rendering model of one game: the renderers and cameras that are active, the sorting layers, and
/// the backend. The host calls <see cref="Render"/> when it draws (window mode: after each frame);
/// nothing is drawn by the simulation itself.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly RenderList list = new();

    internal RenderSystem(GameEngine engine)
    {
        Engine = engine;
    }

    /// <summary>The named sorting layers in draw order.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>Where <see cref="Render"/> sends the list; headless by default.</summary>
    public IRenderBackend Backend { get; set; } = new HeadlessRenderBackend();

    /// <summary>Number of renderers taking part (active and enabled).</summary>
    public int RendererCount => renderers.Count;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal GameEngine Engine { get; }

    /// <summary>
    /// The content paths of every texture the game's renderers may draw, on active and inactive objects alike
    /// (pooled shots and effects wait inactive): what a window loads ahead of play.
    /// </summary>
    public void CollectTextures(ISet<string> into)
    {
        foreach (var renderer in Engine.FindAll<Renderer>(includeInactive: true))
        {
            renderer.CollectTextures(into);
        }
    }

    /// <summary>
    /// Gathers every active, enabled renderer's commands seen by <paramref name="camera"/> (the main
    /// camera when null) into the shared list, sorted in draw order. With no camera the list is empty.
    /// </summary>
    public RenderList BuildList(Camera? camera = null)
    {
        camera ??= MainCamera;
        list.Begin(camera);
        if (camera == null)
        {
            return list;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.ResolveLayer(SortingLayers);
            r.Collect(list);
        }
        list.Sort();
        return list;
    }

    /// <summary>Builds the list for the main camera and hands it to the backend; false when there is no camera.</summary>
    public bool Render()
    {
        var camera = MainCamera;
        if (camera == null)
        {
            return false;
        }
        Backend.Draw(BuildList(camera), camera);
        return true;
    }

    internal void AddRenderer(Renderer r)
    {
        if (r.registryIndex >= 0)
        {
            return;
        }
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0)
        {
            return;
        }
        // Swap-remove: draw order never depends on this list's order.
        int last = renderers.Count - 1;
        var moved = renderers[last];
        renderers[i] = moved;
        moved.registryIndex = i;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    internal void AddCamera(Camera c)
    {
        if (cameras.Contains(c))
        {
            return;
        }
        // Keep creation order so "the first camera" does not depend on activation order.
        int at = cameras.FindIndex(x => x.serial > c.serial);
        cameras.Insert(at < 0 ? cameras.Count : at, c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);
}
