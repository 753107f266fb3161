/*
 * Checks the text format of run recordings in both directions, and how bad files are reported.
 * Sample builds a recording with awkward values, which one test writes and parses back. The
 * refusal tests feed broken text to RunRecording.Parse, and one runs the whole program on a file
 * with another version number. The last test covers the time display of run results.
 */
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

/// <summary>The recording file: what it keeps comes back as written, and what cannot be replayed is refused in one line.</summary>
public sealed class RunRecordingFormatTests
{
    /// <summary>
    /// Holds values that a careless writer would damage: doubles needing their full digits,
    /// negative and tiny floats, the largest uint, and quotes and a line break inside store
    /// strings.
    /// </summary>
    private static RunRecording Sample()
    {
        var run = new RunRecording
        {
            Level = 7,
            StartFrame = 283,
            AtFrameStart = true,
            GameTime = 4.699999999999989,
            RealTime = 4.7,
            PhysicsAccumulator = 0.016666771719853018,
            Seed = -3,
            Random = (1u, 2u, 3u, uint.MaxValue),
            Results = new RunResults(1470, 25, 3, 1, true),
            EndFrame = 1881,
            Input = "# recorded input\n120-300 hold Right\n400 click Next\n",
        };
        // One int, one float and one string, so the value's type has to survive the file as well
        // as its text.
        run.Store.Add(new("Coins", 120));
        run.Store.Add(new("AssistCoyoteTime", 0.1f));
        run.Store.Add(new("odd \"key\" with spaces", "a \"quoted\" value\nover two lines"));
        run.Path.AddRange([3.5f, 3.6395838f, -0.25f, 1e-7f]);
        run.Sprites.Add(new Engine.Rendering.Sprite("sprites/player/player.png", new Microsoft.Xna.Framework.Rectangle(0, 128, 96, 128), new(0.5f, 0f), 128f));
        // Two poses go with the four path numbers, an x and y pair for each. The first points at
        // sprite 0, and -1 goes with no entry in the sprite list.
        run.Poses.AddRange([(0, true), (-1, false)]);
        return run;
    }

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var run = Sample();
        var back = RunRecording.Parse(run.ToString());
        Assert.Equal(run.ToString(), back.ToString());
        // Equal text alone would not reveal a value that the writer leaves out, since both texts
        // would lack it. The fields are therefore compared one by one too.
        Assert.Equal((7, 283L, true, -3), (back.Level, back.StartFrame, back.AtFrameStart, back.Seed));
        Assert.Equal(run.Random, back.Random);
        Assert.Equal(run.GameTime, back.GameTime);
        Assert.Equal(run.Results, back.Results);
        Assert.Equal(run.Store, back.Store);
        Assert.Equal(run.Path, back.Path);
        Assert.Equal(run.Poses, back.Poses);
        Assert.Equal((run.Sprites[0].Texture, run.Sprites[0].Source, run.Sprites[0].Pivot), (back.Sprites[0].Texture, back.Sprites[0].Source, back.Sprites[0].Pivot));
        // The input text has a comment, one hold and one click, so the parsed script must hold two
        // entries.
        Assert.Equal(2, back.Script().Holds.Count + back.Script().Clicks.Count);
    }

    [Theory]
    [InlineData("dartblade-run 0\ninput\n", "is a version 0 recording; this game replays version 1 only")]
    [InlineData("dartblade-run 2\nlevel 1\ninput\n", "is a version 2 recording; this game replays version 1 only")]
    [InlineData("# recorded input\n0-10 hold Right\n", "is not a run recording")]
    [InlineData("", "is empty")]
    [InlineData("dartblade-run 1\nlevel 1\n", "has no input")]
    [InlineData("dartblade-run 1\nlevel one\ninput\n", "line 2: bad number 'one'")]
    [InlineData("dartblade-run 1\nrandom 0 0 0 0 0\ninput\n", "line 2: a random state cannot be all zero")]
    [InlineData("dartblade-run 1\nstart 5 sometime\ninput\n", "line 2: cannot read 'start 5 sometime'")]
    [InlineData("dartblade-run 1\nstore int Coins 5\ninput\n", "line 2: a store line needs a quoted key and a value")]
    [InlineData("dartblade-run 1\ninput\n0 press NoSuchKey\n", "unknown key 'NoSuchKey'")]
    [InlineData("dartblade-run 1\nsprite 0 \"../../secret.png\" 0 0 1 1 0 0 128\ninput\n", "a sprite's texture must be a path inside the content folder")]
    [InlineData("dartblade-run 1\npath 1 2 3 1\ninput\n", "line 2: no sprite 3")]
    public void A_recording_that_cannot_be_replayed_is_refused_in_one_line(string text, string says)
    {
        var e = Assert.Throws<RunRecordingException>(() => RunRecording.Parse(text, "run recording 'x.dbrun'"));
        Assert.StartsWith("run recording 'x.dbrun'", e.Message);
        Assert.Contains(says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_program_refuses_an_older_recording_with_one_line_and_replays_nothing()
    {
        var file = Path.Combine(Path.GetTempPath(), $"dartblade-old-{Environment.ProcessId}.dbrun");
        // Only the version in the header differs from a valid recording, so nothing else in the
        // file can cause the refusal.
        File.WriteAllText(file, Sample().ToString().Replace("dartblade-run 1", "dartblade-run 0", StringComparison.Ordinal));
        var error = new StringWriter();
        var before = Console.Error;
        // Console.Error is shared by the whole process, so the finally block must put the old
        // writer back even when the assertion fails.
        Console.SetError(error);
        try
        {
            Assert.Equal(Desktop.Program.ExitBadInput, Desktop.Program.Main(["--replay", file, "--headless", "--data-dir", Path.GetTempPath()]));
        }
        finally
        {
            Console.SetError(before);
            File.Delete(file);
        }
        var lines = error.ToString().Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains("version 0 recording; this game replays version 1 only", lines[0]);
    }

    /// <summary>
    /// Frames count at 60 a second: 1470 / 60 = 24.50 s. For 3601 the rest is 1/60 s, or 1.67
    /// hundredths, which is cut to 01 and not rounded to 02. Negative counts show as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(1470, "0:24.50")]
    [InlineData(3601, "1:00.01")]
    [InlineData(-5, "0:00.00")]
    public void Times_read_as_minutes_seconds_and_hundredths(int frames, string shown) =>
        Assert.Equal(shown, RunResults.FormatTime(frames));
}
