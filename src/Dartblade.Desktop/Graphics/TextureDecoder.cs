using System.Runtime.InteropServices;
using Dartblade.Engine.Content;
using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Reads and decodes a PNG from the content folder into premultiplied pixels, red-green-blue-alpha or, for
/// the fast upload, blue-green-red-alpha. It touches no graphics device, so it runs on any thread; only
/// the upload belongs to the main one.
/// </summary>
public static class TextureDecoder
{
    /// <summary>Textures larger than this many pixels a side are refused (a damaged or hostile header).</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// Decodes <paramref name="path"/>; with <paramref name="fit"/>, a texture larger than that is shrunk to it
    /// (each side to at most its own size), as a backdrop is to the size it covers on screen.
    /// </summary>
    public static DecodedTexture Decode(ContentRoot? root, string path, bool bgra = false, Point? fit = null)
    {
        try
        {
            if (root == null)
            {
                return DecodedTexture.Failed(path, "no content folder");
            }
            var bytes = root.ReadAllBytes(root.Resolve(path));
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide)
            {
                return DecodedTexture.Failed(path, $"its size {image.Width} x {image.Height} is outside 1 to {MaxSide}");
            }
            var pixels = image.Data;
            Premultiply(pixels, bgra);
            int width = image.Width, height = image.Height;
            if (fit is { } size && size.X > 0 && size.Y > 0 && (size.X < width || size.Y < height))
            {
                (int w, int h) = (Math.Min(size.X, width), Math.Min(size.Y, height));
                pixels = TextureShrink.To(pixels, width, height, w, h);
                (width, height) = (w, h);
            }
            var packed = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
            var rows = RowCoverage.Of(packed, width, height);
            // Only the backdrop layers are drawn by cells.
            var cells = path.Contains("/backgrounds/", StringComparison.Ordinal) ? CellCoverage.Of(packed, width, height) : null;
            return new DecodedTexture(path, width, height, pixels, rows, cells) { Bgra = bgra, Fit = fit };
        }
        // Any decoder failure (a truncated or foreign file) must end in the placeholder, not a crash.
        catch (Exception e)
        {
            return DecodedTexture.Failed(path, e.Message);
        }
    }

    private static void Premultiply(byte[] rgba, bool toBgra)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            if (toBgra)
            {
                (rgba[i], rgba[i + 2]) = (rgba[i + 2], rgba[i]);
            }
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
