using Microsoft.Xna.Framework;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// A texture file decoded off the main thread: premultiplied pixels ready to upload, with its row
/// coverage, or the reason it could not be read.
/// </summary>
public sealed class DecodedTexture
{
    public DecodedTexture(string path, int width, int height, byte[] pixels, RowCoverage rows, CellCoverage? cells = null)
    {
        Cells = cells;
        Path = path;
        Width = width;
        Height = height;
        Pixels = pixels;
        Rows = rows;
    }

    private DecodedTexture(string path, string problem)
    {
        Path = path;
        Problem = problem;
        Pixels = Array.Empty<byte>();
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied pixels, 4 bytes each, row by row from the top: RGBA, or BGRA when <see cref="Bgra"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>True when <see cref="Pixels"/> are in blue-green-red-alpha order.</summary>
    public bool Bgra { get; init; }

    public RowCoverage Rows { get; }

    /// <summary>The size it was asked to fit (it is at most that, and never larger than the file), or null.</summary>
    public Point? Fit { get; init; }

    /// <summary>Its cells, for a layer big enough to gain from them.</summary>
    public CellCoverage? Cells { get; }

    /// <summary>Why the file could not be read, or null.</summary>
    public string? Problem { get; }

    public static DecodedTexture Failed(string path, string problem) => new(path, problem);
}
