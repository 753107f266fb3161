namespace Dartblade.Engine.Audio;

/// <summary>
/// A sound: its name, the content path the backend loads it from, and its length in seconds.
/// The samples themselves belong to the backend.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, double length, int sampleRate = 0, int channels = 0)
    {
        Name = name;
        Path = path;
        Length = double.IsFinite(length) ? Math.Max(0d, length) : 0d;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Where the backend loads the samples from (a WAV file under the content folder).</summary>
    public string Path { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length { get; }

    /// <summary>Samples per second (0 when unknown).</summary>
    public int SampleRate { get; }

    /// <summary>Channel count (0 when unknown).</summary>
    public int Channels { get; }

    /// <summary>A clip for a WAV file, its length read from the header without decoding the samples.</summary>
    /// <exception cref="InvalidDataException">The file is not a PCM-style WAV file; the message names it.</exception>
    public static AudioClip FromWavFile(string path, string? name = null)
    {
        if (Platform.FileKind.Problem(path) is { } what)
        {
            throw new InvalidDataException($"{path}: not a file ({what})");
        }
        using var stream = File.OpenRead(path);
        return FromWav(stream, path, name);
    }

    /// <summary>A clip for WAV data in a stream; <paramref name="path"/> names it in errors and for the backend.</summary>
    /// <exception cref="InvalidDataException">The data is not a WAV file.</exception>
    public static AudioClip FromWav(Stream stream, string path, string? name = null)
    {
        var info = WavHeader.Read(stream, path);
        return new AudioClip(name ?? System.IO.Path.GetFileNameWithoutExtension(path), path, info.Length, info.SampleRate, info.Channels);
    }

    public override string ToString() => Name;
}
