using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// One thing to draw. Quads (sprites, particles, tiles, repeating textures, text boxes) are the local
/// rectangle <see cref="LocalMin"/> + <see cref="LocalSize"/> placed by <see cref="World"/> (row vectors,
/// as MonoGame's math). The top-left pixel of <see cref="Source"/> maps to the local top-left corner
/// (minimum x, maximum y) unless <see cref="Flip"/> mirrors it. Lines use the vertex range instead.
/// </summary>
public struct DrawCommand
{
    /// <summary>What this command draws.</summary>
    public DrawKind Kind;

    /// <summary>The renderer that produced it.</summary>
    public Renderer Owner;

    /// <summary>Content-relative texture path, or null for an untextured quad or line (flat colour).</summary>
    public string? Texture;

    /// <summary>Pixel rectangle of the texture (origin top left); empty means the whole texture.</summary>
    public Rectangle Source;

    /// <summary>Local-to-world placement of the quad.</summary>
    public Matrix World;

    /// <summary>Bottom-left corner of the quad in local units.</summary>
    public Vector2 LocalMin;

    /// <summary>Size of the quad in local units.</summary>
    public Vector2 LocalSize;

    /// <summary>Tint (texture times colour), non-premultiplied.</summary>
    public Color Color;

    /// <summary>Mirroring of the texture inside the quad.</summary>
    public SpriteFlip Flip;

    /// <summary>Shading.</summary>
    public Material Material;

    /// <summary>World z (greater is farther away and drawn first within a layer and order).</summary>
    public float Z;

    /// <summary>Index of the sorting layer in <see cref="SortingLayers"/>.</summary>
    public int Layer;

    /// <summary>Order within the sorting layer.</summary>
    public int Order;

    /// <summary>Texture coordinate offset, in whole textures (repeating textures: the parallax scroll).</summary>
    public Vector2 UvOffset;

    /// <summary>How many times the texture repeats across the quad (1 = once); for lines, along the line.</summary>
    public Vector2 UvScale;

    /// <summary>The text of a text command.</summary>
    public string? Text;

    /// <summary>Font path of a text command, or null for the default font.</summary>
    public string? Font;

    /// <summary>Line height of a text command in world units.</summary>
    public float TextSize;

    /// <summary>Horizontal alignment of a text command against its anchor (the local origin).</summary>
    public TextAlignment Alignment;

    /// <summary>First vertex of a line in <see cref="RenderList.LineVertices"/>.</summary>
    public int FirstVertex;

    /// <summary>Number of vertices of a line.</summary>
    public int VertexCount;

    /// <summary>The quad's corners in world space (x and y), counter-clockwise from the bottom left.</summary>
    public readonly void GetCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        float x0 = LocalMin.X;
        float y0 = LocalMin.Y;
        float x1 = x0 + LocalSize.X;
        float y1 = y0 + LocalSize.Y;
        bottomLeft = Apply(World, x0, y0);
        bottomRight = Apply(World, x1, y0);
        topRight = Apply(World, x1, y1);
        topLeft = Apply(World, x0, y1);
    }

    internal static Vector2 Apply(in Matrix m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>World bounds of a local rectangle under a matrix.</summary>
    internal static WorldRect Bounds(in Matrix m, Vector2 min, Vector2 size)
    {
        var a = Apply(m, min.X, min.Y);
        var b = Apply(m, min.X + size.X, min.Y);
        var c = Apply(m, min.X + size.X, min.Y + size.Y);
        var d = Apply(m, min.X, min.Y + size.Y);
        return new WorldRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
