using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>The shared instrument set of the game's music.</summary>
internal static class Instruments
{
    /// <summary>Thin square lead with a little vibrato.</summary>
    public static Instrument Lead { get; } = new(Waveform.Square, new Adsr(0.006f, 0.12f, 0.55f, 0.08f), 0.2f) { Duty = 0.25f, Vibrato = 0.12f };

    /// <summary>Soft flute-like lead.</summary>
    public static Instrument Flute { get; } = new(Waveform.Triangle, new Adsr(0.03f, 0.2f, 0.7f, 0.15f), 0.4f) { Vibrato = 0.15f };

    /// <summary>Buzzy saw lead for action tracks.</summary>
    public static Instrument Brass { get; } = new(Waveform.Saw, new Adsr(0.01f, 0.1f, 0.6f, 0.06f), 0.15f) { Vibrato = 0.1f };

    /// <summary>Plucked arpeggio voice.</summary>
    public static Instrument Pluck { get; } = new(Waveform.Square, Adsr.Pluck(0.16f), 0.1f) { Duty = 0.125f };

    /// <summary>Round triangle bass.</summary>
    public static Instrument Bass { get; } = new(Waveform.Triangle, new Adsr(0.004f, 0.06f, 0.8f, 0.04f), 0.45f);

    /// <summary>Sine kick that drops in pitch.</summary>
    public static Instrument Kick { get; } = new(Waveform.Sine, Adsr.Pluck(0.16f), 0.7f) { FixedHz = 150, SweepRatio = 0.3f, SweepSeconds = 0.08f };

    /// <summary>Crunchy noise snare.</summary>
    public static Instrument Snare { get; } = new(Waveform.Noise, Adsr.Pluck(0.13f), 0.3f) { FixedHz = 5000 };

    /// <summary>Short hiss hi-hat.</summary>
    public static Instrument Hat { get; } = new(Waveform.Noise, Adsr.Pluck(0.03f), 0.12f) { FixedHz = 11025 };
}
