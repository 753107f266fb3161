using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// A grid of tiles drawn in one pass. Cell (x, y) covers the local rectangle from
/// <see cref="Origin"/> + (x, y) * <see cref="TileSize"/>, with row 0 at the bottom (a map loader whose
/// rows run downwards flips them). Only cells in the camera's view become draw commands.
/// </summary>
public sealed class TileLayerRenderer : Renderer
{
    private int[] indices = [];
    private SpriteFlip[] flips = [];
    private Sprite?[]? sprites;

    /// <summary>Width of the grid in cells.</summary>
    public int Width { get; private set; }

    /// <summary>Height of the grid in cells.</summary>
    public int Height { get; private set; }

    /// <summary>The tile set tile indices refer to.</summary>
    public TileSet? TileSet { get; set; }

    /// <summary>Size of one cell in local units.</summary>
    public Vector2 TileSize { get; set; } = Vector2.One;

    /// <summary>Local position of the bottom-left corner of cell (0, 0).</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Colour every tile is multiplied by.</summary>
    public Color Tint { get; set; } = Color.White;

    internal override void CollectTextures(ISet<string> into)
    {
        if (TileSet != null)
        {
            into.Add(TileSet.Texture);
        }
        foreach (var sprite in sprites ?? [])
        {
            if (sprite != null)
            {
                into.Add(sprite.Texture);
            }
        }
    }

    /// <summary>Sets the grid size; every cell becomes empty.</summary>
    public void Resize(int width, int height)
    {
        if (width < 0 || height < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A tile layer cannot have a negative size.");
        }
        Width = width;
        Height = height;
        indices = new int[width * height];
        Array.Fill(indices, -1);
        flips = new SpriteFlip[width * height];
        sprites = null;
    }

    /// <summary>Puts tile <paramref name="tileIndex"/> of the tile set in a cell (a negative index empties it).</summary>
    public void SetTile(int x, int y, int tileIndex, SpriteFlip flip = SpriteFlip.None)
    {
        int i = CellIndex(x, y);
        indices[i] = tileIndex < 0 ? -1 : tileIndex;
        flips[i] = flip;
        if (sprites != null)
        {
            sprites[i] = null;
        }
    }

    /// <summary>Puts a sprite in a cell, stretched over it (null empties it).</summary>
    public void SetTile(int x, int y, Sprite? sprite, SpriteFlip flip = SpriteFlip.None)
    {
        int i = CellIndex(x, y);
        indices[i] = -1;
        flips[i] = flip;
        if (sprite != null || sprites != null)
        {
            (sprites ??= new Sprite?[indices.Length])[i] = sprite;
        }
    }

    /// <summary>Empties a cell.</summary>
    public void ClearTile(int x, int y) => SetTile(x, y, -1);

    public TileCell GetTile(int x, int y)
    {
        int i = CellIndex(x, y);
        return new TileCell(indices[i], sprites?[i], flips[i]);
    }

    internal override void Collect(RenderList list)
    {
        if (Width == 0 || Height == 0 || TileSize.X <= 0f || TileSize.Y <= 0f)
        {
            return;
        }
        if (!VisibleCells(list.View, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        var world = Transform.LocalToWorld;
        float z = world.M43;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                AddCell(list, world, z, x, y);
            }
        }
    }

    private void AddCell(RenderList list, in Matrix world, float z, int x, int y)
    {
        int i = y * Width + x;
        int index = indices[i];
        var sprite = sprites?[i];
        if (index < 0 && sprite == null)
        {
            return;
        }
        string? texture = sprite?.Texture ?? TileSet?.Texture;
        if (texture == null)
        {
            return;
        }
        ref var c = ref list.Add(this, DrawKind.Tile, z, i);
        c.Texture = texture;
        c.Source = sprite?.Source ?? TileSet!.SourceOf(index);
        c.World = world;
        c.LocalMin = Origin + new Vector2(x * TileSize.X, y * TileSize.Y);
        c.LocalSize = TileSize;
        c.Color = Tint;
        c.Flip = flips[i];
    }

    /// <summary>The range of cells the view can see, from the view's corners taken into local space.</summary>
    private bool VisibleCells(in WorldRect view, out int x0, out int y0, out int x1, out int y1)
    {
        var t = Transform;
        var a = t.InverseTransformPoint(new Vector3(view.MinX, view.MinY, 0f));
        var b = t.InverseTransformPoint(new Vector3(view.MaxX, view.MinY, 0f));
        var c = t.InverseTransformPoint(new Vector3(view.MaxX, view.MaxY, 0f));
        var d = t.InverseTransformPoint(new Vector3(view.MinX, view.MaxY, 0f));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) - Origin.X;
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) - Origin.X;
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) - Origin.Y;
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) - Origin.Y;
        x0 = Math.Max(0, Cell(minX / TileSize.X, Width));
        y0 = Math.Max(0, Cell(minY / TileSize.Y, Height));
        x1 = Math.Min(Width - 1, Cell(maxX / TileSize.X, Width));
        y1 = Math.Min(Height - 1, Cell(maxY / TileSize.Y, Height));
        return x0 <= x1 && y0 <= y1;
    }

    // Clamped before the cast: a huge or infinite float would not convert to a sane int.
    private static int Cell(float v, int limit) => float.IsNaN(v) ? -1 : (int)Math.Clamp(MathF.Floor(v), -1f, limit);

    private int CellIndex(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {y}) is outside the {Width} x {Height} tile layer.");
        }
        return y * Width + x;
    }
}
