using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// Builds a checked level map under a root object: the map's root template, one child per tile layer
/// with its tile renderers and merged colliders, and a copy of each placed template.
/// Tile-layer properties: "sortingLayer" (string, default "Default"), "order" (int, default -100 plus the
/// layer's index), "physicsLayer" (int, default 0), "collide" (bool, default true), "tint" (color).
/// One-way cells become edge colliders on a child tagged <see cref="ThroughTag"/>.
/// </summary>
public static class TiledLevelBuilder
{
    /// <summary>Tag of the one-way platform colliders.</summary>
    public const string ThroughTag = "Through";

    public static void Build(TiledLevel level, SceneObject root, ContentRoot content)
    {
        level.RootTemplate?.Build(root, level.RootSettings);
        for (int i = 0; i < level.TileLayers.Count; i++)
        {
            BuildTileLayer(level, level.TileLayers[i], i, root, content);
        }
        var engine = root.Engine;
        foreach (var placement in level.Objects)
        {
            var obj = engine.SpawnChild(placement.Template, root.Transform, new Vector3(placement.Position, 0), settings: placement.Settings);
            obj.Name = placement.Name;
            if (placement.RotationDegrees != 0)
            {
                obj.Transform.LocalEulerAngles = new Vector3(0, 0, placement.RotationDegrees);
            }
        }
    }

    /// <summary>
    /// A template that builds the level (its name is the level's resource name). The tile layers' settings
    /// are read here, so a map whose layer holds a setting of the wrong kind is refused while it loads
    /// (a <see cref="ContentException"/>), not when the level is built.
    /// </summary>
    public static Template ToTemplate(TiledLevel level, string name, ContentRoot content)
    {
        for (int i = 0; i < level.TileLayers.Count; i++)
        {
            ReadLayerSettings(level.TileLayers[i].Layer.Properties, i);
        }
        return new(name, (root, _) => Build(level, root, content));
    }

    private static (int PhysicsLayer, string SortingLayer, int Order, Color Tint, bool Collide) ReadLayerSettings(TiledProperties props, int index) =>
        (Math.Clamp(props.GetInt("physicsLayer", 0), 0, 31), props.GetString("sortingLayer", "Default"), props.GetInt("order", -100 + index),
            props.GetColor("tint", Color.White), props.GetBool("collide", true));

    private static void BuildTileLayer(TiledLevel level, LevelTileLayer tiles, int index, SceneObject root, ContentRoot content)
    {
        var map = level.Map;
        var layer = tiles.Layer;
        var holder = root.CreateChild(layer.Name);
        if (!layer.Visible)
        {
            holder.SetActive(false);
        }
        var (physicsLayer, sortingLayer, order, tint, collide) = ReadLayerSettings(layer.Properties, index);
        holder.Layer = physicsLayer;
        AddRenderers(map, layer, holder, content, sortingLayer, order, tint * layer.Opacity);
        if (collide)
        {
            AddColliders(tiles.Colliders, holder, physicsLayer);
        }
    }

    private static void AddRenderers(TiledMap map, TiledTileLayer layer, SceneObject holder, ContentRoot content, string sortingLayer, int order, Color tint)
    {
        var unit = new Vector2(map.TileWidth / TiledCoordinates.DefaultPixelsPerUnit, map.TileHeight / TiledCoordinates.DefaultPixelsPerUnit);
        var renderers = new Dictionary<TiledMapTileset, TileLayerRenderer>();
        for (int row = 0; row < layer.Height; row++)
        {
            for (int x = 0; x < layer.Width; x++)
            {
                var cell = layer[x, row];
                if (cell.IsEmpty || map.FindTileset(cell.Gid) is not { } set || set.Tileset.ImagePath == null)
                {
                    continue;
                }
                if (!renderers.TryGetValue(set, out var r))
                {
                    r = holder.CreateChild("tiles " + set.Tileset.Name).AddComponent<TileLayerRenderer>();
                    var ts = set.Tileset;
                    r.TileSet = new TileSet(content.DisplayName(ts.ImagePath!), ts.TileWidth, ts.TileHeight, Math.Max(1, ts.Columns), ts.Margin, ts.Spacing);
                    r.TileSize = unit;
                    r.Resize(layer.Width, layer.Height);
                    r.SortingLayer = sortingLayer;
                    r.OrderInLayer = order;
                    r.Tint = tint;
                    renderers[set] = r;
                }
                // Renderer rows count from the bottom; Tiled's from the top.
                r.SetTile(x, layer.Height - 1 - row, (int)set.LocalId(cell.Gid), Flip(cell.Flip));
            }
        }
    }

    private static SpriteFlip Flip(TiledFlip f)
    {
        var result = SpriteFlip.None;
        if ((f & TiledFlip.Horizontal) != 0)
        {
            result |= SpriteFlip.X;
        }
        if ((f & TiledFlip.Vertical) != 0)
        {
            result |= SpriteFlip.Y;
        }
        if ((f & TiledFlip.Diagonal) != 0)
        {
            result |= SpriteFlip.Diagonal;
        }
        return result;
    }

    private static void AddColliders(TileColliders colliders, SceneObject holder, int physicsLayer)
    {
        if (colliders.Solids.Count + colliders.Slopes.Count > 0)
        {
            var solid = holder.CreateChild("ground");
            solid.Layer = physicsLayer;
            foreach (var r in colliders.Solids)
            {
                var box = solid.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(r.Width, r.Height);
                box.Offset = new Vector2(r.Left + r.Width / 2, r.Bottom + r.Height / 2);
            }
            foreach (var s in colliders.Slopes)
            {
                solid.AddComponent<PolygonCollider2D>().Points = s.Points.ToArray();
            }
        }
        if (colliders.Throughs.Count > 0)
        {
            var through = holder.CreateChild("one-way platforms");
            through.Layer = physicsLayer;
            through.Tag = ThroughTag;
            foreach (var e in colliders.Throughs)
            {
                through.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(e.Left, e.Top), new Vector2(e.Right, e.Top) };
            }
        }
    }
}
