namespace Dartblade.ContentGen.Audio;

/// <summary>
/// One synthesised sound: an oscillator sweeping exponentially from <see cref="StartHz"/> to
/// <see cref="EndHz"/> over <see cref="Sweep"/> seconds, shaped by an envelope held for <see cref="Gate"/> seconds.
/// </summary>
internal readonly record struct Tone(Waveform Wave, float StartHz, float EndHz, float Sweep, float Gate, Adsr Envelope, float Volume)
{
    /// <summary>Square-wave duty cycle in (0, 1).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Vibrato depth in semitones (6 Hz).</summary>
    public float Vibrato { get; init; }

    /// <summary>A steady note.</summary>
    public static Tone Note(Waveform wave, float hz, float gate, Adsr env, float volume) => new(wave, hz, hz, 0, gate, env, volume);

    /// <summary>Total sounding length in seconds, release included.</summary>
    public float Length => Envelope.Length(Gate);
}
