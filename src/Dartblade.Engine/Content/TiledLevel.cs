using Dartblade.Engine.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// A level map read and checked as a whole before anything is built: every object names a registered
/// template, every custom property is one that template takes, with a value of the right kind. The map's
/// own class names the template of the map's root object, which takes the map properties.
/// Each placement also gets the implicit settings "width" and "height" (its box, world units) and, for
/// polygons and polylines, "points" (world units, relative to the placement's position).
/// </summary>
public sealed class TiledLevel
{
    /// <summary>Settings every placement may carry without its template declaring them.</summary>
    public static readonly IReadOnlyCollection<string> ImplicitSettings = new[] { "width", "height", "points" };

    private TiledLevel(TiledMap map, Template? root, TemplateSettings rootSettings, IReadOnlyList<LevelTileLayer> tiles, IReadOnlyList<LevelObjectPlacement> objects)
    {
        Map = map;
        RootTemplate = root;
        RootSettings = rootSettings;
        TileLayers = tiles;
        Objects = objects;
    }

    public TiledMap Map { get; }

    /// <summary>The template named by the map's class (null when the map has none).</summary>
    public Template? RootTemplate { get; }

    public TemplateSettings RootSettings { get; }

    public IReadOnlyList<LevelTileLayer> TileLayers { get; }

    public IReadOnlyList<LevelObjectPlacement> Objects { get; }

    /// <summary>Reads and checks a map; throws <see cref="ContentException"/> naming the file and the place.</summary>
    public static TiledLevel Load(ContentRoot root, string path, ResourceRegistry templates)
    {
        var map = TiledMap.Load(root, path);
        Template? rootTemplate = null;
        var rootSettings = TemplateSettings.Empty;
        if (map.Class.Length > 0)
        {
            rootTemplate = FindTemplate(templates, map.Class) ?? throw new ContentException(map.File, "map", $"unknown template '{map.Class}'");
            rootSettings = Convert(map.Properties, rootTemplate, new Dictionary<string, object>());
        }
        else if (map.Properties.Count > 0)
        {
            throw map.Properties.Fail(map.Properties.Names.First(), "the map has no class naming a template for its properties");
        }
        var tiles = map.TileLayers.Select(l => new LevelTileLayer(l, TileColliderMerger.Build(map, l))).ToList();
        var objects = new List<LevelObjectPlacement>();
        foreach (var layer in map.ObjectLayers)
        {
            foreach (var obj in layer.Objects)
            {
                objects.Add(Place(map, layer, obj, templates));
            }
        }
        return new TiledLevel(map, rootTemplate, rootSettings, tiles, objects);
    }

    private static LevelObjectPlacement Place(TiledMap map, TiledObjectLayer layer, TiledObject obj, ResourceRegistry templates)
    {
        var position = TiledCoordinates.ObjectCenter(map, obj);
        if (obj.Class.Length == 0)
        {
            throw new ContentException(map.File, $"layer '{layer.Name}' object {obj.Id} at x {position.X:0.##} y {position.Y:0.##}", "the object has no class naming a template");
        }
        var template = FindTemplate(templates, obj.Class)
            ?? throw new ContentException(map.File, $"layer '{layer.Name}' object {obj.Id} at x {position.X:0.##} y {position.Y:0.##}", $"unknown template '{obj.Class}'");
        var implicitValues = new Dictionary<string, object>(StringComparer.Ordinal);
        var size = TiledCoordinates.ObjectSize(obj);
        implicitValues["width"] = size.X;
        implicitValues["height"] = size.Y;
        if (obj.Shape is TiledObjectShape.Polygon or TiledObjectShape.Polyline)
        {
            var points = TiledCoordinates.ObjectPoints(map, obj);
            for (int i = 0; i < points.Length; i++)
            {
                points[i] -= position;
            }
            implicitValues["points"] = points;
        }
        var settings = Convert(obj.Properties, template, implicitValues);
        return new LevelObjectPlacement(obj.Id, obj.Name.Length > 0 ? obj.Name : template.Name, template, settings, position, -obj.Rotation, layer.Name);
    }

    private static Template? FindTemplate(ResourceRegistry templates, string name) =>
        templates.Exists(name) ? templates.Load<Template>(name) : null;

    private static TemplateSettings Convert(TiledProperties properties, Template template, Dictionary<string, object> values)
    {
        foreach (var p in properties)
        {
            if (!template.Settings.TryGetValue(p.Name, out var kind))
            {
                throw properties.Fail(p.Name, $"template '{template.Name}' has no setting of that name");
            }
            values[p.Name] = Value(properties, p, kind);
        }
        return new TemplateSettings(values);
    }

    private static object Value(TiledProperties properties, TiledProperty p, SettingKind kind)
    {
        object? v = (kind, p.Kind) switch
        {
            (SettingKind.Int, TiledPropertyKind.Int) => p.Value,
            (SettingKind.Int, TiledPropertyKind.Object) => p.Value,
            (SettingKind.Float, TiledPropertyKind.Float) => p.Value is double d ? (float)d : p.Value,
            (SettingKind.Float, TiledPropertyKind.Int) => (float)(int)p.Value,
            (SettingKind.Bool, TiledPropertyKind.Bool) => p.Value,
            (SettingKind.String or SettingKind.Reference, TiledPropertyKind.String) => p.Value,
            (SettingKind.Reference, TiledPropertyKind.File) => p.FilePath ?? p.Value,
            (SettingKind.Color, TiledPropertyKind.Color) => properties.GetColor(p.Name, Color.White),
            _ => null,
        };
        return v ?? throw properties.Fail(p.Name, $"is {Article(p.Kind)}, expected {Describe(kind)}");
    }

    private static string Article(TiledPropertyKind k) => k is TiledPropertyKind.Int or TiledPropertyKind.Object ? $"an {k.ToString().ToLowerInvariant()}" : $"a {k.ToString().ToLowerInvariant()}";

    private static string Describe(SettingKind k) => k switch
    {
        SettingKind.Int => "an int",
        SettingKind.Float => "a float",
        SettingKind.Bool => "a bool",
        SettingKind.Color => "a color",
        SettingKind.Reference => "a name",
        SettingKind.Points => "points",
        _ => "a string",
    };
}
