/*
 * Starts the program three times on one data folder and requires exit code 0 each time. The first
 * start must create the profile file, the second finds it in place, and the third finds it
 * overwritten with junk.
 */
namespace Dartblade.Game.Tests.Program;

/// <summary>The start-up profile in the data folder: written by a start, read by the next, never in the way.</summary>
public sealed class StartupProfileTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("dartblade-profile-").FullName;

    public void Dispose() => Directory.Delete(data, true);

    [Fact]
    public void A_start_leaves_its_profile_and_a_damaged_profile_does_not_stop_the_next()
    {
        // The name comes from the program itself, asked for the headless variant because the runs
        // are headless.
        string profile = Path.Combine(data, Desktop.Program.JitProfileName(headless: true));

        Assert.Equal(0, RunHeadless());
        Assert.True(File.Exists(profile), "no start-up profile was written");
        Assert.Equal(0, RunHeadless());

        File.WriteAllBytes(profile, [0xDE, 0xAD, 0xBE, 0xEF, 1, 2, 3]);
        Assert.Equal(0, RunHeadless());
    }

    /// <summary>
    /// Each start is a separate child process, limited to 60 seconds, so a hang cannot block the
    /// test run for ever.
    /// </summary>
    private int RunHeadless() =>
        ChildProgram.Run(new Dictionary<string, string?>(), ["--headless", "--level", "1", "--frames", "30", "--mute", "--data-dir", data], timeoutMs: 60_000).Code;
}
