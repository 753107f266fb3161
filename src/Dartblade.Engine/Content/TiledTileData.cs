/*
 * Turns the stored cells of one tile layer into a flat array of exactly width times height
 * unsigned ids, in stored order. Read picks the path by the encoding field: ReadArray takes
 * numbers straight from JSON, while ReadBase64 decodes text, inflates it if compressed and
 * assembles ids from bytes. Both paths go through CheckLength before filling the result, and bad
 * data surfaces as a ContentException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Dartblade.Engine.Content;

/// <summary>Decodes a tile layer's "data": a JSON array of ids, or base64 (plain, zlib or gzip) of little-endian 32-bit ids.</summary>
internal static class TiledTileData
{
    public static uint[] Read(JsonScope at, JsonElement layer, int width, int height)
    {
        var expected = width * height;
        var encoding = at.String(layer, "encoding", "csv");
        return encoding switch
        {
            "csv" => ReadArray(at, at.Required(layer, "data"), width, expected),
            "base64" => ReadBase64(at, layer, expected),
            _ => throw at.Fail($"unknown data encoding '{encoding}' (csv or base64)"),
        };
    }

    private static uint[] ReadArray(JsonScope at, JsonElement data, int width, int expected)
    {
        if (data.ValueKind != JsonValueKind.Array)
        {
            throw at.Fail($"'data' must be an array of tile ids, not {JsonScope.Describe(data)}");
        }

        var length = data.GetArrayLength();
        // Checking before the loop also protects the error position below: with a width of 0 the
        // only accepted length is 0, so the division by width is never reached.
        CheckLength(at, length, expected);
        var ids = new uint[length];
        var i = 0;
        foreach (var item in data.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetUInt32(out ids[i]))
            {
                // Turns the flat index back into a cell: in a layer 5 wide, index 7 is reported as
                // x 2 y 1.
                throw at.At($"{at.Place} x {i % width} y {i / width}").Fail($"tile id must be a whole number 0 to {uint.MaxValue}, not {JsonScope.Describe(item)}");
            }

            i++;
        }

        return ids;
    }

    private static uint[] ReadBase64(JsonScope at, JsonElement layer, int expected)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(at.String(layer, "data").Trim());
        }
        catch (FormatException e)
        {
            throw new ContentException(at.File, at.Place, "'data' is not valid base64", e);
        }

        var compression = at.String(layer, "compression", "");
        var plain = compression switch
        {
            "" => bytes,
            "zlib" => Inflate(at, new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress), expected),
            "gzip" => Inflate(at, new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress), expected),
            _ => throw at.Fail($"unsupported compression '{compression}' (none, zlib or gzip)"),
        };
        // Must come before the division by 4, which would drop a remainder: 18 bytes would
        // otherwise count as 4 cells.
        if (plain.Length % 4 != 0)
        {
            throw at.Fail($"'data' holds {plain.Length} bytes, not a whole number of 4-byte tile ids");
        }

        CheckLength(at, plain.Length / 4, expected);
        var ids = new uint[expected];
        for (var i = 0; i < ids.Length; i++)
        {
            // The byte order is fixed by the format, so it is read explicitly and does not depend
            // on the machine.
            ids[i] = BinaryPrimitives.ReadUInt32LittleEndian(plain.AsSpan(i * 4, 4));
        }

        return ids;
    }

    // Reads at most one id past the expected size, so a hostile stream cannot inflate without bound.
    private static byte[] Inflate(JsonScope at, Stream stream, int expected)
    {
        using (stream)
        {
            // The spare 4 bytes make an overlong stream visible. A 2x2 layer gets a 20-byte
            // buffer: 16 bytes read is right, 20 gives 5 cells and fails CheckLength, and 17 to 19
            // fail the multiple-of-4 check. The long arithmetic keeps the size from overflowing an
            // int.
            var buffer = new byte[((long)expected * 4) + 4];
            try
            {
                // A single Read on a decompression stream may return less than asked, so this
                // keeps reading until the buffer is full or the stream ends. A short stream is not
                // an error here; the length checks report it.
                var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
                return buffer[..read];
            }
            catch (InvalidDataException e)
            {
                throw new ContentException(at.File, at.Place, "compressed 'data' is damaged", e);
            }
        }
    }

    private static void CheckLength(JsonScope at, int length, int expected)
    {
        if (length != expected)
        {
            throw at.Fail($"data has {length} cells but the layer is {expected} cells (width x height)");
        }
    }
}
