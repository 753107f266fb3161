namespace Dartblade.Engine.Input;

/// <summary>An input script that cannot be read; the one-line message names the line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message, int lineNumber)
        : base(message)
    {
        LineNumber = lineNumber;
    }

    /// <summary>The line at fault, counted from 1.</summary>
    public int LineNumber { get; }
}
