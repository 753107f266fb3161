using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>A "Watch" button: replays the best run of its level (the level being played when it has none of its own).</summary>
public sealed class WatchBestRun : Behaviour
{
    /// <summary>The level whose best run it shows; 0 for the level being played.</summary>
    public int level;

    public void WatchBest()
    {
        SoundManager.Click();
        int which = level > 0 ? level : GlobalValue.levelPlaying;
        if (!BestRuns.Watch(which))
        {
            Log.Warning($"No best run of level {which} can be watched here");
        }
    }
}
