namespace Dartblade.Desktop;

/// <summary>A bad command line: the message is one line naming the option.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message)
        : base(message)
    {
    }
}
