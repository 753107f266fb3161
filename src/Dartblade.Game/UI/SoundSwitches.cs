using Dartblade.Engine.Rendering;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>The sound and music switches that the pause panel and the main menu share: flipping them and their pictures.</summary>
public static class SoundSwitches
{
    /// <summary>Flips the effects switch: effects at full volume or silent.</summary>
    public static void FlipSound()
    {
        GlobalValue.isSound = !GlobalValue.isSound;
        SoundManager.SoundVolume = GlobalValue.isSound ? 1f : 0f;
    }

    /// <summary>Flips the music switch: the music at its configured volume or silent.</summary>
    public static void FlipMusic()
    {
        GlobalValue.isMusic = !GlobalValue.isMusic;
        SoundManager.MusicVolume = GlobalValue.isMusic ? SoundManager.Instance?.musicsGameVolume ?? 0f : 0f;
    }

    /// <summary>Shows each switch's on or off picture.</summary>
    public static void ShowPictures(Image? soundImage, Sprite? soundOn, Sprite? soundOff, Image? musicImage, Sprite? musicOn, Sprite? musicOff)
    {
        if (soundImage != null)
        {
            soundImage.Sprite = GlobalValue.isSound ? soundOn : soundOff;
        }
        if (musicImage != null)
        {
            musicImage.Sprite = GlobalValue.isMusic ? musicOn : musicOff;
        }
    }
}
