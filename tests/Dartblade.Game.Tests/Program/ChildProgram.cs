using System.Diagnostics;

namespace Dartblade.Game.Tests.Program;

/// <summary>
/// The real program in a child process (dotnet Dartblade.Desktop.dll ...), so that a crash, a kill or a
/// graphics failure cannot take the test host down. Its output is always read as it comes, so a full pipe
/// never stalls it.
/// </summary>
internal static class ChildProgram
{
    private static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Dartblade.Desktop.dll");

    /// <summary>
    /// Runs the program to its end, with these variables set (a null value removes one); it must end within
    /// <paramref name="timeoutMs"/> (by default it is waited for however long it takes).
    /// </summary>
    public static (int Code, string Stdout, string Stderr) Run(IReadOnlyDictionary<string, string?> env, string[] args, int timeoutMs = Timeout.Infinite)
    {
        var info = Info(args);
        foreach (var (k, v) in env)
        {
            if (v == null)
            {
                info.Environment.Remove(k);
            }
            else
            {
                info.Environment[k] = v;
            }
        }
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(timeoutMs), "the program did not finish");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program and leaves it running; its output is read and dropped.</summary>
    public static Process Start(params string[] args)
    {
        var process = Process.Start(Info(args))!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static ProcessStartInfo Info(string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        return info;
    }
}
