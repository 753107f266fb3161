/*
 * Checks how an audio clip gets its length and format from a WAV file. The tests build small files
 * in memory, silent or deliberately broken, write them to a temporary folder and load them by
 * path. Lengths follow from the data size and the byte rate of the header, and a file that cannot
 * be used must fail with its path and a reason.
 */
using System.Buffers.Binary;
using System.Text;
using Dartblade.Engine.Audio;

namespace Dartblade.Engine.Tests.Audio;

public class WavClipTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-wav-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(22050, 1, 16, 11025, 0.5)]
    [InlineData(44100, 2, 16, 44100, 1.0)]
    [InlineData(8000, 1, 8, 2000, 0.25)]
    public void Length_comes_from_the_header_and_data_size(int rate, int channels, int bits, int frames, double seconds)
    {
        // The extra chunk makes the reader walk the chunks instead of expecting the data at a
        // fixed offset. In the first row 11025 frames of 2 bytes are 22050 bytes, at 44100 bytes a
        // second 0.5 s.
        string path = Write("tone.wav", Wav(rate, channels, bits, frames, extraChunk: true));

        var clip = AudioClip.FromWavFile(path);

        Assert.Equal("tone", clip.Name);
        Assert.Equal(path, clip.Path);
        Assert.Equal(seconds, clip.Length, 9);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
    }

    [Fact]
    public void A_data_size_past_the_end_of_the_file_is_cut_to_the_file()
    {
        var bytes = Wav(1000, 1, 16, 500, extraChunk: false);
        // Streaming writers leave 0xFFFFFFFF in the data size.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), uint.MaxValue);

        var clip = AudioClip.FromWavFile(Write("stream.wav", bytes), "stream");

        // The 1000 bytes really present, at 2000 a second, give 0.5 s.
        Assert.Equal(0.5, clip.Length, 9);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = Wav(22050, 1, 16, 100, extraChunk: false);
        // The data chunk is complete, with a size of 4 and four bytes, so its place before any fmt
        // chunk is what fails.
        var dataFirst = Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVEdata\x04\0\0\0\0\0\0\0");
        // Works on a copy because the intact bytes are sliced below.
        var noRate = (byte[])good.Clone();
        // Offset 28 holds the byte rate, by which the length would be divided.
        BinaryPrimitives.WriteInt32LittleEndian(noRate.AsSpan(28), 0);
        return new()
        {
            { "no RIFF/WAVE header", Encoding.ASCII.GetBytes("OggS this is not a wave file at all") },
            { "no RIFF/WAVE header", good[..10] },
            { "data chunk comes before the fmt chunk", dataFirst },
            { "no data chunk", good[..36] },
            { "unusable format", noRate },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Non_wav_or_broken_files_fail_with_the_file_name(string why, byte[] bytes)
    {
        string path = Write("broken.ogg", bytes);

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWavFile(path));

        Assert.Contains(path, e.Message);
        Assert.Contains(why, e.Message);
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A PCM WAV of silence, optionally with an odd-sized chunk between fmt and data (padding byte included).</summary>
    private static byte[] Wav(int rate, int channels, int bits, int frames, bool extraChunk)
    {
        int block = channels * bits / 8;
        int dataBytes = frames * block;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // Written as raw bytes, since BinaryWriter puts a length before a string.
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, filled in at the end when the total is known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write((short)block);
        w.Write((short)bits);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // The size says 3 but 4 bytes follow, as chunks are padded to an even length. A reader
            // that skips just 3 would miss the start of the data chunk.
            w.Write(3);
            w.Write(new byte[4]);
        }
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own field and the four letters before it, hence 8 less.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
