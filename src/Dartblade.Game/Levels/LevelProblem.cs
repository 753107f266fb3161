namespace Dartblade.Game.Levels;

/// <summary>
/// One thing wrong with a level map, as one line "FILE: PLACE: what is wrong". The place is "map" for the
/// map as a whole, else the layer and object with its position in world units. A warning does not fail
/// the check.
/// </summary>
public sealed record LevelProblem(string File, string Place, string Message, bool IsWarning = false)
{
    /// <summary>The place of the map as a whole.</summary>
    public const string MapPlace = "map";

    public override string ToString() => $"{File}: {Place}: {(IsWarning ? "warning: " : "")}{Message}";
}
