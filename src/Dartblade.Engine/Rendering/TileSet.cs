using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>A texture cut into equal tiles, numbered from 0 left to right, top to bottom.</summary>
public sealed class TileSet
{
    public TileSet(string texture, int tileWidth, int tileHeight, int columns, int margin = 0, int spacing = 0)
    {
        if (tileWidth <= 0 || tileHeight <= 0 || columns <= 0 || margin < 0 || spacing < 0)
        {
            throw new ArgumentException($"Tile set '{texture}': tile size and columns must be positive, margin and spacing not negative.");
        }
        Texture = texture;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        Columns = columns;
        Margin = margin;
        Spacing = spacing;
    }

    /// <summary>Content-relative texture path.</summary>
    public string Texture { get; }

    public int TileWidth { get; }

    public int TileHeight { get; }

    public int Columns { get; }

    /// <summary>Pixels around the whole grid.</summary>
    public int Margin { get; }

    /// <summary>Pixels between tiles.</summary>
    public int Spacing { get; }

    /// <summary>The pixel rectangle of a tile (origin top left).</summary>
    public Rectangle SourceOf(int index)
    {
        int col = index % Columns;
        int row = index / Columns;
        return new Rectangle(Margin + col * (TileWidth + Spacing), Margin + row * (TileHeight + Spacing), TileWidth, TileHeight);
    }
}
