using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// A picture: a rectangle of a texture (a PNG under the content folder), with a pivot in normalised
/// frame coordinates (origin at the bottom left) and its pixels per world unit. A trimmed frame keeps only
/// the part of its frame that holds anything: the rectangle then sits at <see cref="TrimOffset"/> inside
/// a frame of <see cref="FrameSize"/>, and sizes, pivots and placements all go by that whole frame.
/// </summary>
public sealed class Sprite
{
    public Sprite(string texture, Rectangle source, Vector2 pivot, float pixelsPerUnit = 128f, string? name = null,
        Point trimOffset = default, Point? frameSize = null)
    {
        var frame = frameSize ?? new Point(source.Width, source.Height);
        if (trimOffset.X < 0 || trimOffset.Y < 0 || trimOffset.X + source.Width > frame.X || trimOffset.Y + source.Height > frame.Y)
        {
            throw new ArgumentException($"a {source.Width}x{source.Height} rectangle at {trimOffset.X},{trimOffset.Y} does not lie inside a {frame.X}x{frame.Y} frame", nameof(trimOffset));
        }
        Texture = texture;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 128f;
        Name = name ?? texture;
        TrimOffset = trimOffset;
        FrameSize = frame;
        Trimmed = trimOffset != Point.Zero || frame.X != source.Width || frame.Y != source.Height;
        if (Trimmed)
        {
            DrawnMin = new Vector2(trimOffset.X / (float)frame.X, (frame.Y - trimOffset.Y - source.Height) / (float)frame.Y);
            DrawnSize = new Vector2(source.Width / (float)frame.X, source.Height / (float)frame.Y);
            DrawnPivot = new Vector2(
                (pivot.X * frame.X - trimOffset.X) / Math.Max(1, source.Width),
                (pivot.Y * frame.Y - (frame.Y - trimOffset.Y - source.Height)) / Math.Max(1, source.Height));
        }
        else
        {
            // Exactly the frame: an untrimmed picture is placed as it always was, to the bit.
            DrawnMin = Vector2.Zero;
            DrawnSize = Vector2.One;
            DrawnPivot = pivot;
        }
    }

    /// <summary>Content-relative path of the texture ("sprites/demo/hero.png").</summary>
    public string Texture { get; }

    /// <summary>The frame's rectangle in the texture, in pixels (origin top left, as in the image).</summary>
    public Rectangle Source { get; }

    /// <summary>Pivot in normalised frame coordinates, origin bottom left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; }

    /// <summary>The whole frame's size in texels (the rectangle's own size unless trimmed).</summary>
    public Point FrameSize { get; }

    /// <summary>Where the rectangle's top-left corner sits inside the frame, in texels from the frame's top-left.</summary>
    public Point TrimOffset { get; }

    /// <summary>True when the rectangle is only part of its frame.</summary>
    public bool Trimmed { get; }

    /// <summary>The part of the frame the rectangle covers, normalised, origin bottom left: (0, 0) to (1, 1) untrimmed.</summary>
    public Vector2 DrawnMin { get; }

    public Vector2 DrawnSize { get; }

    /// <summary>The pivot in the rectangle's own normalised coordinates (the <see cref="Pivot"/> untrimmed).</summary>
    public Vector2 DrawnPivot { get; }

    /// <summary>Size of the whole frame in world units.</summary>
    public Vector2 Size => new(FrameSize.X / PixelsPerUnit, FrameSize.Y / PixelsPerUnit);

    public override string ToString() => Name;
}
