namespace Dartblade.Engine.Rendering;

/// <summary>What a draw command draws; a backend switches on it.</summary>
public enum DrawKind
{
    /// <summary>A sprite quad (<see cref="SpriteRenderer"/>).</summary>
    Sprite,

    /// <summary>A line strip whose points are in <see cref="RenderList.LineVertices"/>.</summary>
    Line,

    /// <summary>One particle quad.</summary>
    Particle,

    /// <summary>World-space text.</summary>
    Text,

    /// <summary>One tile of a tile layer.</summary>
    Tile,

    /// <summary>A texture repeated over a rectangle with a UV offset.</summary>
    RepeatingTexture,
}
