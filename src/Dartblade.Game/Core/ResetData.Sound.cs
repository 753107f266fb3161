/*
 * Fills in the partial hooks ResetData calls on its first frame and after requesting a scene
 * reload.
 */
namespace Dartblade.Game.Core;

// The reset utility's click.
public sealed partial class ResetData
{
    private SoundManager? soundManager;

    partial void FindSoundManager() => soundManager = SoundManager.Instance;

    partial void PlayClickSound() => SoundManager.Click();
}
