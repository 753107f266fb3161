namespace Dartblade.Desktop;

/// <summary>Runs a session in a MonoGame window.</summary>
public static class WindowHost
{
    public static int Run(LaunchOptions options)
    {
        Console.Error.WriteLine("dartblade: the window is not built yet; use --headless");
        _ = options;
        return Program.ExitFailure;
    }
}
