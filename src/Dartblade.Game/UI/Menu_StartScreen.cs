/*
 * Fills both labels once, on the first frame, from the global level and attempt values; later
 * changes to those do not reach the labels.
 */
using System.Globalization;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>The start screen's level and attempts lines.</summary>
public sealed class Menu_StartScreen : Behaviour
{
    public const string TestGameplay = "TEST GAMEPLAY";

    public Text? worldTxt;
    public Text? attempts;

    protected override void OnFirstFrame()
    {
        // A level scene started without a chosen level.
        bool test = GlobalValue.levelPlaying == -1;
        // Level -1 gives "TEST GAMEPLAY" and an empty attempts line; level 3 on attempt 2 gives
        // "LEVEL: 3" and "ATTEMPTS: 2".
        if (worldTxt != null)
        {
            worldTxt.Value = test ? TestGameplay : "LEVEL: " + GlobalValue.levelPlaying.ToString(CultureInfo.InvariantCulture);
        }
        if (attempts != null)
        {
            attempts.Value = test ? "" : "ATTEMPTS: " + GlobalValue.Attempt.ToString(CultureInfo.InvariantCulture);
        }
    }
}
