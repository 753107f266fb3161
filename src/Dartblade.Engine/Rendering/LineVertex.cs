using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>One point of a line strip in world space, with its width, colour and distance along the line.</summary>
public struct LineVertex
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>Full width in world units at this point.</summary>
    public float Width;

    /// <summary>Colour at this point.</summary>
    public Color Color;

    /// <summary>World distance from the first point (for texture coordinates).</summary>
    public float Distance;
}
