/*
 * Turns input-script text into five typed lists, one ParseLine call per line. A line reads as a
 * frame or frame range, a command word and arguments; ParseLine peels off the first two, and
 * ParseCommand picks the argument parser and the list to append to. NextToken is the shared
 * cutter: it shortens the caller's span by ref, so each call continues where the last one stopped.
 * Bad input throws the exception built by Fail before anything is appended, so a rejected line
 * leaves the lists as they were.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Input;

/// <summary>Reads input-script lines one at a time into commands; see <see cref="InputScript"/> for the format.</summary>
internal sealed class InputScriptParser(string source)
{
    /// <summary>
    /// Entries stand in the order their lines were parsed, which need not be frame order;
    /// ScriptedInputSource stops at the first hold starting after the asked frame, so it relies on
    /// ascending First.
    /// </summary>
    public List<KeyHold> Holds { get; } = [];

    public List<PadHold> Pads { get; } = [];

    public List<ScriptClick> Clicks { get; } = [];

    public List<ScriptTap> Taps { get; } = [];

    public List<InputRequest> Requests { get; } = [];

    public void ParseLine(ReadOnlySpan<char> line, int number)
    {
        // The cut applies anywhere in the line, even inside a name: "5 click Door#2" asks for
        // "Door".
        int hash = line.IndexOf('#');
        var rest = (hash >= 0 ? line[..hash] : line).Trim();
        // Past this check the first token has at least one character, which the frames[0] test
        // below relies on.
        if (rest.IsEmpty)
        {
            return;
        }
        string frames = NextToken(ref rest);
        // A leading letter cannot begin a frame number, so "hold A" is reported as lacking its
        // frame rather than as a bad number.
        if (char.IsLetter(frames[0]))
        {
            throw Fail(number, IsCommand(frames) ? $"missing frame number before '{frames}'" : $"unknown command '{frames}'");
        }
        string command = NextToken(ref rest);
        if (command.Length == 0)
        {
            throw Fail(number, $"missing command after '{frames}'");
        }
        var (first, last) = ParseFrames(frames, number);
        // The values are compared, not the spelling: "5-5 press A" passes, "5-6 press A" does not.
        if (first != last && !command.Equals("hold", StringComparison.OrdinalIgnoreCase) && !command.Equals("pad", StringComparison.OrdinalIgnoreCase))
        {
            throw Fail(number, $"a frame range is only allowed with 'hold' and 'pad', not '{command}'");
        }
        // Only the command word is lower-cased to match the switch; object and file names in rest
        // keep their case.
        ParseCommand(command.ToLowerInvariant(), first, last, rest, number);
    }

    private void ParseCommand(string command, long first, long last, ReadOnlySpan<char> args, int number)
    {
        switch (command)
        {
            case "hold":
                Holds.Add(new KeyHold(first, last, ParseKeys(args, "hold", number)));
                break;
            case "press":
                // Both ends of a KeyHold are included, so first twice means exactly one frame.
                Holds.Add(new KeyHold(first, first, ParsePressKey(args, number)));
                break;
            case "pad":
                Pads.Add(new PadHold(first, last, ParseButtons(args, number)));
                break;
            case "click":
                Clicks.Add(new ScriptClick(first, RestOfLine(args, "click", "an object name", number)));
                break;
            case "tap":
                Taps.Add(new ScriptTap(first, ParseTap(args, number)));
                break;
            case "state":
                Requests.Add(new InputRequest(first, InputRequestKind.State, RestOfLine(args, "state", "a file name", number)));
                break;
            case "shot":
                Requests.Add(new InputRequest(first, InputRequestKind.Shot, RestOfLine(args, "shot", "a file name", number)));
                break;
            default:
                throw Fail(number, $"unknown command '{command}'");
        }
    }

    /// <summary>
    /// Only chooses the wording of an error, but the words must match the cases in ParseCommand.
    /// </summary>
    private static bool IsCommand(string word) =>
        word.ToLowerInvariant() is "hold" or "press" or "pad" or "click" or "tap" or "state" or "shot";

    private (long First, long Last) ParseFrames(string token, int number)
    {
        // Splitting at the first dash makes "10-20" (10, 20); "-5" leaves an empty first half and
        // "1-2-3" leaves "2-3", and ParseFrame rejects both.
        int dash = token.IndexOf('-');
        if (dash < 0)
        {
            long frame = ParseFrame(token, token, number);
            return (frame, frame);
        }
        long first = ParseFrame(token[..dash], token, number);
        long last = ParseFrame(token[(dash + 1)..], token, number);
        if (last < first)
        {
            throw Fail(number, $"frame range '{token}' ends before it starts");
        }
        return (first, last);
    }

    private long ParseFrame(string text, string token, int number)
    {
        // NumberStyles.None admits digits only, so a frame is never negative, and a number too big
        // for long fails to parse. The message quotes the whole token, not just the bad half.
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame > InputScript.MaxFrame)
        {
            throw Fail(number, $"bad frame number '{token}'");
        }
        return frame;
    }

    private KeySet ParseKeys(ReadOnlySpan<char> args, string command, int number)
    {
        var keys = default(KeySet);
        for (string name = NextToken(ref args); name.Length > 0; name = NextToken(ref args))
        {
            // Adding to a set makes a repeated key harmless.
            keys.Add(ParseKey(name, number));
        }
        if (keys.IsEmpty)
        {
            throw Fail(number, $"'{command}' needs at least one key");
        }
        return keys;
    }

    private GamepadButton ParseButtons(ReadOnlySpan<char> args, int number)
    {
        var buttons = GamepadButton.None;
        for (string name = NextToken(ref args); name.Length > 0; name = NextToken(ref args))
        {
            // Enum.TryParse also reads digits and comma-joined names, so IsDefined refuses values
            // without a member of their own and IsDigit refuses text such as "1".
            if (!Enum.TryParse<GamepadButton>(name, ignoreCase: true, out var b) || b == GamepadButton.None || !Enum.IsDefined(b) || char.IsDigit(name[0]))
            {
                throw Fail(number, $"unknown gamepad button '{name}'");
            }
            buttons |= b;
        }
        if (buttons == GamepadButton.None)
        {
            throw Fail(number, "'pad' needs at least one button");
        }
        return buttons;
    }

    private KeySet ParsePressKey(ReadOnlySpan<char> args, int number)
    {
        string name = NextToken(ref args);
        if (name.Length == 0)
        {
            throw Fail(number, "'press' needs a key");
        }
        // NextToken has already trimmed what follows the key, so anything left is a second word,
        // not trailing blanks.
        if (!args.IsEmpty)
        {
            throw Fail(number, $"'press' takes one key; use 'hold' for several (extra '{args.ToString()}')");
        }
        return KeySet.Of(ParseKey(name, number));
    }

    private Key ParseKey(string name, int number) =>
        KeyNames.TryParse(name, out var key) ? key : throw Fail(number, $"unknown key '{name}'");

    private Vector2 ParseTap(ReadOnlySpan<char> args, int number)
    {
        string xText = NextToken(ref args);
        string yText = NextToken(ref args);
        // An empty x leaves y empty too, so this one test covers both.
        if (yText.Length == 0)
        {
            throw Fail(number, "'tap' needs X and Y");
        }
        if (!args.IsEmpty)
        {
            throw Fail(number, $"'tap' takes only X and Y (extra '{args.ToString()}')");
        }
        double x = ParseCoordinate(xText, number);
        double y = ParseCoordinate(yText, number);
        // Script Y counts down from the top while pointers count up from the bottom: with a height
        // of 720, "tap 100 20" lands at (100, 700).
        return new Vector2((float)x, (float)(InputScript.ReferenceHeight - y));
    }

    private double ParseCoordinate(string text, int number)
    {
        // Infinity and NaN can come out of a successful parse, hence the IsFinite test.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
        {
            throw Fail(number, $"bad coordinate '{text}'");
        }
        return value;
    }

    /// <summary>
    /// Takes the whole remainder instead of one token, so names may contain spaces.
    /// </summary>
    private string RestOfLine(ReadOnlySpan<char> args, string command, string what, int number) =>
        args.IsEmpty ? throw Fail(number, $"'{command}' needs {what}") : args.ToString();

    // Takes the next space-separated word off the front of rest; empty when there is none.
    private static string NextToken(ref ReadOnlySpan<char> rest)
    {
        rest = rest.TrimStart();
        int end = 0;
        while (end < rest.Length && !char.IsWhiteSpace(rest[end]))
        {
            end++;
        }
        string token = rest[..end].ToString();
        // Trimming here lets callers read an empty rest as "no more words".
        rest = rest[end..].TrimStart();
        return token;
    }

    // The line may hold anything (binary, terminal escapes): it is echoed escaped and cut.
    private InputScriptException Fail(int number, string detail) => new(Diagnostics.Printable.Line($"{source} line {number}: {detail}"), number);
}
