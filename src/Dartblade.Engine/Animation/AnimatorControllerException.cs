namespace Dartblade.Engine.Animation;

/// <summary>A controller that cannot be built: names the file (when loaded from one), the place in it and the problem.</summary>
public sealed class AnimatorControllerException : Exception
{
    /// <summary>An error at <paramref name="place"/> of <paramref name="file"/> (null for a controller built in code).</summary>
    public AnimatorControllerException(string? file, string place, string problem, Exception? inner = null)
        : base(Format(file, place, problem), inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>The controller file, or null for a controller built in code.</summary>
    public string? File { get; }

    /// <summary>Where in the controller ("transitions[2] (Idle -> Run)", "states[0] (Idle)").</summary>
    public string Place { get; }

    /// <summary>What is wrong there.</summary>
    public string Problem { get; }

    /// <summary>The same error, now naming the file it came from.</summary>
    internal AnimatorControllerException InFile(string file) => new(file, Place, Problem, InnerException);

    private static string Format(string? file, string place, string problem)
    {
        string where = string.IsNullOrEmpty(place) ? "" : place + ": ";
        return Diagnostics.Printable.Line(file == null ? where + problem : $"{file}: {where}{problem}", Content.ContentException.MaxMessageLength);
    }
}
