using System.Globalization;
using System.Text;

namespace Dartblade.Engine.Input;

/// <summary>
/// Records, frame by frame, the input the game received and writes it as an input script that replays
/// to the same frames: runs of one held-key set become <c>F-G hold ...</c> lines (a single key for a
/// single frame becomes <c>F press KEY</c>), pointer presses become <c>F tap X Y</c> and script clicks
/// <c>F click NAME</c>. The format has no drags or long presses, so a pointer press replays as a
/// one-frame tap where it went down; gamepad buttons become <c>F-G pad ...</c> lines (the stick and the
/// d-pad also through the keys they map to when recording from an <see cref="InputState"/>).
/// </summary>
public sealed class InputRecorder
{
    private readonly List<(long Frame, string Line)> lines = [];
    private KeySet runKeys;
    private long runStart = -1;
    private long runEnd = -1;
    private GamepadButton padButtons;
    private long padStart = -1;
    private long padEnd = -1;

    /// <summary>The last frame recorded; -1 before the first.</summary>
    public long LastFrame { get; private set; } = -1;

    /// <summary>Records a raw frame: its held keys, the pointers that went down and its clicks.</summary>
    public void Record(long frame, InputFrame input)
    {
        BeginFrame(frame, input.Keys);
        RecordPad(frame, input.Gamepad);
        foreach (var p in input.PointerEvents)
        {
            if (p.Action == PointerAction.Down)
            {
                AddTap(frame, p.Position);
            }
        }
        AddClicks(frame, input.Clicks);
    }

    /// <summary>Records what components read this frame: held keys (the gamepad's mapped keys included), pointers that began, clicks.</summary>
    public void Record(long frame, InputState state)
    {
        BeginFrame(frame, state.HeldKeys);
        RecordPad(frame, state.Gamepad);
        foreach (var p in state.Pointers)
        {
            if (p.Phase == PointerPhase.Began)
            {
                AddTap(frame, p.Position);
            }
        }
        AddClicks(frame, state.Clicks);
    }

    /// <summary>Writes the recording so far as an input script.</summary>
    public void Write(TextWriter writer)
    {
        writer.Write("# recorded input");
        writer.Write(LastFrame >= 0 ? string.Create(CultureInfo.InvariantCulture, $", frames 0 to {LastFrame}\n") : "\n");
        var all = new List<(long Frame, string Line)>(lines);
        if (!runKeys.IsEmpty)
        {
            all.Add((runStart, HoldLine(runStart, runEnd, runKeys)));
        }
        if (padButtons != GamepadButton.None)
        {
            all.Add((padStart, PadLine(padStart, padEnd, padButtons)));
        }
        foreach (var (_, line) in all.OrderBy(l => l.Frame))
        {
            writer.Write(line);
            writer.Write('\n');
        }
    }

    /// <summary>The recording so far as script text.</summary>
    public string ToScript()
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        Write(writer);
        return writer.ToString();
    }

    /// <summary>Writes the recording so far to the file at <paramref name="path"/>.</summary>
    public void Save(string path) => File.WriteAllText(path, ToScript());

    private void BeginFrame(long frame, KeySet keys)
    {
        if (frame <= LastFrame || frame < 0 || frame > InputScript.MaxFrame)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"frames are recorded in increasing order from 0 (last was {LastFrame})");
        }
        LastFrame = frame;
        if (keys != runKeys || frame != runEnd + 1)
        {
            CloseRun();
            runKeys = keys;
            runStart = frame;
        }
        runEnd = frame;
    }

    // Gamepad buttons as runs of "pad" lines: the menus read A and B themselves, not through the keys they map to.
    private void RecordPad(long frame, in GamepadState pad)
    {
        var buttons = pad.Connected ? pad.Buttons : GamepadButton.None;
        if (buttons != padButtons || frame != padEnd + 1)
        {
            if (padButtons != GamepadButton.None)
            {
                lines.Add((padStart, PadLine(padStart, padEnd, padButtons)));
            }
            padButtons = buttons;
            padStart = frame;
        }
        padEnd = frame;
    }

    private static string PadLine(long first, long last, GamepadButton buttons)
    {
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{first}-{last} pad");
        foreach (var b in Enum.GetValues<GamepadButton>())
        {
            if (b != GamepadButton.None && (buttons & b) == b)
            {
                text.Append(' ').Append(b.ToString());
            }
        }
        return text.ToString();
    }

    private void CloseRun()
    {
        if (!runKeys.IsEmpty)
        {
            lines.Add((runStart, HoldLine(runStart, runEnd, runKeys)));
        }
        runKeys = default;
    }

    private void AddTap(long frame, Microsoft.Xna.Framework.Vector2 position) =>
        lines.Add((frame, string.Create(CultureInfo.InvariantCulture, $"{frame} tap {InputScript.FormatPosition(position)}")));

    private void AddClicks(long frame, ReadOnlySpan<string> clicks)
    {
        foreach (var name in clicks)
        {
            if (name.Length == 0 || name.Contains('#') || name.Contains('\n') || name.Contains('\r') || name.Trim().Length != name.Length)
            {
                throw new ArgumentException($"click name '{name}' cannot be written to an input script", nameof(clicks));
            }
            lines.Add((frame, string.Create(CultureInfo.InvariantCulture, $"{frame} click {name}")));
        }
    }

    private static string HoldLine(long first, long last, KeySet keys)
    {
        if (first == last && keys.Count == 1)
        {
            foreach (var key in keys)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{first} press {KeyNames.Name(key)}");
            }
        }
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{first}-{last} hold");
        foreach (var key in keys)
        {
            text.Append(' ').Append(KeyNames.Name(key));
        }
        return text.ToString();
    }
}
