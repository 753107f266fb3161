/*
 * Turns the argument list into a LaunchOptions in one pass from left to right, then rejects
 * combinations that contradict each other. Value and Number take the loop index by reference and
 * move it onto the argument they consume, so the loop carries on at the next option. Whatever is
 * wrong surfaces as a CommandLineException, and a repeated option keeps its last value.
 */
using System.Globalization;

namespace Dartblade.Desktop;

/// <summary>Parses the program's options.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: Dartblade.Desktop [--level N | --scene NAME] [--headless] [--frames N] [--input FILE] [--record FILE]\n" +
        "                         [--state FILE] [--screenshot FILE] [--data-dir DIR] [--seed N] [--mute] [--dev]\n" +
        "       Dartblade.Desktop --replay FILE [--headless] [--frames N] [--state FILE] [--screenshot FILE] [--data-dir DIR] [--mute]";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--level":
                    // The range check in Number keeps the result within int, so the cast cannot
                    // overflow.
                    o.Level = (int)Number(args, ref i, a, 1, int.MaxValue);
                    break;
                case "--scene":
                    o.Scene = Value(args, ref i, a);
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    o.Frames = Number(args, ref i, a, 1, int.MaxValue);
                    break;
                case "--input":
                    o.InputFile = Value(args, ref i, a);
                    break;
                case "--record":
                    o.RecordFile = Value(args, ref i, a);
                    break;
                case "--state":
                    o.StateFile = Value(args, ref i, a);
                    break;
                case "--screenshot":
                    o.ScreenshotFile = Value(args, ref i, a);
                    break;
                case "--data-dir":
                    o.DataDir = Value(args, ref i, a);
                    break;
                case "--seed":
                    // Negative seeds are accepted: "-5" passes as a value because it starts with
                    // one dash, not two.
                    o.Seed = (int)Number(args, ref i, a, int.MinValue, int.MaxValue);
                    break;
                case "--mute":
                    o.Mute = true;
                    break;
                case "--replay":
                    o.ReplayFile = Value(args, ref i, a);
                    break;
                case "--dev":
                    o.Developer = true;
                    break;
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad option later in the line still throws.
                    o.Help = true;
                    break;
                default:
                    throw new CommandLineException($"unknown option '{a}'");
            }
        }
        // Checked after the loop so that the order of the options does not matter. Unset options
        // are null, so "--seed 0" still counts as given in the test below.
        if (o.Level != null && o.Scene != null)
        {
            throw new CommandLineException("--level and --scene cannot be used together");
        }
        if (o.ReplayFile != null && (o.Level != null || o.Scene != null || o.InputFile != null || o.Seed != null))
        {
            // A recording names its own level, input and random state.
            throw new CommandLineException("--replay cannot be used with --level, --scene, --input or --seed");
        }
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // An argument starting with two dashes is taken for the next option: "--input --mute"
        // reports that --input needs a value instead of reading a file called "--mute".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{option} needs a value");
        }
        i++;
        if (args[i].Length == 0)
        {
            throw new CommandLineException($"{option} needs a value");
        }
        return args[i];
    }

    private static long Number(IReadOnlyList<string> args, ref int i, string option, long min, long max)
    {
        string v = Value(args, ref i, option);
        // A leading sign is the one extra allowed, so "1.5", "1,000" and " 7" are refused. Parsing
        // as long lets a number too big for int reach the range test: 3000000000 parses, then
        // fails against int.MaxValue.
        if (!long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) || n < min || n > max)
        {
            // The lower bound is named when it is positive; a value above the maximum gets this
            // same message.
            throw new CommandLineException($"{option} needs a whole number{(min > 0 ? " of at least " + min : "")}, got '{v}'");
        }
        return n;
    }
}
