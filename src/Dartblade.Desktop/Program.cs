using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Input;

namespace Dartblade.Desktop;

/// <summary>The program: parses the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadInput = 2;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"dartblade: {Printable.Line(e.Message)}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitBadInput;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        StartJitProfile(options);
        try
        {
            return options.Headless ? RunHeadless(options) : WindowHost.Run(options);
        }
        catch (Dartblade.Game.Core.RunRecordingException e)
        {
            Console.Error.WriteLine($"dartblade: {e.Message}");
            return ExitBadInput;
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"dartblade: {e.Message}");
            return ExitBadInput;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"dartblade: {Printable.Line(e.Message)}");
            return ExitBadInput;
        }
    }

    /// <summary>The file in the data folder listing the methods a start of that kind compiled last time.</summary>
    public static string JitProfileName(bool headless) => headless ? "startup-headless.jitprofile" : "startup-window.jitprofile";

    // Start-up is mostly compiling methods: the ones the last start compiled are compiled again on spare
    // cores ahead of their first call (the runtime's own profile; a damaged one is ignored). The first start
    // in a data folder writes it; a folder that cannot be written just goes without.
    private static void StartJitProfile(LaunchOptions options)
    {
        // Only a start of the program itself: a host that calls Main (the tests) keeps its own compiling.
        if (System.Reflection.Assembly.GetEntryAssembly() != typeof(Program).Assembly)
        {
            return;
        }
        try
        {
            // The profile is read now if there is one and written at exit, when the session has made the folder.
            System.Runtime.ProfileOptimization.SetProfileRoot(options.DataDir ?? ContentLocator.DefaultDataDir());
            System.Runtime.ProfileOptimization.StartProfile(JitProfileName(options.Headless));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        using var session = new GameSession(options);
        HeadlessHost.Run(session);
        return ExitOk;
    }
}
