namespace Dartblade.ContentGen.Audio;

/// <summary>
/// A tracker instrument: how a note of a channel sounds. Drums set <see cref="FixedHz"/> and ignore the
/// note's pitch; <see cref="SweepRatio"/> bends each note over <see cref="SweepSeconds"/> (a kick drops).
/// </summary>
internal sealed record Instrument(Waveform Wave, Adsr Envelope, float Volume)
{
    /// <summary>Square duty cycle.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>When set, every note plays at this pitch (drums).</summary>
    public float? FixedHz { get; init; }

    /// <summary>End pitch as a multiple of the start pitch.</summary>
    public float SweepRatio { get; init; } = 1f;

    /// <summary>Length of the pitch bend.</summary>
    public float SweepSeconds { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float Vibrato { get; init; }

    /// <summary>The tone this instrument plays for a note of the given pitch, held for <paramref name="gate"/> seconds.</summary>
    public Tone Play(float hz, float gate, float accent)
    {
        float start = FixedHz ?? hz;
        return new Tone(Wave, start, start * SweepRatio, SweepSeconds, gate, Envelope, Volume * accent)
        {
            Duty = Duty,
            Vibrato = Vibrato,
        };
    }
}
