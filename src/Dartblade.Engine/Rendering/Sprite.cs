using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// A picture: a rectangle of a texture (a PNG under the content folder), with a pivot in normalised
/// frame coordinates (origin at the bottom left) and its pixels per world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(string texture, Rectangle source, Vector2 pivot, float pixelsPerUnit = 128f, string? name = null)
    {
        Texture = texture;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 128f;
        Name = name ?? texture;
    }

    /// <summary>Content-relative path of the texture ("sprites/demo/hero.png").</summary>
    public string Texture { get; }

    /// <summary>The frame's rectangle in the texture, in pixels (origin top left, as in the image).</summary>
    public Rectangle Source { get; }

    /// <summary>Pivot in normalised frame coordinates, origin bottom left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
