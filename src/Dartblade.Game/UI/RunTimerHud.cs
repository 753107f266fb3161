using System.Globalization;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// The optional run timer of the HUD: the level's play time so far (pauses and menus left out, as the
/// results count it), as minutes and seconds and a tenth. Its texts come from tables made once, so the
/// running clock allocates nothing.
/// </summary>
public sealed class RunTimerHud : Behaviour
{
    /// <summary>The minutes and seconds made in advance: the first ten minutes.</summary>
    public const int PreparedSeconds = 600;

    public SceneObject? timer;
    public Text? clock;
    public Text? tenths;

    private static readonly string[] Tenths = Enumerable.Range(0, 10).Select(t => "." + t.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] Clocks = Enumerable.Range(0, PreparedSeconds).Select(Clock).ToArray();

    private int shownSecond = -1;
    private int shownTenth = -1;

    protected override void OnFirstFrame() => timer?.SetActive(AssistSettings.ShowRunTimer);

    protected override void OnUpdate()
    {
        if (timer is not { ActiveSelf: true } || GameManager.Instance is not { } gm)
        {
            return;
        }
        int tenthsSoFar = (int)((long)gm.runFrames * 10 / RunResults.FramesPerSecond);
        int second = tenthsSoFar / 10;
        int tenth = tenthsSoFar % 10;
        if (second != shownSecond && clock != null)
        {
            shownSecond = second;
            clock.Value = second < Clocks.Length ? Clocks[second] : Clock(second);
        }
        if (tenth != shownTenth && tenths != null)
        {
            shownTenth = tenth;
            tenths.Value = Tenths[tenth];
        }
    }

    private static string Clock(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
