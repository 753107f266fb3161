/*
 * Turns the text of a run recording into a RunRecording, refusing with a RunRecordingException
 * whatever it cannot read. Read walks the text once: ReadHeader checks the format name and
 * version, then ReadLine fills the recording from each data line up to the line "input", and the
 * text after that is kept whole as the input script. SpriteEntry and StoreEntry take the lines
 * that hold quoted text, and small parsers turn the other fields into numbers. They share the
 * current line number, which their messages quote, so one reader serves one recording.
 */
using System.Globalization;
using System.Text.Json;

namespace Dartblade.Game.Core;

/// <summary>Reads the lines of a <see cref="RunRecording"/>; every refusal is one line naming the source and the place.</summary>
internal sealed class RunRecordingReader(string source)
{
    /// <summary>
    /// Counts from 1 and also counts blank and comment lines, so messages match what a text editor
    /// shows. Read does not reset it, hence the new reader for each Parse.
    /// </summary>
    private int number;

    public RunRecording Read(string text)
    {
        var run = new RunRecording();
        int inputAt = -1;
        int pos = 0;
        bool first = true;
        while (pos < text.Length)
        {
            // A last line without a line break ends at the end of the text. For "a\nb" the first
            // pass has end 1 and next 2, the second end -1 and next 3, which stops the loop.
            int end = text.IndexOf('\n', pos);
            int next = end < 0 ? text.Length : end + 1;
            string line = text[pos..(end < 0 ? text.Length : end)].TrimEnd('\r');
            number++;
            pos = next;
            // The header is taken before blank lines and comments are skipped, so nothing may
            // stand above it.
            if (first)
            {
                ReadHeader(line);
                first = false;
                continue;
            }
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            if (line == "input")
            {
                // pos is already past this line's break, so it marks the script's first character.
                // Stopping here keeps script lines away from ReadLine, which would refuse words it
                // does not know.
                inputAt = pos;
                break;
            }
            ReadLine(run, line);
        }
        // Still true only when the loop never ran, that is, for empty text.
        if (first)
        {
            throw Fail("is empty");
        }
        if (inputAt < 0)
        {
            throw Fail("has no input (the line 'input' and the script after it)");
        }
        run.Input = text[inputAt..];
        try
        {
            // The parsed script is dropped: this call only makes a bad script fail at load time
            // rather than once the replay has begun.
            run.Script();
        }
        catch (Dartblade.Engine.Input.InputScriptException e)
        {
            throw new RunRecordingException($"{source}: {e.Message}");
        }
        return run;
    }

