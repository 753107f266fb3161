namespace Dartblade.Game.Levels;

/// <summary>What a run of the level check found: the files it read and every problem and warning in them.</summary>
public sealed record LevelCheckReport(IReadOnlyList<string> Files, IReadOnlyList<LevelProblem> Findings)
{
    /// <summary>The findings that fail the check.</summary>
    public IEnumerable<LevelProblem> Problems => Findings.Where(f => !f.IsWarning);

    /// <summary>The findings that are only worth a look.</summary>
    public IEnumerable<LevelProblem> Warnings => Findings.Where(f => f.IsWarning);

    /// <summary>True when no finding fails the check.</summary>
    public bool IsClean => !Problems.Any();

    /// <summary>The closing line: "N levels checked, M problems" (and the warnings when there are any).</summary>
    public string Summary
    {
        get
        {
            int warnings = Warnings.Count();
            var line = $"{Files.Count} levels checked, {Problems.Count()} problems";
            return warnings > 0 ? $"{line}, {warnings} warnings" : line;
        }
    }
}
