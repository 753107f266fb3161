using System.Globalization;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Input;

/// <summary>
/// A parsed input script. One command a line, frames counted from 0 at the first simulated frame;
/// <c>#</c> starts a comment anywhere on a line; blank lines are fine:
/// <list type="bullet">
/// <item><c>F-G hold KEY...</c>: the keys are held from frame F to G, both included (<c>F hold KEY...</c> is F-F).</item>
/// <item><c>F press KEY</c>: the key goes down at F and up at F+1, so it is held during frame F only.</item>
/// <item><c>F-G pad BUTTON...</c>: a gamepad is connected from frame F to G with the buttons held (<see cref="GamepadButton"/> names).</item>
/// <item><c>F click NAME</c>: press the active button of the object NAME (the rest of the line, spaces allowed).</item>
/// <item><c>F tap X Y</c>: a pointer goes down at F and up at F+1 at X, Y in reference-canvas pixels
/// (1280 x 720) with the origin at the top left, as in a screenshot; decimals allowed.</item>
/// <item><c>F state FILE</c>, <c>F shot FILE</c>: the host writes a state snapshot or a screenshot at F.</item>
/// </list>
/// Key names are those of <see cref="Key"/> in any letter case. Holds of the same key that overlap simply
/// keep it held. Frame numbers run from 0 to <see cref="MaxFrame"/>.
/// </summary>
public sealed class InputScript
{
    /// <summary>The reference canvas height that turns script (top-left) coordinates into game (bottom-left) ones.</summary>
    public const double ReferenceHeight = 720;

    /// <summary>The largest frame number a script may name.</summary>
    public const long MaxFrame = int.MaxValue;

    private readonly KeyHold[] holds;
    private readonly PadHold[] pads;
    private readonly ScriptClick[] clicks;
    private readonly ScriptTap[] taps;
    private readonly InputRequest[] requests;

    private InputScript(List<KeyHold> holds, List<PadHold> pads, List<ScriptClick> clicks, List<ScriptTap> taps, List<InputRequest> requests)
    {
        this.holds = [.. holds.OrderBy(h => h.First)];
        this.pads = [.. pads.OrderBy(h => h.First)];
        this.clicks = [.. clicks.OrderBy(c => c.Frame)];
        this.taps = [.. taps.OrderBy(t => t.Frame)];
        this.requests = [.. requests.OrderBy(r => r.Frame)];
    }

    /// <summary>The key holds (presses included, as one-frame holds), by first frame.</summary>
    public IReadOnlyList<KeyHold> Holds => holds;

    /// <summary>The gamepad holds, by first frame.</summary>
    public IReadOnlyList<PadHold> Pads => pads;

    /// <summary>The named clicks, by frame, in script order within a frame.</summary>
    public IReadOnlyList<ScriptClick> Clicks => clicks;

    /// <summary>The taps, by frame, in script order within a frame; positions in game coordinates.</summary>
    public IReadOnlyList<ScriptTap> Taps => taps;

    /// <summary>The snapshot and screenshot requests, by frame.</summary>
    public IReadOnlyList<InputRequest> Requests => requests;

    /// <summary>The last frame at which the script still does something (a tap ends one frame later); -1 when empty.</summary>
    public long LastFrame =>
        Math.Max(
            Math.Max(Math.Max(holds.Length == 0 ? -1 : holds.Max(h => h.Last), pads.Length == 0 ? -1 : pads.Max(h => h.Last)), clicks.Length == 0 ? -1 : clicks[^1].Frame),
            Math.Max(taps.Length == 0 ? -1 : taps[^1].Frame + 1, requests.Length == 0 ? -1 : requests[^1].Frame));

    /// <summary>Parses script text; throws <see cref="InputScriptException"/> naming the first bad line.</summary>
    public static InputScript Parse(string text) => Parse(text, "input script");

    /// <summary>Reads and parses the script file at <paramref name="path"/>.</summary>
    public static InputScript Load(string path)
    {
        string source = $"input script '{path}'";
        byte[] bytes = File.ReadAllBytes(path);
        if (Content.Utf8Text.Problem(bytes) is { } text)
        {
            throw new InputScriptException(Diagnostics.Printable.Line($"{source} {text.Place}: {text.Problem}"), 0);
        }
        return Parse(Content.Utf8Text.Decode(bytes, path), source);
    }

    /// <summary>A source that plays this script.</summary>
    public ScriptedInputSource CreateSource() => new(this);

    /// <summary>The requests due at <paramref name="frame"/>, without allocating.</summary>
    public ReadOnlySpan<InputRequest> RequestsAt(long frame) => At(requests, frame, r => r.Frame);

    internal ReadOnlySpan<KeyHold> HoldSpan => holds;

    internal ReadOnlySpan<PadHold> PadSpan => pads;

    internal ReadOnlySpan<ScriptClick> ClicksAt(long frame) => At(clicks, frame, c => c.Frame);

    /// <summary>The taps at <paramref name="frame"/> and the index of the first one within <see cref="Taps"/>.</summary>
    internal ReadOnlySpan<ScriptTap> TapsAt(long frame, out int firstIndex)
    {
        firstIndex = LowerBound(taps, frame, t => t.Frame);
        return At(taps, frame, t => t.Frame);
    }

    /// <summary>The script text of one coordinate pair: game (bottom-left) position to script (top-left) pixels.</summary>
    internal static string FormatPosition(Vector2 position) =>
        string.Create(CultureInfo.InvariantCulture, $"{(double)position.X} {ReferenceHeight - position.Y}");

    private static InputScript Parse(string text, string source)
    {
        var parser = new InputScriptParser(source);
        int number = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            number++;
            parser.ParseLine(line, number);
        }
        return new InputScript(parser.Holds, parser.Pads, parser.Clicks, parser.Taps, parser.Requests);
    }

    private static ReadOnlySpan<T> At<T>(T[] sorted, long frame, Func<T, long> frameOf)
    {
        int start = LowerBound(sorted, frame, frameOf);
        int end = start;
        while (end < sorted.Length && frameOf(sorted[end]) == frame)
        {
            end++;
        }
        return sorted.AsSpan(start, end - start);
    }

    private static int LowerBound<T>(T[] sorted, long frame, Func<T, long> frameOf)
    {
        int lo = 0;
        int hi = sorted.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (frameOf(sorted[mid]) < frame)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
