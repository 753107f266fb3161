using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// One Tiled custom property with its declared kind. Members of a class property carry no declared
/// kind in the map file, so their kind is inferred from the JSON value (<see cref="Inferred"/>); such
/// a string may still be read as a colour or a file and a whole number as an object id.
/// </summary>
public sealed class TiledProperty
{
    internal TiledProperty(string name, TiledPropertyKind kind, string propertyType, object value, bool inferred, string? filePath = null)
    {
        Name = name;
        Kind = kind;
        PropertyType = propertyType;
        Value = value;
        Inferred = inferred;
        FilePath = filePath;
    }

    /// <summary>The property name.</summary>
    public string Name { get; }

    /// <summary>The declared (or inferred) kind.</summary>
    public TiledPropertyKind Kind { get; }

    /// <summary>The custom type name for class and enum properties; empty otherwise.</summary>
    public string PropertyType { get; }

    /// <summary>
    /// The value: string (String, File as written), int (Int, Object id), double (Float), bool, Color,
    /// or <see cref="TiledProperties"/> (Class).
    /// </summary>
    public object Value { get; }

    /// <summary>True for class members whose kind was inferred from the JSON value.</summary>
    public bool Inferred { get; }

    /// <summary>For File properties, the full path resolved inside the content folder; null when empty.</summary>
    public string? FilePath { get; }

    /// <summary>True when this property can be read as <paramref name="wanted"/> (an int reads as a float).</summary>
    public bool Fits(TiledPropertyKind wanted) => Kind == wanted || (Kind, wanted) switch
    {
        (TiledPropertyKind.Int, TiledPropertyKind.Float) => true,
        (TiledPropertyKind.String, TiledPropertyKind.Color) => Inferred && TiledColor.TryParse((string)Value, out _),
        (TiledPropertyKind.String, TiledPropertyKind.File) => Inferred,
        (TiledPropertyKind.Int, TiledPropertyKind.Object) => Inferred,
        _ => false,
    };

    internal static string KindName(TiledPropertyKind kind) => kind.ToString().ToLowerInvariant();

    // "an int", "a float": for messages.
    internal static string Named(TiledPropertyKind kind) =>
        (kind is TiledPropertyKind.Int or TiledPropertyKind.Object ? "an " : "a ") + KindName(kind);

    internal Color AsColor() => Value is Color c ? c : TiledColor.Parse((string)Value);
}
