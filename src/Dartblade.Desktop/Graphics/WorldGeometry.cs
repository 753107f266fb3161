using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// The vertices of the world's draw commands, in world units (the batch's view matrix maps them to the
/// window): quads with their texture rectangle, flips and repeat, and line strips as one quad a segment.
/// </summary>
public static class WorldGeometry
{
    /// <summary>Writes the four corners of a quad command (bottom left, bottom right, top right, top left).</summary>
    public static void Quad(in DrawCommand c, int textureWidth, int textureHeight, Color premultiplied, Span<VertexPositionColorTexture> into)
    {
        c.GetCorners(out var bl, out var br, out var tr, out var tl);
        var src = c.Source.Width > 0 && c.Source.Height > 0 ? c.Source : new Rectangle(0, 0, textureWidth, textureHeight);
        float w = Math.Max(1, textureWidth), h = Math.Max(1, textureHeight);
        // Tile sheets have no gutters between cells: sample half a texel inside so linear filtering does
        // not pull in the neighbouring cell at the edges.
        float inset = c.Kind == DrawKind.Tile ? 0.5f : 0f;
        float u0 = (src.X + inset) / w, u1 = (src.Right - inset) / w, v0 = (src.Y + inset) / h, v1 = (src.Bottom - inset) / h;
        // Repeat and scroll (repeating textures); plain quads have scale 1 and offset 0.
        var scale = c.UvScale;
        var offset = c.UvOffset;
        if (scale != Vector2.One || offset != Vector2.Zero)
        {
            u0 = offset.X;
            u1 = offset.X + scale.X;
            v0 = -offset.Y;
            v1 = -offset.Y + scale.Y;
        }
        // Texture corners for the quad's corners, top-left first, clockwise on screen.
        var tlUv = new Vector2(u0, v0);
        var trUv = new Vector2(u1, v0);
        var brUv = new Vector2(u1, v1);
        var blUv = new Vector2(u0, v1);
        var flip = c.Flip;
        if ((flip & SpriteFlip.Diagonal) != 0)
        {
            (trUv, blUv) = (blUv, trUv);
        }
        if ((flip & SpriteFlip.X) != 0)
        {
            (tlUv, trUv) = (trUv, tlUv);
            (blUv, brUv) = (brUv, blUv);
        }
        if ((flip & SpriteFlip.Y) != 0)
        {
            (tlUv, blUv) = (blUv, tlUv);
            (trUv, brUv) = (brUv, trUv);
        }
        into[0] = new VertexPositionColorTexture(new Vector3(bl, 0f), premultiplied, blUv);
        into[1] = new VertexPositionColorTexture(new Vector3(br, 0f), premultiplied, brUv);
        into[2] = new VertexPositionColorTexture(new Vector3(tr, 0f), premultiplied, trUv);
        into[3] = new VertexPositionColorTexture(new Vector3(tl, 0f), premultiplied, tlUv);
    }

    /// <summary>
    /// Writes segment <paramref name="segment"/> of a strip as a quad (start left, start right, end right,
    /// end left); interior points use the mean of their two segments' normals so segments meet.
    /// </summary>
    public static void LineSegment(ReadOnlySpan<LineVertex> strip, int segment, float uvScale, Span<VertexPositionColorTexture> into)
    {
        var a = strip[segment];
        var b = strip[segment + 1];
        float total = strip[^1].Distance;
        var na = NormalAt(strip, segment) * (a.Width * 0.5f);
        var nb = NormalAt(strip, segment + 1) * (b.Width * 0.5f);
        float ua = total > 0f ? a.Distance / total * uvScale : 0f;
        float ub = total > 0f ? b.Distance / total * uvScale : uvScale;
        var pa = new Vector2(a.Position.X, a.Position.Y);
        var pb = new Vector2(b.Position.X, b.Position.Y);
        var ca = Premultiply(a.Color);
        var cb = Premultiply(b.Color);
        into[0] = new VertexPositionColorTexture(new Vector3(pa + na, 0f), ca, new Vector2(ua, 0f));
        into[1] = new VertexPositionColorTexture(new Vector3(pa - na, 0f), ca, new Vector2(ua, 1f));
        into[2] = new VertexPositionColorTexture(new Vector3(pb - nb, 0f), cb, new Vector2(ub, 1f));
        into[3] = new VertexPositionColorTexture(new Vector3(pb + nb, 0f), cb, new Vector2(ub, 0f));
    }

    /// <summary>Straight-alpha colour to premultiplied.</summary>
    public static Color Premultiply(Color c) => new(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, c.A);

    private static Vector2 NormalAt(ReadOnlySpan<LineVertex> strip, int i)
    {
        var n = Vector2.Zero;
        if (i > 0)
        {
            n += Perpendicular(strip[i - 1].Position, strip[i].Position);
        }
        if (i + 1 < strip.Length)
        {
            n += Perpendicular(strip[i].Position, strip[i + 1].Position);
        }
        float len = n.Length();
        return len > 1e-6f ? n / len : Vector2.UnitY;
    }

    private static Vector2 Perpendicular(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float len = d.Length();
        return len > 1e-6f ? new Vector2(-d.Y / len, d.X / len) : Vector2.Zero;
    }
}
