/*
 * Gives content tests a temporary folder with a content root on it, and ways to fill it with text
 * files and minimal PNG images. The content folder lies inside an outer one, so a test can place
 * files just beyond the root's reach. Paths are given relative to the content folder, and
 * disposing deletes the outer folder with everything in it.
 */
using System.Buffers.Binary;
using System.Text;
using Dartblade.Engine.Content;

namespace Dartblade.Engine.Tests.Content;

/// <summary>A throwaway content folder the tests write small files into.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Outer = Directory.CreateTempSubdirectory("dartblade-content-").FullName;
        Path = Directory.CreateDirectory(System.IO.Path.Combine(Outer, "content")).FullName;
        // The folder must exist by now, as ContentRoot refuses a missing one.
        Root = new ContentRoot(Path);
    }

    /// <summary>A folder around the content folder, for files that must stay out of reach.</summary>
    public string Outer { get; }

    /// <summary>
    /// Hides System.IO.Path within this class, so calls to that type are written with its
    /// namespace.
    /// </summary>
    public string Path { get; }

    public ContentRoot Root { get; }

    public string Write(string relative, string text)
    {
        var full = Full(relative);
        // WriteAllText does not create folders, so a nested path needs this first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return relative;
    }

    /// <summary>Writes a PNG signature and header of the given size (enough for the size checks; no pixels).</summary>
    public string WritePng(string relative, int width, int height)
    {
        var full = Full(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, PngBytes((uint)width, (uint)height));
        return relative;
    }

    /// <summary>
    /// Joins and normalises without checking, so "../x" yields a path in the outer folder.
    /// </summary>
    public string Full(string relative) => System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, relative));

    public void Dispose() => Directory.Delete(Outer, recursive: true);

    public static byte[] PngBytes(uint width, uint height)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), height);
        // 8 bits a channel and colour type 6, RGBA; the last three bytes stay 0, the standard
        // methods without interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        using var stream = new MemoryStream();
        stream.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(stream, "IHDR", ihdr);
        WriteChunk(stream, "IEND", []);
        return stream.ToArray();
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        stream.Write(word);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        stream.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(body));
        stream.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // The bitwise CRC-32 of the PNG format, lowest bit first; speed is no concern for
                // a few bytes.
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
