using System.Globalization;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// The finish screen's results: the run's time, coins taken, enemies defeated and deaths, then the
/// level's best time and fewest deaths ("ASSIST" where an assist option was on), and "Watch" for the best
/// run when one is kept.
/// </summary>
public sealed class RunResultsPanel : Behaviour
{
    public Text? runText;
    public Text? bestText;
    public SceneObject? watchButton;

    protected override void OnActivated() => Refresh();

    public void Refresh()
    {
        int level = GlobalValue.levelPlaying;
        if (runText != null)
        {
            runText.Value = GameManager.Instance?.Results is RunResults r ? RunLine(r) : "";
        }
        if (bestText != null)
        {
            bestText.Value = BestLine(level);
        }
        watchButton?.SetActive(BestRuns.Exists(level));
    }

    /// <summary>"TIME 0:24.50   COINS 25   ENEMIES 3   DEATHS 0", with "   ASSIST" when one was on.</summary>
    public static string RunLine(RunResults r) =>
        string.Create(CultureInfo.InvariantCulture,
            $"TIME {RunResults.FormatTime(r.Frames)}   COINS {r.Coins}   ENEMIES {r.Enemies}   DEATHS {r.Deaths}{(r.Assisted ? "   ASSIST" : "")}");

    /// <summary>"BEST 0:24.50   FEWEST DEATHS 0"; empty for a level never won.</summary>
    public static string BestLine(int level)
    {
        if (LevelRecords.BestFrames(level) is not int best)
        {
            return "";
        }
        string assist = LevelRecords.BestAssisted(level) ? " (ASSIST)" : "";
        int deaths = LevelRecords.FewestDeaths(level) ?? 0;
        return string.Create(CultureInfo.InvariantCulture, $"BEST {RunResults.FormatTime(best)}{assist}   FEWEST DEATHS {deaths}");
    }
}
