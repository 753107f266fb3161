using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Rendering;

/// <summary>A headless game with a main camera and helpers to place sprites and read what would be drawn.</summary>
internal sealed class RenderFixture : IDisposable
{
    public RenderFixture(int seed = 0, Vector3? cameraPosition = null, float size = 5f)
    {
        Game = new HeadlessGame(seed);
        var cam = Game.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = cameraPosition ?? new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Camera.OrthographicSize = size;
    }

    public HeadlessGame Game { get; }

    public Camera Camera { get; }

    public RenderSystem Rendering => Game.Engine.Rendering;

    /// <summary>A 1 x 1 unit sprite with its pivot in the middle.</summary>
    public static Sprite UnitSprite(string texture = "sprites/test.png") => new(texture, new Rectangle(0, 0, 128, 128), new Vector2(0.5f, 0.5f));

    public SpriteRenderer AddSprite(string name, Vector3 position, string layer = "Default", int order = 0, Sprite? sprite = null)
    {
        var obj = Game.Create(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? UnitSprite();
        r.SortingLayer = layer;
        r.OrderInLayer = order;
        return r;
    }

    /// <summary>Names of the drawing objects, in draw order.</summary>
    public List<string> DrawnNames()
    {
        var list = Rendering.BuildList();
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            names.Add(list[i].Owner.Name);
        }
        return names;
    }

    public DrawCommand[] Commands() => Rendering.BuildList().ToArray();

    public void Dispose() => Game.Dispose();
}
