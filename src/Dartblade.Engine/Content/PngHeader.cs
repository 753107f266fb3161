using System.Buffers.Binary;

namespace Dartblade.Engine.Content;

/// <summary>
/// Reads a PNG's pixel size from its header (the IHDR chunk) without decoding the image, so sizes can
/// be checked and capped before anything large is allocated.
/// </summary>
public static class PngHeader
{
    /// <summary>Largest width or height accepted for any content image.</summary>
    public const int MaxImageSize = 8192;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the size of a PNG file; throws <see cref="ContentException"/> (named by <paramref name="displayName"/>) when missing, not a PNG, or over the cap.</summary>
    public static (int Width, int Height) ReadSize(string fullPath, string displayName)
    {
        Span<byte> head = stackalloc byte[24];
        if (Platform.FileKind.Problem(fullPath) is { } what)
        {
            throw new ContentException(displayName, null, $"not a file ({what})");
        }
        try
        {
            using var stream = File.OpenRead(fullPath);
            stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            if (stream.Length < head.Length)
            {
                throw new ContentException(displayName, null, "not a PNG image (file too short)");
            }
        }
        catch (FileNotFoundException e)
        {
            throw new ContentException(displayName, null, "image file not found", e);
        }
        catch (DirectoryNotFoundException e)
        {
            throw new ContentException(displayName, null, "image file not found", e);
        }
        catch (IOException e)
        {
            throw new ContentException(displayName, null, $"cannot read image ({e.Message})", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ContentException(displayName, null, "cannot read image (access denied)", e);
        }

        return Parse(head, displayName);
    }

    /// <summary>Reads the size from the first 24 bytes of a PNG.</summary>
    public static (int Width, int Height) Parse(ReadOnlySpan<byte> head, string displayName)
    {
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new ContentException(displayName, null, "not a PNG image");
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(head.Slice(16, 4));
        var height = BinaryPrimitives.ReadUInt32BigEndian(head.Slice(20, 4));
        if (width == 0 || height == 0 || width > MaxImageSize || height > MaxImageSize)
        {
            throw new ContentException(displayName, null, $"image is {width}x{height} pixels; the limit is {MaxImageSize}x{MaxImageSize}");
        }

        return ((int)width, (int)height);
    }
}
