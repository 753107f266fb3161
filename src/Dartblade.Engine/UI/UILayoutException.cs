namespace Dartblade.Engine.UI;

/// <summary>A layout file that cannot be built; the message names the file and the element path.</summary>
public sealed class UILayoutException : Exception
{
    public UILayoutException(string fileName, string elementPath, string problem, Exception? inner = null)
        : base(Diagnostics.Printable.Line($"{fileName}: {elementPath}: {problem}", Content.ContentException.MaxMessageLength), inner)
    {
        FileName = fileName;
        ElementPath = elementPath;
        Problem = problem;
    }

    /// <summary>The layout file.</summary>
    public string FileName { get; }

    /// <summary>Where in the layout: element names from the root ("Menu/Buttons/Play"), then the property.</summary>
    public string ElementPath { get; }

    /// <summary>What is wrong.</summary>
    public string Problem { get; }
}
