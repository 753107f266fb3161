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

    private static int RunHeadless(LaunchOptions options)
    {
        using var session = new GameSession(options);
        HeadlessHost.Run(session);
        return ExitOk;
    }
}
