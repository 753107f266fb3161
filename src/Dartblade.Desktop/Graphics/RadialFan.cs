using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// The triangles of a radial (pie) fill over a rectangle: a fan from the centre through the rectangle's
/// edge, with a vertex at every corner the sweep passes, so the filled part is exact, not approximated.
/// </summary>
public static class RadialFan
{
    /// <summary>Most triangles a fan needs: four corners plus the two ends.</summary>
    public const int MaxTriangles = 5;

    /// <summary>
    /// Writes the fan's triangles (window coordinates, y down) into <paramref name="into"/> and returns how
    /// many there are. Clockwise is as seen on screen; the fill starts pointing at <paramref name="origin"/>.
    /// </summary>
    public static int Build(VertexPositionColorTexture[] into, RectF target, Rectangle source, int textureWidth, int textureHeight,
        Color color, FillOrigin origin, bool clockwise, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || target.Width <= 0f || target.Height <= 0f)
        {
            return 0;
        }
        float start = StartAngle(origin);
        float sign = clockwise ? 1f : -1f;
        float sweep = amount * MathF.Tau;
        Span<float> deltas = stackalloc float[6];
        int count = 0;
        deltas[count++] = 0f;
        float hw = target.Width * 0.5f, hh = target.Height * 0.5f;
        Span<float> corners = stackalloc float[] { MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw), MathF.Atan2(-hh, hw) };
        foreach (var corner in corners)
        {
            float d = Wrap((corner - start) * sign);
            if (d > 1e-5f && d < sweep - 1e-5f)
            {
                deltas[count++] = d;
            }
        }
        deltas[count++] = sweep;
        deltas[..count].Sort();
        var centre = new Vector2(target.X + hw, target.Y + hh);
        var mapper = new UvMapper(target, source, textureWidth, textureHeight);
        for (int i = 0; i + 1 < count; i++)
        {
            var a = EdgePoint(centre, hw, hh, start + sign * deltas[i]);
            var b = EdgePoint(centre, hw, hh, start + sign * deltas[i + 1]);
            into[i * 3] = mapper.Vertex(centre, color);
            into[i * 3 + 1] = mapper.Vertex(a, color);
            into[i * 3 + 2] = mapper.Vertex(b, color);
        }
        return count - 1;
    }

    /// <summary>The angle (window coordinates, y down, clockwise positive) a fill from that side starts at.</summary>
    public static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => MathF.PI * 0.5f,
        FillOrigin.Left => MathF.PI,
        _ => -MathF.PI * 0.5f,
    };

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    public static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float tx = MathF.Abs(c) > 1e-6f ? hw / MathF.Abs(c) : float.MaxValue;
        float ty = MathF.Abs(s) > 1e-6f ? hh / MathF.Abs(s) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return centre + new Vector2(c * t, s * t);
    }

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0f ? a + MathF.Tau : a;
    }

    private readonly struct UvMapper(RectF target, Rectangle source, int textureWidth, int textureHeight)
    {
        public VertexPositionColorTexture Vertex(Vector2 p, Color color)
        {
            float u = (source.X + (p.X - target.X) / target.Width * source.Width) / Math.Max(1, textureWidth);
            float v = (source.Y + (p.Y - target.Y) / target.Height * source.Height) / Math.Max(1, textureHeight);
            return new VertexPositionColorTexture(new Vector3(p, 0f), color, new Vector2(u, v));
        }
    }
}
