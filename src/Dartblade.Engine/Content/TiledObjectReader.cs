/*
 * Builds one TiledObject from its JSON element, refusing what the model cannot hold. Read first
 * finds the id, so that later errors can name the object, then lets ReadShape settle the shape
 * with its points or tile, and fills in the remaining fields with defaults where the file leaves
 * them out. The first failed check throws.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>Reads one Tiled object (from an object layer or a tile's collision shapes).</summary>
internal static class TiledObjectReader
{
    /// <summary>
    /// The prefix is put straight before "object", so it must bring its own trailing space: "layer
    /// 'a' " with id 7 gives "layer 'a' object 7".
    /// </summary>
    public static TiledObject Read(JsonScope scope, JsonElement item, string placePrefix, ContentRoot root, string ownerPath)
    {
        scope.At(placePrefix).RequireObject(item, "an object");
        var id = scope.At(placePrefix + "object").Int(item, "id");
        var place = $"{placePrefix}object {id}";
        var at = scope.At(place);
        if (at.Optional(item, "template") is not null)
        {
            throw at.Fail("object templates (.tx) are not supported; detach the template in Tiled");
        }

        var (shape, points, tile) = ReadShape(at, item);
        var width = (float)at.Double(item, "width", 0);
        var height = (float)at.Double(item, "height", 0);
        // Zero is allowed, and is also what a missing width or height becomes.
        if (width < 0 || height < 0)
        {
            throw at.Fail($"size {width}x{height} is negative");
        }

        return new TiledObject
        {
            Id = id,
            Name = at.String(item, "name", ""),
            Class = ReadClass(at, item),
            X = (float)at.Double(item, "x", 0),
            Y = (float)at.Double(item, "y", 0),
            Width = width,
            Height = height,
            Rotation = (float)at.Double(item, "rotation", 0),
            Visible = at.Bool(item, "visible", true),
            Shape = shape,
            Points = points,
            Tile = tile,
            Properties = TiledPropertyReader.Read(scope, item, place, root, ownerPath),
        };
    }

    // Tiled 1.9 wrote an object's class as "class"; earlier and later versions write "type".
    internal static string ReadClass(JsonScope at, JsonElement item)
    {
        // An empty "type" counts as missing, so "class" is used; when both hold text, "type" wins.
        var type = at.String(item, "type", "");
        return type.Length > 0 ? type : at.String(item, "class", "");
    }

    /// <summary>
    /// The order of the tests decides when several keys are present: an object with a gid is a tile
    /// whatever else it carries.
    /// </summary>
    private static (TiledObjectShape Shape, Vector2[] Points, TiledCell Tile) ReadShape(JsonScope at, JsonElement item)
    {
        if (at.Optional(item, "gid") is not null)
        {
            return (TiledObjectShape.Tile, [], TiledCell.FromRaw(at.UInt(item, "gid", 0)));
        }

        if (at.Optional(item, "polygon") is not null)
        {
            return (TiledObjectShape.Polygon, ReadPoints(at, item, "polygon", 3), default);
        }

        if (at.Optional(item, "polyline") is not null)
        {
            return (TiledObjectShape.Polyline, ReadPoints(at, item, "polyline", 2), default);
        }

        if (at.Optional(item, "text") is not null)
        {
            return (TiledObjectShape.Text, [], default);
        }

        // These are flags, not data, so a key present but false still falls through to rectangle;
        // point wins over ellipse.
        var shape = at.Bool(item, "point", false) ? TiledObjectShape.Point
            : at.Bool(item, "ellipse", false) ? TiledObjectShape.Ellipse
            : TiledObjectShape.Rectangle;
        return (shape, [], default);
    }

    /// <summary>
    /// Unlike the object's own position, each point must give x and y, as no default is passed. A
    /// polygon with 2 points is refused, a polyline with 2 is accepted.
    /// </summary>
    private static Vector2[] ReadPoints(JsonScope at, JsonElement item, string name, int least)
    {
        var points = new List<Vector2>();
        foreach (var p in at.Array(item, name))
        {
            points.Add(new Vector2((float)at.Double(p, "x"), (float)at.Double(p, "y")));
        }

        return points.Count >= least ? [.. points] : throw at.Fail($"{name} has {points.Count} points; at least {least} are needed");
    }
}
