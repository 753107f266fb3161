/*
 * Checks the text format for scripted input: which commands it accepts, the values they become and
 * the message for each kind of bad line. Most tests pass text to InputScript.Parse and inspect its
 * lists; others play the script through CreateSource or read a real file with Load. A bad line
 * raises an InputScriptException that names the line, and for Load also the file. Messages have to
 * stay on one line, be limited in length and show control characters in escaped form.
 */
using Dartblade.Engine.Input;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void ParsesEveryCommandWithCommentsAndBlankLines()
    {
        var script = InputScript.Parse(
            """
            # a level run
            10-20 hold Right LeftShift   # run
              5 press space

            30 click Btn Next Level  # rest of the line, spaces kept
            40 tap 640 600
            7 hold z
            50 STATE out/run state.json
            60 shot shots/end.png
            """);

        // Holds come back sorted by first frame, 5, 7 and 10, although the text has them as 10, 5,
        // 7. A press is a hold that begins and ends on the same frame, and key names ignore case.
        Assert.Equal(
            [new KeyHold(5, 5, KeySet.Of(Key.Space)), new KeyHold(7, 7, KeySet.Of(Key.Z)), new KeyHold(10, 20, KeySet.Of(Key.Right, Key.LeftShift))],
            script.Holds);
        // The name keeps its inner spaces, but the comment and the spaces before it are removed.
        Assert.Equal([new ScriptClick(30, "Btn Next Level")], script.Clicks);
        // The y of 600 counts from the top and becomes 720 - 600 = 120 from the bottom.
        Assert.Equal([new ScriptTap(40, new Vector2(640, 120))], script.Taps);
        Assert.Equal(
            [new InputRequest(50, InputRequestKind.State, "out/run state.json"), new InputRequest(60, InputRequestKind.Shot, "shots/end.png")],
            script.Requests);
        // Requests count towards the last frame too: here it comes from the shot at 60, not from
        // any input.
        Assert.Equal(60, script.LastFrame);
    }

    [Fact]
    public void A_pad_line_connects_a_gamepad_holding_its_buttons_for_its_frames()
    {
        var script = InputScript.Parse("2-3 pad A DPadDown\n3 pad b\n");
        var source = script.CreateSource();
        var frame = new InputFrame();
        var seen = new List<GamepadState>();
        for (int f = 1; f <= 4; f++)
        {
            // The frame object is reused, so without clearing it the buttons of one frame could
            // carry over into the next.
            frame.Clear();
            source.Fill(f, frame);
            seen.Add(frame.Gamepad);
        }

        // The two lines overlap on frame 3, where their buttons are combined. Frames 1 and 4 have
        // no pad line and report a disconnected gamepad.
        Assert.Equal(
            [GamepadState.Disconnected, new GamepadState(true, GamepadButton.A | GamepadButton.DPadDown, Vector2.Zero),
             new GamepadState(true, GamepadButton.A | GamepadButton.DPadDown | GamepadButton.B, Vector2.Zero), GamepadState.Disconnected],
            seen);
        Assert.Equal(3, script.LastFrame);
    }

    /// <summary>
    /// x is kept and y is turned over within 720: 700.25 from the top is 19.75 from the bottom.
    /// </summary>
    [Theory]
    [InlineData("0 tap 0 0", 0f, 720f)]
    [InlineData("0 tap 1280 720", 1280f, 0f)]
    [InlineData("0 tap 100.5 700.25", 100.5f, 19.75f)]
    public void TapTurnsScreenshotPixelsIntoBottomLeftCoordinates(string line, float x, float y) =>
        Assert.Equal(new Vector2(x, y), InputScript.Parse(line).Taps[0].Position);

    [Fact]
    public void RequestsAtGivesOnlyThatFramesRequestsInScriptOrder()
    {
        var script = InputScript.Parse("9 shot b.png\n3 state a.json\n9 state c.json");

        // Both requests of frame 9 are returned in text order even though a line for frame 3
        // stands between them.
        Assert.Equal(
            [new InputRequest(9, InputRequestKind.Shot, "b.png"), new InputRequest(9, InputRequestKind.State, "c.json")],
            script.RequestsAt(9).ToArray());
        Assert.True(script.RequestsAt(4).IsEmpty);
    }

    [Theory]
    [InlineData("0 press A\nthis is bad", 2, "unknown command 'this'")]
    [InlineData("0 press A\n4 jump", 2, "unknown command 'jump'")]
    [InlineData("press A", 1, "missing frame number before 'press'")]
    [InlineData("+3 press A", 1, "bad frame number '+3'")]
    [InlineData("-3 press A", 1, "bad frame number '-3'")]
    [InlineData("5- hold A", 1, "bad frame number '5-'")]
    [InlineData("1.5 press A", 1, "bad frame number '1.5'")]
    [InlineData("99999999999 press A", 1, "bad frame number '99999999999'")]
    [InlineData("\n\n# c\n20-10 hold A", 4, "frame range '20-10' ends before it starts")]
    [InlineData("3-4 press A", 1, "a frame range is only allowed with 'hold' and 'pad', not 'press'")]
    [InlineData("0-3 pad Jump", 1, "unknown gamepad button 'Jump'")]
    [InlineData("0 pad 4096", 1, "unknown gamepad button '4096'")]
    [InlineData("0 pad", 1, "'pad' needs at least one button")]
    [InlineData("0 press Jump", 1, "unknown key 'Jump'")]
    [InlineData("0 hold A None", 1, "unknown key 'None'")]
    [InlineData("0 press 65", 1, "unknown key '65'")]
    [InlineData("0-9 hold   # no keys", 1, "'hold' needs at least one key")]
    [InlineData("0 press", 1, "'press' needs a key")]
    [InlineData("0 press A B", 1, "'press' takes one key; use 'hold' for several (extra 'B')")]
    [InlineData("0 click", 1, "'click' needs an object name")]
    [InlineData("0 click #name", 1, "'click' needs an object name")]
    [InlineData("0 tap 10", 1, "'tap' needs X and Y")]
    [InlineData("0 tap 10 20 30", 1, "'tap' takes only X and Y (extra '30')")]
    [InlineData("0 tap ten 20", 1, "bad coordinate 'ten'")]
    [InlineData("0 tap 10 NaN", 1, "bad coordinate 'NaN'")]
    [InlineData("0 state", 1, "'state' needs a file name")]
    [InlineData("0 shot  ", 1, "'shot' needs a file name")]
    [InlineData("12", 1, "missing command after '12'")]
    public void RejectsABadLineNamingItsNumber(string text, int line, string detail)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal($"input script line {line}: {detail}", error.Message);
        Assert.Equal(line, error.LineNumber);
        // A single-line message keeps the error readable in a log, whatever the script contains.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void LoadReadsAFileAndNamesItInErrors()
    {
        string dir = Directory.CreateTempSubdirectory("dartblade-input-").FullName;
        try
        {
            string good = Path.Combine(dir, "good.txt");
            string bad = Path.Combine(dir, "bad.txt");
            // Windows line endings are used on purpose: a carriage return left on a line would
            // become part of the key name or of the quoted command.
            File.WriteAllText(good, "0-2 hold Left\r\n3 press Up\r\n");
            File.WriteAllText(bad, "0 press Up\r\n1 jump\r\n");

            Assert.Equal(2, InputScript.Load(good).Holds.Count);
            var error = Assert.Throws<InputScriptException>(() => InputScript.Load(bad));
            Assert.Equal($"input script '{bad}' line 2: unknown command 'jump'", error.Message);
        }
        finally
        {
            // Runs even when an assertion fails, and removes the directory with both files in it.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A null detail means that the exact message is not checked, only that no control character or
    /// U+202E, which reverses text direction, appears in it unescaped.
    /// </summary>
    [Theory]
    [InlineData("0 press \u001b[2J\u0007", "unknown key '\\x1B[2J\\x07'")]
    [InlineData("\u0000\u0001 press A", "bad frame number '\\x00\\x01'")]
    [InlineData("0 click a\u202Eb", null)]
    public void TerminalEscapesAndBinaryInABadLineAreEchoedEscaped(string text, string? detail)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text + "\n0 jump"));
        if (detail != null)
        {
            Assert.Equal($"input script line 1: {detail}", error.Message);
        }
        Assert.DoesNotContain(error.Message, c => c < ' ' || c == '\u202E');
    }

    [Fact]
    public void AnEndlessBadLineIsCutAndABadByteIsNamedWhereItIs()
    {
        // A 100,000-character word must not be echoed whole: the message ends in dots and stays
        // under 400 characters.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("0 " + new string('x', 100_000)));
        Assert.EndsWith("...", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Length < 400);

        // The process id keeps test runs going on at the same time from sharing one file.
        string file = Path.Combine(Path.GetTempPath(), $"dartblade-binary-{Environment.ProcessId}.txt");
        // The second line starts with the five bytes "1 pre", so 0xFF is its byte 6, counted from
        // 1. Only the first bad byte is named, not the 0xFE after it.
        File.WriteAllBytes(file, [.. "0 press A\n1 pre"u8, 0xFF, 0xFE, .. "ss B\n"u8]);
        try
        {
            error = Assert.Throws<InputScriptException>(() => InputScript.Load(file));
            Assert.Equal($"input script '{file}' line 2 byte 6: not UTF-8 text (byte 0xFF)", error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void EmptyScriptDoesNothing()
    {
        var script = InputScript.Parse("# nothing\n\n   \n");

        Assert.Empty(script.Holds);
        // -1 means there is no last frame; 0 would be wrong, since frame 0 is a real frame.
        Assert.Equal(-1, script.LastFrame);
        Assert.All(InputTestKit.Play(script.CreateSource(), 3), f => Assert.True(f.ContentEquals(new InputFrame())));
    }
}
