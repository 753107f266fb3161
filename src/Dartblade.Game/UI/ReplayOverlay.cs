using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.UI;
using Dartblade.Game.Templates;

namespace Dartblade.Game.UI;

/// <summary>
/// The band over a watched replay (layout content/ui/replay-overlay.json): "REPLAY" with its speed, or
/// "PAUSED" (or "NOT AS RECORDED" when the replay drifted from its run's fingerprints), and the keys. It only draws; the program that plays the replay tells it what to show.
/// </summary>
public sealed class ReplayOverlay : Engine.Scenes.Behaviour
{
    public const string Layout = "ui/replay-overlay.json";

    /// <summary>Above every screen of the level.</summary>
    public const int SortOrder = 1100;

    public Text? status;

    /// <summary>Makes the band in a replay's game; it stays across the replay's scene loads.</summary>
    public static ReplayOverlay? Create(GameEngine engine)
    {
        using (engine.MakeCurrent())
        {
            var canvas = UIBuilder.Canvas(engine, "ReplayCanvas", SortOrder);
            engine.MakePersistent(canvas);
            var root = MenuTemplates.Load(engine, Layout, canvas.Transform);
            if (root == null)
            {
                return null;
            }
            var overlay = root.AddComponent<ReplayOverlay>();
            overlay.status = MenuTemplates.Find<Text>(engine, root, "Band/Status");
            return overlay;
        }
    }

    /// <summary>"REPLAY 2X" while it runs, "PAUSED" while it stands, "NOT AS RECORDED" once the replay left the run.</summary>
    public void Show(int speed, bool paused)
    {
        if (status == null)
        {
            return;
        }
        bool drifted = Engine.FindFirst<Core.RunRecorder>()?.DivergedAt != null;
        status.Value = drifted ? "NOT AS RECORDED" : paused ? "PAUSED" : "REPLAY " + speed.ToString(CultureInfo.InvariantCulture) + "X";
    }
}
