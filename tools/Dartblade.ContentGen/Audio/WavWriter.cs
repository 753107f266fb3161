using System.Buffers.Binary;

namespace Dartblade.ContentGen.Audio;

/// <summary>Writes RIFF WAVE files: PCM, 16-bit, mono.</summary>
internal static class WavWriter
{
    /// <summary>Renders each effect, brings it to the set's peak level and writes it as <c>FOLDER + name + .wav</c>.</summary>
    public static void WriteEffects(ContentPaths paths, string folder, int sampleRate, IEnumerable<(string Name, Func<float[]> Make)> effects, float peak = 0.8f)
    {
        foreach (var (name, make) in effects)
        {
            var samples = make();
            Synth.Normalise(samples, peak);
            Write(paths.File(folder + name + ".wav"), samples, sampleRate);
        }
    }

    /// <summary>Writes samples in [-1, 1] (clamped) at the given rate.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        const int headerSize = 44;
        int dataSize = samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);          // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);           // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2); // byte rate
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);           // block align
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);          // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            short pcm = (short)MathF.Round(s * short.MaxValue, MidpointRounding.ToEven);
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerSize + i * 2)..], pcm);
        }
        File.WriteAllBytes(path, bytes);
    }
}
