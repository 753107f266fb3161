/*
 * Fills in the partial sound methods that GameManager calls as a run opens, starts, pauses and
 * ends, passing each to SoundManager. StartGame calls ChooseLevelMusic before PlayGameMusic, so
 * the level's clip is in place when the music starts.
 */
using Dartblade.Engine.Audio;

namespace Dartblade.Game.Core;

// The level controller's music and jingles.
public sealed partial class GameManager
{
    public AudioClip?[] backgroundMusics = Array.Empty<AudioClip?>();
    public SoundManager? soundManager;

    partial void FindSoundManager() => soundManager = SoundManager.Instance;

    partial void PlayOpeningSound() => SoundManager.PlaySfx(SoundManager.Instance?.beginSoundInMainMenu);

    partial void ChooseLevelMusic(int levelPlaying)
    {
        // No clip at all: keep whatever game music the scene has.
        int index = MusicIndex(levelPlaying, backgroundMusics.Length);
        // With 3 clips, level 9 gives index 0, level 10 gives 1 and level 45 gives 2, capped from
        // 4.
        if (index >= 0 && SoundManager.Instance is { } sound)
        {
            sound.musicsGame = backgroundMusics[index];
        }
    }

    partial void PlayGameMusic() => SoundManager.PlayGameMusic();

    partial void PauseMusic(bool isPause) => SoundManager.Instance?.PauseMusic(isPause);

    partial void PlayFinishSound() => SoundManager.PlaySfx(SoundManager.Instance?.soundGamefinish, FinishSoundVolume);

    partial void PlayGameOverSound() => SoundManager.PlaySfx(SoundManager.Instance?.soundGameover, GameOverSoundVolume);

    partial void PlayClickSound() => SoundManager.PlaySfx(SoundManager.Instance?.soundClick);
}
