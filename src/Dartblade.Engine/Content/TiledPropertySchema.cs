namespace Dartblade.Engine.Content;

/// <summary>
/// The property names and kinds a map, layer or object may carry (e.g. a template's per-object fields).
/// <see cref="Verify"/> rejects unknown names, wrong kinds and missing required properties, naming the
/// file, the owner and the property.
/// </summary>
public sealed class TiledPropertySchema
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>The names this schema knows.</summary>
    public IEnumerable<string> Names => entries.Keys;

    /// <summary>Allows a property of that kind.</summary>
    public TiledPropertySchema Optional(string name, TiledPropertyKind kind) => Add(name, new Entry(kind, false, null));

    /// <summary>Demands a property of that kind.</summary>
    public TiledPropertySchema Required(string name, TiledPropertyKind kind) => Add(name, new Entry(kind, true, null));

    /// <summary>Allows (or demands) a class property whose members follow <paramref name="members"/>.</summary>
    public TiledPropertySchema Class(string name, TiledPropertySchema members, bool required = false) =>
        Add(name, new Entry(TiledPropertyKind.Class, required, members));

    /// <summary>True when the schema knows the name.</summary>
    public bool Knows(string name) => entries.ContainsKey(name);

    /// <summary>The kind the schema wants for the name, if it knows it.</summary>
    public TiledPropertyKind? KindOf(string name) => entries.TryGetValue(name, out var e) ? e.Kind : null;

    /// <summary>Throws a <see cref="ContentException"/> for the first unknown, mistyped or missing property.</summary>
    public void Verify(TiledProperties properties)
    {
        foreach (var p in properties)
        {
            if (!entries.TryGetValue(p.Name, out var entry))
            {
                throw properties.Fail(p.Name, $"unknown property (known: {KnownList()})");
            }

            if (!p.Fits(entry.Kind))
            {
                throw properties.Fail(p.Name, $"is {TiledProperty.Named(p.Kind)}, expected {TiledProperty.Named(entry.Kind)}");
            }

            entry.Members?.Verify((TiledProperties)p.Value);
        }

        foreach (var (name, entry) in entries)
        {
            if (entry.Required && !properties.Contains(name))
            {
                throw properties.Fail(name, $"missing; {TiledProperty.Named(entry.Kind)} is required");
            }
        }
    }

    private TiledPropertySchema Add(string name, Entry entry)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        entries[name] = entry;
        return this;
    }

    private string KnownList() => entries.Count == 0 ? "none" : string.Join(", ", entries.Keys.Order(StringComparer.Ordinal));

    private sealed record Entry(TiledPropertyKind Kind, bool Required, TiledPropertySchema? Members);
}
