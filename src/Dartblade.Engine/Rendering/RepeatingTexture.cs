using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// A texture repeated over a rectangle centred on the object, scrolled by a UV offset (parallax
/// backgrounds move the offset, not the object).
/// </summary>
public sealed class RepeatingTexture : Renderer
{
    /// <summary>Content-relative texture path; nothing is drawn while it is null.</summary>
    public string? Texture { get; set; }

    internal override void CollectTextures(ISet<string> into)
    {
        if (Texture != null)
        {
            into.Add(Texture);
        }
    }

    /// <summary>Size of the rectangle in local units.</summary>
    public Vector2 Size { get; set; } = new(20f, 10f);

    /// <summary>Size one copy of the texture covers, in local units.</summary>
    public Vector2 TileSize { get; set; } = new(10f, 10f);

    /// <summary>Texture offset in whole textures (0.5 shifts by half a texture); wraps.</summary>
    public Vector2 Offset { get; set; }

    public Color Color { get; set; } = Color.White;

    internal override void Collect(RenderList list)
    {
        if (Texture == null || TileSize.X <= 0f || TileSize.Y <= 0f)
        {
            return;
        }
        var world = Transform.LocalToWorld;
        var min = -Size * 0.5f;
        if (!DrawCommand.Bounds(world, min, Size).Intersects(list.View))
        {
            return;
        }
        ref var c = ref list.Add(this, DrawKind.RepeatingTexture, world.M43, 0);
        c.Texture = Texture;
        c.World = world;
        c.LocalMin = min;
        c.LocalSize = Size;
        c.Color = Color;
        c.UvOffset = new Vector2(Offset.X - MathF.Floor(Offset.X), Offset.Y - MathF.Floor(Offset.Y));
        c.UvScale = Size / TileSize;
    }
}
