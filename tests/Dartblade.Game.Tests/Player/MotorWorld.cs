using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

/// <summary>A headless game with level geometry built in code: boxes, slopes and one-way platforms on the ground layer.</summary>
public sealed class MotorWorld : IDisposable
{
    public MotorWorld()
    {
        Game = new HeadlessGame();
        Layers.ApplyCollisionTable(Game.Engine.Physics.SetLayerCollision);
    }

    public HeadlessGame Game { get; }

    public static int GroundMask => Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform);

    /// <summary>A solid box given by its lower-left corner and size.</summary>
    public BoxCollider2D Box(float x, float y, float w, float h, string? tag = null, int layer = Layers.Ground)
    {
        var obj = Game.Create(tag ?? "Ground");
        obj.Layer = layer;
        if (tag != null)
        {
            obj.Tag = tag;
        }
        obj.Transform.Position = new Vector3(x + w / 2, y + h / 2, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        return box;
    }

    /// <summary>A one-way platform: solid from above only.</summary>
    public BoxCollider2D Through(float x, float y, float w, float h = 0.2f) => Box(x, y, w, h, Layers.Tags.Through);

    /// <summary>A slope rising to the right from (x, y) at <paramref name="angle"/> degrees over <paramref name="run"/> units.</summary>
    public PolygonCollider2D SlopeUpRight(float x, float y, float angle, float run)
    {
        var obj = Game.Create("Slope");
        obj.Layer = Layers.Ground;
        float rise = run * MathF.Tan(MathHelper.ToRadians(angle));
        var poly = obj.AddComponent<PolygonCollider2D>();
        poly.Points = new[] { new Vector2(x, y - 1), new Vector2(x + run + 1, y - 1), new Vector2(x + run + 1, y + rise), new Vector2(x + run, y + rise), new Vector2(x, y) };
        return poly;
    }

    /// <summary>A mover with a box of <paramref name="size"/> whose feet are at (x, y).</summary>
    public Controller2D Mover(float x, float y, float w = 1f, float h = 1f)
    {
        var obj = Game.Create("Mover");
        obj.Layer = Layers.Player;
        obj.Transform.Position = new Vector3(x, y + h / 2, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        var c = obj.AddComponent<Controller2D>();
        c.collisionMask = GroundMask;
        return c;
    }

    public static Vector2 Feet(Controller2D c)
    {
        c.GetBounds(out var min, out var max);
        return new Vector2((min.X + max.X) / 2, min.Y);
    }

    public void Dispose() => Game.Dispose();
}
