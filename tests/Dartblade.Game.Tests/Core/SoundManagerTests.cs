/*
 * Checks the static calls of SoundManager and the two outputs behind them, musicAudio and soundFx.
 * Scene makes a headless game with one manager, and the static calls find it through
 * SoundManager.Instance. Results are read from the engine's list of recently played sounds or from
 * the outputs themselves. The last test guards the effect path against heap allocation.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class SoundManagerTests
{
    private static AudioClip Clip(string name) => new(name, name + ".wav", 10.0);

    private static (HeadlessGame Game, SoundManager Sound) Scene()
    {
        var game = new HeadlessGame();
        return (game, game.Create<SoundManager>("Sound"));
    }

    /// <summary>
    /// The setters are ignored as well: MusicVolume was set to 1 but reads back 0, as there is no
    /// output to hold it.
    /// </summary>
    [Fact]
    public void Every_static_form_does_nothing_without_a_manager()
    {
        using var game = new HeadlessGame();
        var clip = Clip("a");
        SoundManager.MusicVolume = 1f;
        SoundManager.SoundVolume = 1f;
        SoundManager.ResetMusic();
        SoundManager.Click();
        SoundManager.PlayGameMusic();
        SoundManager.PlaySfx(clip);
        SoundManager.PlaySfx(clip, 0.5f);
        SoundManager.PlaySfx(new[] { clip });
        SoundManager.PlaySfx(new[] { clip }, 0.5f);
        SoundManager.PlayMusic(clip, 0.5f);
        SoundManager.PlayMusic(clip, false);
        Assert.Equal(0f, SoundManager.MusicVolume);
        Assert.Empty(game.Engine.Audio.RecentlyPlayed());
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_outputs_start_at_music_half_volume_looping_and_effects_full()
    {
        var (game, sound) = Scene();
        using var _ = game;
        Assert.Same(sound, SoundManager.Instance);
        Assert.Equal(0.5f, SoundManager.MusicVolume);
        Assert.Equal(1f, SoundManager.SoundVolume);
        Assert.True(sound.musicAudio.Loop);
        Assert.False(sound.soundFx.Loop);
    }

    /// <summary>
    /// The volume given to the call is multiplied by the shared one, so 1 x 0.3 is heard at 0.3 and
    /// 0 x 0.3 is silent.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 0.3f)]
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(1f, 1f, 1f)]
    public void An_effect_plays_at_its_volume_times_the_sound_volume(float soundVolume, float v, float heard)
    {
        var (game, _) = Scene();
        using var __ = game;
        SoundManager.SoundVolume = soundVolume;
        SoundManager.PlaySfx(Clip("hit"), v);
        var played = Assert.Single(game.Engine.Audio.RecentlyPlayed());
        Assert.True(played.OneShot);
        Assert.Equal(heard, played.Volume, 3);
    }

    [Fact]
    public void Effects_overlap_and_an_absent_clip_plays_nothing()
    {
        var (game, _) = Scene();
        using var __ = game;
        SoundManager.PlaySfx(Clip("a"));
        SoundManager.PlaySfx(Clip("b"));
        // The cast picks the single-clip overload, since a bare null would also fit the array one.
        SoundManager.PlaySfx((AudioClip?)null);
        SoundManager.PlaySfx(new AudioClip?[] { null });
        SoundManager.PlaySfx(Array.Empty<AudioClip?>());
        Assert.Equal(new[] { "a", "b" }, game.Engine.Audio.RecentlyPlayed().Select(p => p.ClipName));
        // Both voices are still active, so the second effect did not cut off the first.
        Assert.Equal(2, game.Engine.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_one_clip_list_always_plays_that_clip()
    {
        var (game, _) = Scene();
        using var __ = game;
        var only = Clip("only");
        // Repeated because a list call picks one of its clips, and a pick outside the only valid
        // index might not show on a single try.
        for (int i = 0; i < 20; i++)
        {
            SoundManager.PlaySfx(new[] { only });
        }
        Assert.All(game.Engine.Audio.RecentlyPlayed(), p => Assert.Equal("only", p.ClipName));
    }

    [Fact]
    public void Playing_the_current_music_again_restarts_it()
    {
        var (game, sound) = Scene();
        using var _ = game;
        var music = Clip("theme");
        SoundManager.PlayMusic(music, 0.9f);
        game.Step(60);
        // Makes sure playback has moved on, or the zero after the restart would prove nothing.
        Assert.True(sound.musicAudio.PlaybackTime > 0.5);
        SoundManager.PlayMusic(music, true);
        Assert.Equal(0.0, sound.musicAudio.PlaybackTime, 3);
        Assert.Same(music, game.Engine.Audio.CurrentMusic);
        // The looping form also sets the volume back to 0.5, dropping the 0.9 given by the earlier
        // call.
        Assert.Equal(0.5f, SoundManager.MusicVolume);
    }

    [Fact]
    public void The_looping_flag_changes_only_through_the_looping_form()
    {
        var (game, sound) = Scene();
        using var _ = game;
        sound.musicsGame = Clip("game");
        // This form turns looping off, and PlayGameMusic then changes the clip but leaves the flag
        // alone. Music started after a non-looping piece therefore plays once unless looping is
        // asked for again.
        SoundManager.PlayMusic(Clip("boss"), false);
        SoundManager.PlayGameMusic();
        Assert.False(sound.musicAudio.Loop);
        Assert.Equal("game", game.Engine.Audio.CurrentMusic?.Name);
    }

    [Fact]
    public void Muted_music_keeps_running_silently_and_a_new_clip_stays_silent_until_unmuted()
    {
        var (game, sound) = Scene();
        using var _ = game;
        // PauseMusic sets the mute flag and does not stop the output. That is why a clip started
        // meanwhile is logged as muted yet is still playing when the mute is lifted.
        sound.PauseMusic(true);
        SoundManager.PlayMusic(Clip("quiet"), 1f);
        var played = Assert.Single(game.Engine.Audio.RecentlyPlayed());
        Assert.True(played.Muted);
        Assert.True(sound.musicAudio.IsPlaying);
        sound.PauseMusic(false);
        Assert.False(sound.musicAudio.Mute);
        Assert.True(sound.musicAudio.IsPlaying);
    }

    [Fact]
    public void ResetMusic_restarts_the_current_clip()
    {
        var (game, sound) = Scene();
        using var _ = game;
        SoundManager.PlayMusic(Clip("theme"), 1f);
        game.Step(30);
        SoundManager.ResetMusic();
        Assert.Equal(0.0, sound.musicAudio.PlaybackTime, 3);
        Assert.True(sound.musicAudio.IsPlaying);
    }

    [Fact]
    public void PlaySfx_allocates_nothing_in_steady_play()
    {
        var (game, _) = Scene();
        using var __ = game;
        // Short effects end within a frame, as in play: the voice table stays its size.
        var clip = new AudioClip("step", "step.wav", 0.005);
        // Built once outside the loops, because an array made for each call would itself count as
        // an allocation.
        var clips = new[] { clip, new AudioClip("step2", "step2.wav", 0.005) };
        // Warm-up frames let first-use costs, such as JIT work and growing buffers, happen before
        // anything is measured.
        for (int i = 0; i < 120; i++)
        {
            SoundManager.PlaySfx(clip);
            SoundManager.PlaySfx(clip, 0.3f);
            SoundManager.PlaySfx(clips, 0.5f);
            game.Step();
        }
        long allocated = 0;
        for (int i = 0; i < 600; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            SoundManager.PlaySfx(clip);
            SoundManager.PlaySfx(clip, 0.3f);
            SoundManager.PlaySfx(clips, 0.5f);
            // Only the bytes of the three calls are added up; what game.Step allocates falls
            // outside the two readings.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            game.Step();
        }
        Assert.Equal(0, allocated);
    }
}
