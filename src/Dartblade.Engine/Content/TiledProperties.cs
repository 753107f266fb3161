using System.Collections;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// The custom properties of a map, layer, object, tileset or tile. Get... returns the fallback when the
/// property is absent, Require... throws when it is absent, and both throw a <see cref="ContentException"/>
/// naming the file, the owner and the property when it is present with the wrong kind.
/// </summary>
public sealed class TiledProperties : IReadOnlyCollection<TiledProperty>
{
    private readonly Dictionary<string, TiledProperty> byName;
    private readonly TiledProperty[] inOrder;
    private readonly ContentRoot? root;
    private readonly string? ownerPath;

    internal TiledProperties(string file, string owner, IEnumerable<TiledProperty> properties, ContentRoot? root = null, string? ownerPath = null)
    {
        File = file;
        Owner = owner;
        inOrder = [.. properties];
        byName = inOrder.ToDictionary(p => p.Name, StringComparer.Ordinal);
        this.root = root;
        this.ownerPath = ownerPath;
    }

    /// <summary>The file the properties came from.</summary>
    public string File { get; }

    /// <summary>Who owns them, e.g. "map", "layer 'ground'", "object 12".</summary>
    public string Owner { get; }

    /// <summary>Number of properties.</summary>
    public int Count => byName.Count;

    /// <summary>Property names.</summary>
    public IEnumerable<string> Names => inOrder.Select(p => p.Name);

    /// <summary>No properties, owned by <paramref name="owner"/> of <paramref name="file"/>.</summary>
    public static TiledProperties Empty(string file, string owner) => new(file, owner, []);

    /// <summary>True when a property of that name exists.</summary>
    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The property of that name, if any.</summary>
    public bool TryGet(string name, out TiledProperty property) => byName.TryGetValue(name, out property!);

    /// <summary>A string property, or the fallback.</summary>
    public string GetString(string name, string fallback = "") => Find(name, TiledPropertyKind.String) is { } p ? (string)p.Value : fallback;

    /// <summary>An int property, or the fallback.</summary>
    public int GetInt(string name, int fallback = 0) => Find(name, TiledPropertyKind.Int) is { } p ? (int)p.Value : fallback;

    /// <summary>A float property (an int reads as a float), or the fallback.</summary>
    public float GetFloat(string name, float fallback = 0f) => Find(name, TiledPropertyKind.Float) is { } p ? ToFloat(p) : fallback;

    /// <summary>A bool property, or the fallback.</summary>
    public bool GetBool(string name, bool fallback = false) => Find(name, TiledPropertyKind.Bool) is { } p ? (bool)p.Value : fallback;

    /// <summary>A colour property, or the fallback.</summary>
    public Color GetColor(string name, Color fallback) => Find(name, TiledPropertyKind.Color) is { } p ? p.AsColor() : fallback;

    /// <summary>A file property as a full path inside the content folder, or the fallback (also for an empty file).</summary>
    public string? GetFile(string name, string? fallback = null) => Find(name, TiledPropertyKind.File) is { } p ? FilePath(p) ?? fallback : fallback;

    /// <summary>An object property's target id (0 for none), or the fallback.</summary>
    public int GetObject(string name, int fallback = 0) => Find(name, TiledPropertyKind.Object) is { } p ? (int)p.Value : fallback;

    /// <summary>A class property's members, or no properties when absent.</summary>
    public TiledProperties GetClass(string name) => Find(name, TiledPropertyKind.Class) is { } p ? (TiledProperties)p.Value : Empty(File, $"{Owner} property '{name}'");

    /// <summary>A string property that must be there.</summary>
    public string RequireString(string name) => (string)Need(name, TiledPropertyKind.String).Value;

    /// <summary>An int property that must be there.</summary>
    public int RequireInt(string name) => (int)Need(name, TiledPropertyKind.Int).Value;

    /// <summary>A float property that must be there.</summary>
    public float RequireFloat(string name) => ToFloat(Need(name, TiledPropertyKind.Float));

    /// <summary>A bool property that must be there.</summary>
    public bool RequireBool(string name) => (bool)Need(name, TiledPropertyKind.Bool).Value;

    /// <summary>A colour property that must be there.</summary>
    public Color RequireColor(string name) => Need(name, TiledPropertyKind.Color).AsColor();

    /// <summary>A file property that must be there and name a file (full path inside the content folder).</summary>
    public string RequireFile(string name) => FilePath(Need(name, TiledPropertyKind.File)) ?? throw Fail(name, "is empty; a file is required");

    /// <summary>An object property that must be there and point at an object (non-zero id).</summary>
    public int RequireObject(string name)
    {
        var id = (int)Need(name, TiledPropertyKind.Object).Value;
        return id != 0 ? id : throw Fail(name, "points at no object; one is required");
    }

    /// <summary>A class property that must be there.</summary>
    public TiledProperties RequireClass(string name) => (TiledProperties)Need(name, TiledPropertyKind.Class).Value;

    /// <summary>Checks every property against a schema: unknown names, wrong kinds and missing required ones throw.</summary>
    public void Verify(TiledPropertySchema schema) => schema.Verify(this);

    /// <summary>The error for a property of this owner.</summary>
    public ContentException Fail(string name, string problem) => new(File, $"{Owner} property '{name}'", problem);

    /// <summary>The properties in file order.</summary>
    public IEnumerator<TiledProperty> GetEnumerator() => ((IEnumerable<TiledProperty>)inOrder).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private TiledProperty? Find(string name, TiledPropertyKind wanted)
    {
        if (!byName.TryGetValue(name, out var p))
        {
            return null;
        }

        return p.Fits(wanted) ? p : throw Fail(name, $"is {TiledProperty.Named(p.Kind)}, expected {TiledProperty.Named(wanted)}");
    }

    private TiledProperty Need(string name, TiledPropertyKind wanted) =>
        Find(name, wanted) ?? throw Fail(name, $"missing; {TiledProperty.Named(wanted)} is required");

    private string? FilePath(TiledProperty p)
    {
        if (p.FilePath is not null || (string)p.Value == "")
        {
            return p.FilePath;
        }

        // Inferred class members are resolved on demand: their kind is only known when asked.
        return root is null ? null : root.Resolve((string)p.Value, ownerPath);
    }

    private static float ToFloat(TiledProperty p) => p.Value is int i ? i : (float)(double)p.Value;
}
