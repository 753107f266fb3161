/*
 * Works out how long a WAV file plays from its chunk headers. Read checks the 12-byte file header,
 * then walks the chunks in order: ReadFormat supplies the rates, and the data chunk supplies the
 * byte count and ends the walk. The helpers share one forward-moving stream, so each must leave it
 * exactly where the next chunk starts. Malformed input surfaces as the InvalidDataException built
 * by Fail.
 */
using System.Buffers.Binary;

namespace Dartblade.Engine.Audio;

/// <summary>Reads a WAV file's RIFF chunks far enough to know its format and length; samples are skipped.</summary>
internal readonly record struct WavHeader(int SampleRate, int Channels, int BitsPerSample, int ByteRate, long DataBytes)
{
    // Bounds against hostile files: a header this far into the file is not a sound we made.
    private const int MaxChunksBeforeData = 64;

    /// <summary>Length in seconds.</summary>
    public double Length => ByteRate > 0 ? DataBytes / (double)ByteRate : 0d;

    /// <summary>
    /// Expects the stream at the start of the WAV data and leaves it open, at the first sample byte
    /// on success.
    /// </summary>
    public static WavHeader Read(Stream stream, string path)
    {
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw Fail(path, "no RIFF/WAVE header");
        }
        WavHeader? format = null;
        Span<byte> chunk = stackalloc byte[8];
        // Ends after 64 chunks or when fewer than 8 bytes remain; both lead to the "no data chunk"
        // failure.
        for (int n = 0; n < MaxChunksBeforeData && ReadExactly(stream, chunk); n++)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                format = ReadFormat(stream, size, path);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (format == null)
                {
                    throw Fail(path, "the data chunk comes before the fmt chunk");
                }
                // With 352800 data bytes at 176400 bytes per second, Length gives 2 seconds.
                return format.Value with { DataBytes = ClampToFile(stream, size) };
            }
            else
            {
                // Odd-sized chunks are followed by a pad byte that their size leaves out, so size
                // 5 skips 6. Otherwise the next header would be read one byte early.
                Skip(stream, size + (size & 1), path);
            }
        }
        throw Fail(path, "no data chunk");
    }

    private static WavHeader ReadFormat(Stream stream, uint size, string path)
    {
        // The lower bound also keeps the unsigned `size - 16` below from wrapping round.
        if (size < 16 || size > 1024)
        {
            throw Fail(path, $"a fmt chunk of {size} bytes");
        }
        Span<byte> fmt = stackalloc byte[16];
        if (!ReadExactly(stream, fmt))
        {
            throw Fail(path, "a cut-off fmt chunk");
        }
        // Passes over any extension and padding: a size of 18 skips 2 more bytes, 16 skips none.
        Skip(stream, size - 16 + (size & 1), path);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        int byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        // Rates are read as signed, so values above int.MaxValue turn negative and are refused
        // here too.
        if (channels == 0 || rate <= 0 || byteRate <= 0)
        {
            throw Fail(path, $"an unusable format ({channels} channels, {rate} Hz, {byteRate} bytes per second)");
        }
        // DataBytes stays 0 until Read copies the record with the data chunk's size.
        return new WavHeader(rate, channels, bits, byteRate, 0);
    }

    // Writers that stream often leave the data size at its maximum; the file's real size wins.
    private static long ClampToFile(Stream stream, uint size) =>
        stream.CanSeek ? Math.Min(size, Math.Max(0, stream.Length - stream.Position)) : size;

    private static void Skip(Stream stream, long count, string path)
    {
        if (stream.CanSeek)
        {
            // Checked first because seeking past the end need not fail by itself.
            if (stream.Position + count > stream.Length)
            {
                throw Fail(path, "a chunk runs past the end of the file");
            }
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> buffer = stackalloc byte[256];
        // A read may return less than asked, so only the bytes received are counted off; 600 bytes
        // take at least three reads.
        while (count > 0)
        {
            int read = stream.Read(buffer[..(int)Math.Min(count, buffer.Length)]);
            if (read == 0)
            {
                throw Fail(path, "a chunk runs past the end of the file");
            }
            count -= read;
        }
    }

    /// <summary>
    /// Returns false on a short read instead of throwing, so callers choose the error or end their
    /// loop.
    /// </summary>
    private static bool ReadExactly(Stream stream, Span<byte> buffer) =>
        stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) == buffer.Length;

    private static InvalidDataException Fail(string path, string why) =>
        new($"'{path}' is not a usable WAV file: {why}.");
}
