namespace Dartblade.Engine.Rendering;

/// <summary>
/// The named sorting layers in draw order (first drawn first). The game may replace the list; a renderer
/// naming a layer that is not in it draws in "Default" (or the first layer when there is no "Default").
/// </summary>
public sealed class SortingLayers
{
    /// <summary>The layers a new game starts with.</summary>
    public static readonly IReadOnlyList<string> DefaultNames = ["Background", "Default", "Foreground", "UI"];

    private string[] names = [.. DefaultNames];
    private int fallback = 1;

    /// <summary>The layer names in draw order.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Bumped whenever the list changes (renderers re-resolve their layer).</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the list; names must be unique and non-empty.</summary>
    public void Set(IEnumerable<string> layerNames)
    {
        var list = layerNames.ToArray();
        if (list.Length == 0 || list.Any(string.IsNullOrEmpty) || list.Distinct(StringComparer.Ordinal).Count() != list.Length)
        {
            throw new ArgumentException("Sorting layers must be a non-empty list of unique, non-empty names.", nameof(layerNames));
        }
        names = list;
        fallback = Math.Max(0, Array.IndexOf(names, "Default"));
        Version++;
    }

    /// <summary>The place of a layer in draw order, or -1 when it is not in the list.</summary>
    public int IndexOf(string name) => Array.IndexOf(names, name);

    /// <summary>The place a renderer on that layer draws at (unknown names draw in the fallback layer).</summary>
    internal int Resolve(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? i : fallback;
    }
}