    private void ReadHeader(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // NumberStyles.None takes digits alone, so "+1" is refused here as not being a recording,
        // while "2" passes and gets the version message below.
        if (parts.Length != 2 || parts[0] != RunRecording.Magic || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version))
        {
            throw new RunRecordingException($"{source} is not a run recording (it must begin with '{RunRecording.Magic} {RunRecording.Version}')");
        }
        if (version != RunRecording.Version)
        {
            throw new RunRecordingException(
                $"{source} is a version {version} recording; this game replays version {RunRecording.Version} only");
        }
    }

    private void ReadLine(RunRecording run, string line)
    {
        int space = line.IndexOf(' ');
        string word = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..];
        var f = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The guards check the number of fields, so a known word with too few or too many ends in
        // the default case and is refused like an unknown one.
        switch (word)
        {
            case "level" when f.Length == 1:
                run.Level = Int(f[0]);
                break;
            case "start" when f.Length == 2 && f[1] is "frame-start" or "between-frames":
                run.StartFrame = Long(f[0]);
                run.AtFrameStart = f[1] == "frame-start";
                break;
            case "clock" when f.Length == 4:
                (run.GameTime, run.RealTime, run.PhysicsAccumulator, run.TimeScale) = (Double(f[0]), Double(f[1]), Double(f[2]), (float)Double(f[3]));
                break;
            case "random" when f.Length == 5:
                run.Seed = Int(f[0]);
                run.Random = (UInt(f[1]), UInt(f[2]), UInt(f[3]), UInt(f[4]));
                // The OR is zero only when all four parts are; the default state 1 0 0 0 passes.
                if ((run.Random.S0 | run.Random.S1 | run.Random.S2 | run.Random.S3) == 0)
                {
                    throw Fail("line " + number + ": a random state cannot be all zero");
                }
                break;
            // Gets the unsplit rest, because a quoted key or value may itself contain spaces.
            case "store":
                run.Store.Add(StoreEntry(rest));
                break;
            case "result" when f.Length == 5:
                run.Results = new RunResults(Int(f[0]), Int(f[1]), Int(f[2]), Int(f[3]), Int(f[4]) == 1);
                break;
            case "end" when f.Length == 1:
                run.EndFrame = Long(f[0]);
                break;
            case "check" when f.Length == 2:
                run.Checks.Add((Long(f[0]),
                    ulong.TryParse(f[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash) ? hash : throw Bad(f[1])));
                break;
            // Two fields give a position only, four add the pose. "path 1.5 2 0 -1" appends 1.5
            // and 2 to Path and (0, false) to Poses; Write puts poses out again only if there is
            // one for every position.
            case "path" when f.Length is 2 or 4:
                run.Path.Add((float)Double(f[0]));
                run.Path.Add((float)Double(f[1]));
                if (f.Length == 4)
                {
                    int sprite = Int(f[2]);
                    // Checked against the sprites read so far, so sprite lines must come before
                    // the paths that use them. With two read, -1 (no picture), 0 and 1 pass.
                    if (sprite < -1 || sprite >= run.Sprites.Count)
                    {
                        throw Fail($"line {number}: no sprite {sprite} (a path names sprites listed before it)");
                    }
                    run.Poses.Add((sprite, Int(f[3]) > 0));
                }
                break;
            case "sprite":
                run.Sprites.Add(SpriteEntry(rest, run.Sprites.Count));
                break;
            default:
                throw Fail($"line {number}: cannot read '{Cut(line)}'");
        }
    }

    // sprite INDEX "texture" x y w h pivotX pivotY pixelsPerUnit, listed in index order.
    private Dartblade.Engine.Rendering.Sprite SpriteEntry(string rest, int expected)
    {
        int space = rest.IndexOf(' ');
        // The index must equal the count already read, since poses refer to sprites by their place
        // in the list; a gap or repeat would shift those references.
        if (space < 0 || Int(rest[..space]) != expected)
        {
            throw Fail($"line {number}: sprites are listed in order from 0");
        }
        string after = rest[(space + 1)..];
        try
        {
            // Numbers follow the quoted string, so the reader must accept more than one value; it
            // reads the string and BytesConsumed tells where the numbers start.
            var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(after), new JsonReaderOptions { AllowMultipleValues = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.String)
            {
                throw Fail($"line {number}: a sprite's texture must be a quoted string");
            }
            string texture = reader.GetString()!;
            // A picture of the content folder, named as the content names them: never a path out of it.
            if (texture.Length == 0 || Path.IsPathRooted(texture) || texture.Contains('\\') || texture.Split('/').Contains(".."))
            {
                throw Fail($"line {number}: a sprite's texture must be a path inside the content folder");
            }
            var f = after[(int)reader.BytesConsumed..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 7)
            {
                throw Fail($"line {number}: a sprite needs its texture, rectangle, pivot and pixels per unit");
            }
            return new Dartblade.Engine.Rendering.Sprite(texture,
                new Microsoft.Xna.Framework.Rectangle(Int(f[0]), Int(f[1]), Int(f[2]), Int(f[3])),
                new Microsoft.Xna.Framework.Vector2((float)Double(f[4]), (float)Double(f[5])), (float)Double(f[6]));
        }
        catch (JsonException)
        {
            throw Fail($"line {number}: a sprite's texture must be a quoted string");
        }
    }

    // store KIND "key" value: the key and a string value are JSON strings, so any text survives.
    private KeyValuePair<string, object> StoreEntry(string rest)
    {
        int space = rest.IndexOf(' ');
        string kind = space < 0 ? rest : rest[..space];
        string after = space < 0 ? "" : rest[(space + 1)..];
        try
        {
            var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(after), new JsonReaderOptions { AllowMultipleValues = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.String)
            {
                throw Fail($"line {number}: a store key must be a quoted string");
            }
            string key = reader.GetString()!;
            string value = after[(int)reader.BytesConsumed..].Trim();
            // The runtime type matters: RunReplay.StoreOf picks SetInt, SetFloat or SetString by
            // it, and StoreLine picks the kind to write. A string value must be quoted JSON; the
            // literal null becomes an empty string.
            object parsed = kind switch
            {
                "int" => Int(value),
                "float" => (float)Double(value),
                "string" => JsonSerializer.Deserialize<string>(value) ?? "",
                _ => throw Fail($"line {number}: unknown store kind '{Cut(kind)}'"),
            };
            return new KeyValuePair<string, object>(key, parsed);
        }
        catch (JsonException)
        {
            // Reached for broken quoting and for a string entry with no value; a missing int or
            // float is reported as a bad number instead.
            throw Fail($"line {number}: a store line needs a quoted key and a value");
        }
    }

    private int Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw Bad(s);

    private long Long(string s) => long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : throw Bad(s);

    private uint UInt(string s) => uint.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out uint v) ? v : throw Bad(s);

    /// <summary>
    /// The finite check is needed because TryParse accepts "NaN" and "Infinity", and turns 1e999
    /// into infinity.
    /// </summary>
    private double Double(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) ? v : throw Bad(s);

    private RunRecordingException Bad(string s) => Fail($"line {number}: bad number '{Cut(s)}'");

    private RunRecordingException Fail(string detail) => new($"{source} {detail}");

    /// <summary>
    /// Keeps at most 40 characters of the quoted text, plus the dots, so a very long line still
    /// gives a short message.
    /// </summary>
    private static string Cut(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
