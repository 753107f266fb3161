/*
 * Checks the command line at two levels: Parse on its own, for the values read and the exact error
 * texts, and the program's Main, called in this process, for the exit code. Bad options and bad
 * input scripts both have to end in code 2.
 */
using Dartblade.Desktop;

namespace Dartblade.Game.Tests.Program;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // "-4" is accepted as the seed's value although it starts with a dash; "--input
        // --headless" below counts as a missing value.
        var o = CommandLine.Parse(new[]
        {
            "--level", "3", "--headless", "--frames", "120", "--input", "in.txt", "--record", "rec.txt",
            "--state", "s.json", "--screenshot", "shot.png", "--data-dir", "d", "--seed", "-4", "--mute", "--dev",
        });
        Assert.Equal(3, o.Level);
        Assert.True(o.Headless && o.Mute && o.Developer);
        Assert.Equal(120, o.Frames);
        Assert.Equal(("in.txt", "rec.txt", "s.json", "shot.png", "d"), (o.InputFile, o.RecordFile, o.StateFile, o.ScreenshotFile, o.DataDir));
        Assert.Equal(-4, o.Seed);
    }

    /// <summary>
    /// 99999999999 is whole but beyond a 32-bit integer, and is refused as if it were no whole
    /// number.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option", "unknown option '--no-such-option'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a whole number of at least 1, got 'x'")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, got '0'")]
    [InlineData("--level -2", "--level needs a whole number of at least 1, got '-2'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number, got '99999999999'")]
    [InlineData("--input --headless", "--input needs a value")]
    [InlineData("--level 1 --scene MainMenu", "--level and --scene cannot be used together")]
    public void Bad_arguments_name_the_option(string line, string message)
    {
        // Each row is split at single spaces, so no value in it can contain one.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Bad_arguments_and_bad_script_lines_exit_with_code_2()
    {
        var dir = Directory.CreateTempSubdirectory("dartblade-cli-").FullName;
        var script = Path.Combine(dir, "bad.txt");
        // The first line is valid, so the refusal is due to the second.
        File.WriteAllText(script, "10 hold Right\nthis is not a command\n");
        Assert.Equal(2, Desktop.Program.Main(new[] { "--bogus" }));
        Assert.Equal(2, Desktop.Program.Main(new[] { "--headless", "--data-dir", dir, "--frames", "5", "--input", script }));
        Assert.Equal(2, Desktop.Program.Main(new[] { "--headless", "--data-dir", dir, "--input", Path.Combine(dir, "missing.txt") }));
    }
}
