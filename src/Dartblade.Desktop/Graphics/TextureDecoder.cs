using System.Runtime.InteropServices;
using Dartblade.Engine.Content;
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

    public static DecodedTexture Decode(ContentRoot? root, string path, bool bgra = false)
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
            var packed = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
            var rows = RowCoverage.Of(packed, image.Width, image.Height);
            // Only the backdrop layers are drawn by cells.
            var cells = path.Contains("/backgrounds/", StringComparison.Ordinal) ? CellCoverage.Of(packed, image.Width, image.Height) : null;
            return new DecodedTexture(path, image.Width, image.Height, pixels, rows, cells) { Bgra = bgra };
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
