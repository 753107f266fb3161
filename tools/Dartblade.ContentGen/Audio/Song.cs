namespace Dartblade.ContentGen.Audio;

/// <summary>
/// A piece in tracker form: channels (each with an instrument), named patterns, and the order patterns play in.
/// A pattern gives each channel a row of whitespace-separated steps: a note name ("C4", "F#3") starts a note,
/// "x" starts a hit at normal and "X" at accented strength (for drums, whose pitch is fixed), "." holds
/// whatever is sounding, and "-" is silence (it ends the note before it). A channel a pattern leaves out is silent.
/// </summary>
internal sealed class Song(int bpm, int stepsPerBeat)
{
    private readonly List<(string Name, Instrument Instrument)> _channels = [];
    private readonly Dictionary<string, Dictionary<string, string[]>> _patterns = [];
    private readonly List<string> _order = [];

    /// <summary>Seconds per step.</summary>
    public double StepSeconds => 60.0 / (bpm * stepsPerBeat);

    /// <summary>Adds a channel.</summary>
    public Song Channel(string name, Instrument instrument)
    {
        _channels.Add((name, instrument));
        return this;
    }

    /// <summary>Adds a pattern: (channel, steps) rows, all of the same length.</summary>
    public Song Pattern(string name, params (string Channel, string Steps)[] rows)
    {
        var parsed = rows.ToDictionary(r => r.Channel, r => r.Steps.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        foreach (string channel in parsed.Keys.Where(c => _channels.All(k => k.Name != c)))
        {
            throw new ArgumentException($"pattern '{name}' uses unknown channel '{channel}'");
        }
        if (parsed.Values.Select(s => s.Length).Distinct().Count() > 1)
        {
            throw new ArgumentException($"pattern '{name}' has rows of different lengths: "
                + string.Join(", ", parsed.Select(p => $"{p.Key}={p.Value.Length}")));
        }
        _patterns[name] = parsed;
        return this;
    }

    /// <summary>Sets the order patterns play in.</summary>
    public Song Order(params string[] patterns)
    {
        _order.AddRange(patterns);
        return this;
    }

    /// <summary>
    /// Renders the song. A loop is exactly as long as its steps, and notes still sounding at the end ring on
    /// at the start, so it repeats without a seam; a one-shot keeps its last notes' tails instead.
    /// </summary>
    public float[] Render(int sampleRate, ulong seed, bool loop)
    {
        var synth = new Synth(sampleRate, seed);
        int steps = _order.Sum(p => PatternLength(p));
        int length = (int)Math.Round(steps * StepSeconds * sampleRate);
        var events = _channels.SelectMany(c => Events(c.Name, c.Instrument)).ToList();
        if (!loop)
        {
            length = Math.Max(length, events.Max(e => Start(e.Step, sampleRate) + (int)Math.Ceiling(e.Tone.Length * sampleRate)));
        }
        var buffer = new float[length];
        foreach (var (step, tone) in events)
        {
            synth.Mix(buffer, Start(step, sampleRate), tone, loop);
        }
        return buffer;
    }

    private int Start(int step, int sampleRate) => (int)Math.Round(step * StepSeconds * sampleRate);

    private int PatternLength(string pattern) =>
        _patterns.TryGetValue(pattern, out var rows)
            ? rows.Values.Select(r => r.Length).DefaultIfEmpty(0).Max()
            : throw new ArgumentException($"order names unknown pattern '{pattern}'");

    private string[] ChannelSteps(string channel) =>
        _order.SelectMany(p => _patterns[p].TryGetValue(channel, out var row) ? row : Enumerable.Repeat("-", PatternLength(p))).ToArray();

    private IEnumerable<(int Step, Tone Tone)> Events(string channel, Instrument instrument)
    {
        string[] steps = ChannelSteps(channel);
        for (int i = 0; i < steps.Length; i++)
        {
            string token = steps[i];
            if (token is "." or "-")
            {
                continue;
            }
            int end = i + 1;
            while (end < steps.Length && steps[end] == ".")
            {
                end++;
            }
            float gate = (float)((end - i) * StepSeconds * 0.92);
            float accent = token == "X" ? 1.4f : 1f;
            float hz = token is "x" or "X" ? 0f : Note.Hz(token);
            yield return (i, instrument.Play(hz, gate, accent));
        }
    }
}
