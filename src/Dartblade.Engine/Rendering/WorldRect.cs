using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>An axis-aligned rectangle in world units (y up).</summary>
public readonly record struct WorldRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public float Width => MaxX - MinX;

    public float Height => MaxY - MinY;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinY + MaxY) * 0.5f);

    /// <summary>A rectangle around a centre with half extents.</summary>
    public static WorldRect FromCenter(Vector2 center, Vector2 halfSize) =>
        new(center.X - halfSize.X, center.Y - halfSize.Y, center.X + halfSize.X, center.Y + halfSize.Y);

    /// <summary>True when the two overlap or touch.</summary>
    public bool Intersects(in WorldRect other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= MinX && point.X <= MaxX && point.Y >= MinY && point.Y <= MaxY;

    /// <summary>This rectangle grown by <paramref name="margin"/> on every side.</summary>
    public WorldRect Inflate(float margin) => new(MinX - margin, MinY - margin, MaxX + margin, MaxY + margin);
}
