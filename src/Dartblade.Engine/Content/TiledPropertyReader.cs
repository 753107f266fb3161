/*
 * Converts the JSON property list of one owner into typed values, failing with the owner and
 * property named in the error. Read walks the array and hands each item to ReadOne, which picks
 * the kind from the declared type. Class values go through Members and Infer, which call each
 * other for nested objects and guess kinds from the JSON itself. No state is kept between calls;
 * the content root and owner path are passed all the way down so that file paths can be resolved.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>Reads Tiled's "properties" array into typed <see cref="TiledProperties"/>.</summary>
internal static class TiledPropertyReader
{
    public static TiledProperties Read(JsonScope scope, JsonElement owner, string ownerPlace, ContentRoot root, string ownerPath)
    {
        if (scope.Optional(owner, "properties") is not { } list)
        {
            return TiledProperties.Empty(scope.File, ownerPlace);
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw scope.At(ownerPlace).Fail("'properties' must be an array (re-save the file with a current Tiled)");
        }

        var properties = new List<TiledProperty>();
        foreach (var item in list.EnumerateArray())
        {
            // The name is read at the owner's place because the property's own place cannot be
            // built until the name is known.
            var name = scope.At(ownerPlace).String(item, "name");
            var place = scope.At($"{ownerPlace} property '{name}'");
            // Names compare case-sensitively, matching the ordinal dictionary in TiledProperties,
            // whose ToDictionary call would otherwise throw an ArgumentException that names no
            // file or owner.
            if (properties.Any(p => p.Name == name))
            {
                throw place.Fail("appears twice");
            }

            properties.Add(ReadOne(place, item, name, ownerPlace, root, ownerPath));
        }

        return new TiledProperties(scope.File, ownerPlace, properties, root, ownerPath);
    }

    /// <summary>
    /// An absent type means string, and an absent value becomes the kind's default: empty text, 0,
    /// false, transparent or no members. The final false marks the kind as declared, so Fits will
    /// not let such a string pass as a colour or file.
    /// </summary>
    private static TiledProperty ReadOne(JsonScope place, JsonElement item, string name, string ownerPlace, ContentRoot root, string ownerPath)
    {
        var type = place.String(item, "type", "string");
        var propertyType = place.String(item, "propertytype", "");
        var value = place.Optional(item, "value");
        return type switch
        {
            "string" => new(name, TiledPropertyKind.String, propertyType, value is { } s ? place.AsString(s, "value") : "", false),
            "int" => new(name, TiledPropertyKind.Int, propertyType, value is { } i ? place.AsInt(i, "value") : 0, false),
            "float" => new(name, TiledPropertyKind.Float, propertyType, value is { } f ? place.AsDouble(f, "value") : 0.0, false),
            "bool" => new(name, TiledPropertyKind.Bool, propertyType, value is { } b ? AsBool(place, b) : false, false),
            "color" => new(name, TiledPropertyKind.Color, propertyType, value is { } c ? AsColor(place, c) : Color.Transparent, false),
            "file" => File(place, name, propertyType, value, root, ownerPath),
            "object" => new(name, TiledPropertyKind.Object, propertyType, value is { } o ? place.AsInt(o, "value") : 0, false),
            "class" => new(name, TiledPropertyKind.Class, propertyType, Members(place, value, $"{ownerPlace} property '{name}'", root, ownerPath), false),
            _ => throw place.Fail($"unknown property type '{type}'"),
        };
    }

    /// <summary>
    /// Resolves the path while loading, so a bad one fails here and not when the game first asks
    /// for it. Value keeps the text as written, and an empty text leaves FilePath null.
    /// </summary>
    private static TiledProperty File(JsonScope place, string name, string propertyType, JsonElement? value, ContentRoot root, string ownerPath)
    {
        var text = value is { } v ? place.AsString(v, "value") : "";
        string? full = null;
        if (text.Length > 0)
        {
            try
            {
                full = root.Resolve(text, ownerPath);
            }
            catch (ContentException e)
            {
                // Only the problem text is kept; the new error points at the property that holds
                // the path.
                throw place.Fail(e.Problem);
            }
        }

        return new TiledProperty(name, TiledPropertyKind.File, propertyType, text, false, full);
    }

    private static TiledProperties Members(JsonScope place, JsonElement? value, string classPlace, ContentRoot root, string ownerPath)
    {
        var members = new List<TiledProperty>();
        if (value is { } obj)
        {
            place.RequireObject(obj, "a class value");
            foreach (var member in obj.EnumerateObject())
            {
                members.Add(Infer(place.At($"{classPlace} member '{member.Name}'"), member.Name, member.Value, $"{classPlace} member '{member.Name}'", root, ownerPath));
            }
        }

        // Root and owner path go along because an inferred string member may later be asked for as
        // a file, and TiledProperties resolves it only then.
        return new TiledProperties(place.File, classPlace, members, root, ownerPath);
    }

    /// <summary>
    /// The order of the number arms matters: 5 fits an Int32 and becomes Int, while 5.5 or
    /// 3000000000 falls through to Float. An Int can still be read as a float, but a Float cannot
    /// be read as an int. Null and arrays are rejected.
    /// </summary>
    private static TiledProperty Infer(JsonScope place, string name, JsonElement v, string memberPlace, ContentRoot root, string ownerPath) => v.ValueKind switch
    {
        JsonValueKind.String => new(name, TiledPropertyKind.String, "", v.GetString()!, true),
        JsonValueKind.Number when v.TryGetInt32(out var i) => new(name, TiledPropertyKind.Int, "", i, true),
        JsonValueKind.Number => new(name, TiledPropertyKind.Float, "", place.AsDouble(v, name), true),
        JsonValueKind.True or JsonValueKind.False => new(name, TiledPropertyKind.Bool, "", v.ValueKind == JsonValueKind.True, true),
        JsonValueKind.Object => new(name, TiledPropertyKind.Class, "", Members(place, v, memberPlace, root, ownerPath), true),
        _ => throw place.Fail($"unsupported member value {JsonScope.Describe(v)}"),
    };

    private static bool AsBool(JsonScope place, JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw place.Fail($"value must be true or false, not {JsonScope.Describe(v)}"),
    };

    private static Color AsColor(JsonScope place, JsonElement v) =>
        TiledColor.TryParse(place.AsString(v, "value"), out var c) ? c : throw place.Fail($"'{v.GetString()}' is not a colour (#AARRGGBB)");
}
