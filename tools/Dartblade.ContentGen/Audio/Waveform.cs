namespace Dartblade.ContentGen.Audio;

/// <summary>The synth's oscillators.</summary>
internal enum Waveform
{
    /// <summary>Pure tone: chimes, bass.</summary>
    Sine,
    /// <summary>Hollow, bright: leads and jumps (duty cycle settable).</summary>
    Square,
    /// <summary>Buzzy: brass-like leads.</summary>
    Saw,
    /// <summary>Soft, flute-like.</summary>
    Triangle,
    /// <summary>Sample-and-hold noise; the frequency sets how often a new value is drawn (low = crunchy, high = hiss).</summary>
    Noise,
}
