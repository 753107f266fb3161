/*
 * Rewrites the attempt count at each activation, so a reopened screen shows the current number,
 * and restarts the level on request.
 */
using System.Globalization;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>The game-over screen: the attempt count and the try-again button.</summary>
public sealed class Menu_Gameover : Behaviour
{
    public Text? attemptTxt;

    protected override void OnActivated()
    {
        if (attemptTxt != null)
        {
            attemptTxt.Value = "Attempt: " + GlobalValue.Attempt.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void TryAgain()
    {
        // The reset comes before the tracker is told; either step is skipped when its object is
        // absent.
        GameManager.Instance?.ResetLevel();
        Engine.FindFirst<ILevelTracking>()?.RestartLevel(GlobalValue.levelPlaying);
    }
}
