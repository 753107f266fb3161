/*
 * Runs one small map through the whole chain: TiledLevel.Load reads it,
 * TiledLevelBuilder.ToTemplate turns it into a template, and a headless game spawns that. Physics
 * queries and component lookups then show that the colliders, the tile renderer and the object
 * copies ended up where the map puts them.
 */
using Dartblade.Engine.Content;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;
using static Dartblade.Engine.Tests.Content.TiledJson;

namespace Dartblade.Engine.Tests.Content;

public class TiledLevelBuilderTests
{
    private const string Tiles = """
        [ { "id": 0, "properties": [ { "name": "collision", "type": "string", "value": "solid" } ] },
          { "id": 1, "properties": [ { "name": "collision", "type": "string", "value": "through" } ] },
          { "id": 2, "properties": [ { "name": "collision", "type": "string", "value": "slope" }, { "name": "slope", "type": "string", "value": "0,0 1,0 1,1" } ] } ]
        """;

    [Fact]
    public void Tiles_become_renderers_and_merged_colliders_and_objects_become_template_copies()
    {
        using var folder = new ContentFolder();
        folder.WritePng("tiles.png", 128, 128);
        // 4 x 4 cells of 64 px (0.5 units): a one-way strip on row 1, a slope and ground on rows 2 and 3.
        folder.Write("level.tmj", Map(4, 4, Embedded(tiles: Tiles),
            CsvLayer("ground", 4, 4, 0, 0, 0, 0, 0, 2, 2, 0, 0, 0, 0, 3, 1, 1, 1, 1) + "," +
            ObjectLayer("things", """{ "id": 1, "name": "", "type": "Marker", "x": 32, "y": 32, "width": 64, "height": 64, "rotation": 0, "visible": true }""")));
        using var game = new HeadlessGame();
        var templates = new ResourceRegistry();
        // Registered before loading, because an object whose class names no known template makes
        // TiledLevel.Load fail.
        templates.Add(new Template("Marker", (o, _) => o.AddComponent<CircleCollider2D>().Radius = 0.1f));
        var level = TiledLevel.Load(folder.Root, "level.tmj", templates);
        var map = game.Engine.Spawn(TiledLevelBuilder.ToTemplate(level, "level", folder.Root), Vector3.Zero, Quaternion.Identity);

        var physics = game.Engine.Physics;
        // The map is 2 units high. This ray drops through column 1 and meets the strip on row 1,
        // whose top is at 2 - 0.5 = 1.5. The marker's box is centred at x 0.5 with a radius of
        // 0.1, clear of the rays.
        var ground = physics.Raycast(new Vector2(0.75f, 1.9f), -Vector2.UnitY, 5);
        Assert.Equal(1.5f, ground.Point.Y, 4);
        Assert.Equal(TiledLevelBuilder.ThroughTag, ground.Collider!.SceneObject.Tag);
        // Column 0 is empty above the ground row, so the ray reaches the ground's top at 0.5.
        var floor = physics.Raycast(new Vector2(0.25f, 1.2f), -Vector2.UnitY, 5);
        Assert.Equal(0.5f, floor.Point.Y, 4);
        // The slope cell at column 3 of row 2 rises to the right: at x = 1.625 its surface is at 0.5 + 0.125.
        var slope = physics.Raycast(new Vector2(1.625f, 1.2f), -Vector2.UnitY, 5);
        Assert.Equal(0.625f, slope.Point.Y, 3);
        // A point in the middle of the ground cell hits, so the solid collider has an inside and
        // not just a surface.
        Assert.NotNull(physics.OverlapPoint(new Vector2(0.25f, 0.25f)));

        var tileRenderer = map.GetComponentInChildren<TileLayerRenderer>();
        Assert.NotNull(tileRenderer);
        // The renderer counts rows from the bottom: row 2 here is the map's row 1. Gid 2 becomes
        // index 1 within its tileset.
        Assert.Equal(1, tileRenderer!.GetTile(1, 2).TileIndex);
        // The object has no name of its own, and its copy is called after the template.
        Assert.Equal("Marker", map.Transform.GetChild(1).SceneObject.Name);
    }
}
