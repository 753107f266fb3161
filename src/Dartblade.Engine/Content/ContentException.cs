namespace Dartblade.Engine.Content;

/// <summary>
/// Bad content: names the file, the place inside it (layer, object, cell, property) and what is wrong,
/// as one line "FILE: PLACE: what is wrong".
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>Creates the error for a file, an optional place inside it and the problem.</summary>
    public ContentException(string file, string? place, string problem, Exception? inner = null)
        : base(Format(file, place, problem), inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>The file at fault, relative to the content folder where it lies inside it.</summary>
    public string File { get; }

    /// <summary>Where in the file, e.g. "layer 'ground' x 3 y 7" or "object 12 property 'speed'"; null for the whole file.</summary>
    public string? Place { get; }

    /// <summary>What is wrong, without the file and place.</summary>
    public string Problem { get; }

    /// <summary>Longest message; names and values quoted from a damaged file can be any length.</summary>
    public const int MaxMessageLength = 1000;

    // Quoted names and values may hold control characters: the message stays one printable line.
    private static string Format(string file, string? place, string problem) =>
        Diagnostics.Printable.Line(string.IsNullOrEmpty(place) ? $"{file}: {problem}" : $"{file}: {place}: {problem}", MaxMessageLength);
}
