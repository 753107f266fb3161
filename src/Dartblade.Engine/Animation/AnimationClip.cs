using Dartblade.Engine.Rendering;

namespace Dartblade.Engine.Animation;

/// <summary>
/// A named sequence of frames, each shown for its own number of seconds, with events at times. A clip
/// without sprites is pure timing (tests, and rigs that pose themselves by <see cref="FrameIndexAt"/>).
/// Immutable: <see cref="WithEvents"/> and <see cref="WithLoop"/> make changed copies that share the frames.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationFrame[] frames;
    private readonly double[] frameEnds;
    private readonly AnimationEvent[] events;

    /// <summary>A clip of (sprite, seconds) frames; a null sprite leaves the renderer as it is.</summary>
    public AnimationClip(string name, IEnumerable<(Sprite? Sprite, float Seconds)> frames, bool loop = false, IEnumerable<AnimationEvent>? events = null)
        : this(name, frames.Select(f => new AnimationFrame(f.Sprite, f.Seconds)).ToArray(), loop, SortEvents(events))
    {
    }

    private AnimationClip(string name, AnimationFrame[] frames, bool loop, AnimationEvent[] events)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (frames.Length == 0)
        {
            throw new ArgumentException($"Clip '{name}' has no frames.", nameof(frames));
        }
        Name = name;
        Loop = loop;
        this.frames = frames;
        this.events = events;
        frameEnds = new double[frames.Length];
        double end = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            float s = frames[i].Seconds;
            if (!float.IsFinite(s) || s < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(frames), s, $"Frame {i} of clip '{name}' must last a finite number of seconds, 0 or more.");
            }
            end += s;
            frameEnds[i] = end;
        }
        Length = (float)end;
    }

    /// <summary>A pure timing clip of one frame without a sprite.</summary>
    public static AnimationClip Timing(string name, float length, bool loop = false, IEnumerable<AnimationEvent>? events = null) =>
        new(name, new[] { new AnimationFrame(null, length) }, loop, SortEvents(events));

    /// <summary>A pure timing clip of frames without sprites, each lasting its given seconds.</summary>
    public static AnimationClip TimingFrames(string name, IEnumerable<float> frameSeconds, bool loop = false, IEnumerable<AnimationEvent>? events = null) =>
        new(name, frameSeconds.Select(s => new AnimationFrame(null, s)).ToArray(), loop, SortEvents(events));

    /// <summary>The clip's name (a frame tag of its sheet, or the name given).</summary>
    public string Name { get; }

    /// <summary>Whether playback wraps to the start at the end (a state may override it).</summary>
    public bool Loop { get; }

    /// <summary>Total length in seconds.</summary>
    public float Length { get; }

    /// <summary>The frames in playing order.</summary>
    public IReadOnlyList<AnimationFrame> Frames => frames;

    /// <summary>The events, sorted by time (events at the same time keep their given order).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationEvent[] EventArray => events;

    /// <summary>A copy with <paramref name="more"/> events added to its own.</summary>
    public AnimationClip WithEvents(IEnumerable<AnimationEvent> more) => new(Name, frames, Loop, SortEvents(events.Concat(more)));

    /// <summary>A copy with another loop flag.</summary>
    public AnimationClip WithLoop(bool loop) => loop == Loop ? this : new(Name, frames, loop, events);

    /// <summary>The frame shown <paramref name="time"/> seconds after the start (wrapped when looping, else held at the end).</summary>
    public int FrameIndexAt(double time) => FrameIndex(time, Loop);

    /// <summary>The sprite shown <paramref name="time"/> seconds after the start, or null for a timing frame.</summary>
    public Sprite? SpriteAt(double time) => frames[FrameIndex(time, Loop)].Sprite;

    internal int FrameIndex(double time, bool loop)
    {
        double local = LocalTime(time, loop);
        // First frame that ends after the local time; zero-length frames are skipped over.
        int lo = 0;
        int hi = frameEnds.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (frameEnds[mid] > local)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return lo;
    }

    internal double LocalTime(double time, bool loop)
    {
        if (time <= 0 || Length <= 0)
        {
            return 0;
        }
        if (!loop)
        {
            return Math.Min(time, Length);
        }
        double local = time % Length;
        return local < 0 ? local + Length : local;
    }

    private static AnimationEvent[] SortEvents(IEnumerable<AnimationEvent>? events) =>
        events == null ? Array.Empty<AnimationEvent>() : events.OrderBy(e => e.Time).ToArray();

    public override string ToString() => $"{Name} ({Length}s{(Loop ? ", loop" : "")})";
}
