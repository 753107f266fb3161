using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// A strip through points, in world space or in the object's space, with width and colour running from
/// start to end (by distance along the line) and an optional texture stretched or tiled along it.
/// Draws at the first point's world z.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] points = new Vector3[2];
    private int count;

    /// <summary>True: points are world positions; false: positions in the object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width in world units at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width in world units at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Content-relative texture path, or null for a flat colour.</summary>
    public string? Texture { get; set; }

    internal override void CollectTextures(ISet<string> into)
    {
        if (Texture != null)
        {
            into.Add(Texture);
        }
    }

    public LineTextureMode TextureMode { get; set; }

    /// <summary>World length one repetition of the texture covers in tile mode.</summary>
    public float TileLength { get; set; } = 1f;

    /// <summary>Number of points; growing keeps the old ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            int n = Math.Max(0, value);
            if (n > points.Length)
            {
                Array.Resize(ref points, Math.Max(n, points.Length * 2));
            }
            if (n > count)
            {
                Array.Clear(points, count, n - count);
            }
            count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        points[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    internal override void Collect(RenderList list)
    {
        if (count < 2)
        {
            return;
        }
        int first = list.ReserveLineVertices(count);
        var verts = list.LineVertexSpan(first, count);
        var bounds = FillVertices(verts, out float length);
        float margin = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * 0.5f;
        if (!bounds.Inflate(margin).Intersects(list.View))
        {
            list.ReleaseLineVertices(first);
            return;
        }
        Shade(verts, length);
        ref var c = ref list.Add(this, DrawKind.Line, verts[0].Position.Z, 0);
        c.Texture = Texture;
        c.FirstVertex = first;
        c.VertexCount = count;
        c.Color = StartColor;
        c.World = Matrix.Identity;
        c.UvScale = new Vector2(TextureMode == LineTextureMode.Tile && TileLength > 0 ? length / TileLength : 1f, 1f);
    }

    private WorldRect FillVertices(Span<LineVertex> verts, out float length)
    {
        var m = Transform.LocalToWorld;
        length = 0f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var p = UseWorldSpace ? points[i] : Vector3.Transform(points[i], m);
            if (i > 0)
            {
                length += Vector3.Distance(verts[i - 1].Position, p);
            }
            verts[i].Position = p;
            verts[i].Distance = length;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new WorldRect(minX, minY, maxX, maxY);
    }

    private void Shade(Span<LineVertex> verts, float length)
    {
        for (int i = 0; i < verts.Length; i++)
        {
            float t = length > 0 ? verts[i].Distance / length : i / (float)(verts.Length - 1);
            verts[i].Width = MathHelper.Lerp(StartWidth, EndWidth, t);
            verts[i].Color = Color.Lerp(StartColor, EndColor, t);
        }
    }
}
