using System.Diagnostics;

namespace Dartblade.Game.Tests.Program;

/// <summary>The start-up profile in the data folder: written by a start, read by the next, never in the way.</summary>
public sealed class StartupProfileTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("dartblade-profile-").FullName;

    public void Dispose() => Directory.Delete(data, true);

    [Fact]
    public void A_start_leaves_its_profile_and_a_damaged_profile_does_not_stop_the_next()
    {
        string profile = Path.Combine(data, Desktop.Program.JitProfileName(headless: true));

        Assert.Equal(0, RunHeadless());
        Assert.True(File.Exists(profile), "no start-up profile was written");
        Assert.Equal(0, RunHeadless());

        File.WriteAllBytes(profile, [0xDE, 0xAD, 0xBE, 0xEF, 1, 2, 3]);
        Assert.Equal(0, RunHeadless());
    }

    private int RunHeadless()
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Dartblade.Desktop.dll"), "--headless", "--level", "1", "--frames", "30", "--mute", "--data-dir", data })
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not finish");
        return process.ExitCode;
    }
}
