using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>A level button's records: best time and fewest deaths above it, and "Watch" when a best run is kept.</summary>
public sealed class LevelRecordBadge : Behaviour
{
    public int level;
    public Text? record;
    public SceneObject? watch;

    protected override void OnActivated()
    {
        bool open = level <= GlobalValue.LevelHighest;
        if (record != null)
        {
            record.Value = open ? LevelRecords.Summary(level) : "";
        }
        watch?.SetActive(open && BestRuns.Exists(level));
    }
}
