/*
 * Checks how audio sources start, stop, mute, fade and record their sounds. The tests drive
 * sources in a headless game and read the outcome from three places: the source itself, the voices
 * of the headless backend, and the audio system's list of played clips. Time moves only when a
 * test steps the game, 1/60 s a step, so playback positions and clip ends can be worked out
 * exactly. A source keeps one voice for its clip, while one-shots get voices of their own that it
 * no longer controls.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private const double Frame = 1d / 60d;

    /// <summary>
    /// The length falls between two frames on purpose of the end checks: 30 steps reach 0.5 s and
    /// the clip still plays, the 31st reaches 0.517 s and ends it.
    /// </summary>
    private static readonly AudioClip Hit = new("hit", "audio/hit.wav", 0.51);
    /// <summary>
    /// Lasts 0.3 s, or 18 steps.
    /// </summary>
    private static readonly AudioClip Coin = new("coin", "audio/coin.wav", 0.3);
    /// <summary>
    /// Lasts 600 steps, more than any test here runs, so it never ends by itself.
    /// </summary>
    private static readonly AudioClip Theme = new("theme", "audio/theme.wav", 10);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with its own game at
    /// frame 0 and no sounds from another test.
    /// </summary>
    private readonly HeadlessGame game = new();

    private AudioSystem Audio => game.Engine.Audio;

    /// <summary>
    /// The cast gives access to voice counts, volumes and clips, which the tests use to see what
    /// would be heard.
    /// </summary>
    private HeadlessAudioBackend Backend => (HeadlessAudioBackend)Audio.Backend;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The object's name matters to some tests, because it appears in the played-clip records.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, bool loop = false, string name = "speaker")
    {
        var s = game.Create<AudioSource>(name);
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void One_shots_overlap_and_nothing_the_source_does_cuts_them_off()
    {
        var s = Source(Theme, loop: true);
        s.Play();
        s.PlayOneShot(Hit);
        game.Step(5);
        s.PlayOneShot(Hit, 0.5f);
        s.PlayOneShot(Coin);
        // The looping theme, two hits and the coin each hold a voice.
        Assert.Equal(4, Backend.ActiveVoiceCount);

        // Restarting, stopping and destroying the source ends the theme's voice; the three
        // one-shots must go on.
        s.Play();
        s.Stop();
        s.SceneObject.Destroy();
        game.Step(10);
        Assert.Equal(3, Backend.ActiveVoiceCount);

        // The first hit ends at its length, the later one 5 frames after it.
        game.Step(16);
        Assert.Equal(1, Backend.ActiveVoiceCount);
        game.Step(5);
        Assert.Equal(0, Backend.ActiveVoiceCount);
    }

    [Fact]
    public void Mute_keeps_the_clip_running_silently()
    {
        var s = Source(Theme);
        s.Play();
        s.Mute = true;
        game.Step(30);

        Assert.True(s.IsPlaying);
        Assert.Equal(0.5, s.PlaybackTime, 4);
        Assert.Equal(0f, Backend.GetVolume(CurrentVoice()));

        // No step follows, so the volume must change as soon as the property is set.
        s.Mute = false;
        Assert.Equal(1f, Backend.GetVolume(CurrentVoice()));
    }

    [Fact]
    public void Global_mute_silences_every_voice_and_keeps_time()
    {
        var s = Source(Theme);
        s.Volume = 0.7f;
        s.Play();
        Audio.Muted = true;
        s.PlayOneShot(Coin);
        game.Step(12);

        Assert.Equal(0.2, s.PlaybackTime, 4);
        Assert.Equal(0f, Backend.GetVolume(CurrentVoice()));
        // A one-shot started under the global mute is still recorded, marked as muted.
        Assert.True(Audio.RecentlyPlayed().Single(p => p.OneShot).Muted);

        Audio.Muted = false;
        Assert.Equal(0.7f, Backend.GetVolume(CurrentVoice()), 5);
    }

    [Fact]
    public void A_channel_level_scales_only_its_own_voices_and_playing_ones_follow()
    {
        var music = Source(Theme, loop: true, name: "music");
        music.Channel = AudioChannel.Music;
        music.Volume = 0.5f;
        music.Play();
        var fx = Source(Theme, loop: true);
        fx.Play();

        // Source and channel volumes multiply: 0.5 * 0.4 = 0.2 for the music. The voice already
        // playing follows without a restart.
        Audio.SetChannelVolume(AudioChannel.Music, 0.4f);
        // NaN must not reach the voice, which stays at 1; the 7 below is limited to 1.
        Audio.SetChannelVolume(AudioChannel.Effects, float.NaN);
        Assert.Equal(0.2f, Backend.GetVolume(music.Voice), 5);
        Assert.Equal(1f, Backend.GetVolume(fx.Voice), 5);
        Audio.SetChannelVolume(AudioChannel.Effects, 7f);
        Audio.SetChannelVolume(AudioChannel.Music, 0f);
        Assert.Equal(1f, Audio.ChannelVolume(AudioChannel.Effects));
        Assert.Equal(0f, Backend.GetVolume(music.Voice));
    }

    [Fact]
    public void Playing_the_current_clip_again_restarts_it()
    {
        var music = Source(Theme, loop: true, name: "music");
        music.Channel = AudioChannel.Music;
        music.Play();
        game.Step(60);
        Assert.Equal(1.0, music.PlaybackTime, 3);

        music.Play();

        Assert.Equal(0.0, music.PlaybackTime);
        // The restart replaces the old voice instead of adding one, yet both starts are recorded.
        Assert.Equal(1, Backend.ActiveVoiceCount);
        Assert.Same(Theme, Audio.CurrentMusic);
        Assert.Equal(2, Audio.RecentlyPlayed(120).Count(p => p.ClipName == "theme" && !p.OneShot));
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_at_its_length()
    {
        var s = Source(Hit);
        s.Play();
        game.Step(30);
        Assert.True(s.IsPlaying);
        Assert.Equal(30 * Frame, s.PlaybackTime, 6);

        game.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0.0, s.PlaybackTime);
    }

    [Fact]
    public void A_looping_clip_wraps_and_goes_on()
    {
        var s = Source(Hit, loop: true);
        s.Play();
        game.Step(45);

        Assert.True(s.IsPlaying);
        // 45 steps are 0.75 s, so one pass of 0.51 s is over and the position is 0.24 s into the
        // next.
        Assert.Equal(45 * Frame - Hit.Length, s.PlaybackTime, 5);

        // Clearing Loop during playback lets the current pass finish: 0.27 s remain, less than the
        // 30 steps that follow.
        s.Loop = false;
        game.Step(30);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_does_not_stop_or_slow_sound()
    {
        var s = Source(Theme);
        s.Play();
        // Sound runs on real frame time, so a game paused by its time scale still reaches 0.5 s
        // after 30 steps.
        game.Engine.Time.TimeScale = 0f;
        game.Step(30);

        Assert.True(s.IsPlaying);
        Assert.Equal(0.5, s.PlaybackTime, 4);
    }

    [Fact]
    public void Pitch_speeds_playback_and_pause_holds_it()
    {
        var s = Source(Theme);
        s.Pitch = 2f;
        s.Play();
        game.Step(15);
        // 15 steps at double pitch advance the clip by 0.25 * 2 = 0.5 s.
        Assert.Equal(0.5, s.PlaybackTime, 4);

        s.Pause();
        game.Step(30);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.5, s.PlaybackTime, 4);
        // A paused source keeps its voice and clip, which is how UnPause can go on from 0.5 s.
        Assert.Same(Theme, Backend.GetClip(CurrentVoice()));

        s.UnPause();
        game.Step(15);
        Assert.Equal(1.0, s.PlaybackTime, 4);
    }

    [Fact]
    public void Deactivation_stops_the_clip_and_play_on_activation_plays_on_every_activation()
    {
        var s = Source(Theme);
        s.PlayOnActivation = true;
        // The source was created active, before the flag was set, so it has to be switched off and
        // on for the flag to act.
        s.SceneObject.SetActive(false);
        s.SceneObject.SetActive(true);
        Assert.True(s.IsPlaying);
        game.Step(10);

        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, Backend.ActiveVoiceCount);

        s.SceneObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.0, s.PlaybackTime);
        Assert.Equal(2, Audio.RecentlyPlayed().Count);
    }

    [Fact]
    public void An_inactive_source_does_not_play_and_says_why()
    {
        var s = Source(Theme);
        s.SceneObject.SetActive(false);

        s.Play();
        s.PlayOneShot(Coin);

        // Neither call may reach the backend at all; the warning in the log is the caller's sign
        // of why nothing is heard.
        Assert.Equal(0, Backend.TotalStarted);
        Assert.Contains(game.Log.Tail(), e => e.Level == LogLevel.Warning && e.Text.Contains("not active"));
    }

    [Fact]
    public void Played_clips_are_recorded_with_frame_kind_and_volume()
    {
        var s = Source(Theme, name: "player");
        s.Volume = 0.8f;
        s.PlayOneShot(Coin, 0.5f);
        game.Step(70);
        s.Play();
        s.PlayOneShot(Hit);

        var recent = Audio.RecentlyPlayed(60);

        // After 70 steps the current frame is 69, counted from 0. The 60-frame window therefore
        // leaves out the coin played at frame 0, and the rest come in the order they were played.
        Assert.Equal(
            [new PlayedClip("theme", 69, false, 0.8f, "player", AudioChannel.Effects, false), new PlayedClip("hit", 69, true, 0.8f, "player", AudioChannel.Effects, false)],
            recent);
        var all = new List<PlayedClip>();
        Audio.GetPlayedSince(0, all);
        // The recorded volume includes the one-shot's own scale: 0.8 * 0.5 = 0.4.
        Assert.Equal(new PlayedClip("coin", 0, true, 0.4f, "player", AudioChannel.Effects, false), all[0]);
        // The theme was played on the effects channel, so it does not count as current music.
        Assert.Null(Audio.CurrentMusic);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(7f, 0.5f)]
    [InlineData(9.5f, 0.25f)]
    [InlineData(12f, 0f)]
    [InlineData(40f, 0f)]
    public void Positional_sources_fade_with_distance_from_the_camera(float distance, float factor)
    {
        var cam = game.Create("cam");
        cam.Transform.Position = new Vector3(10, 5, -10);
        cam.AddComponent<Camera>();
        var s = Source(Theme);
        // Only x and y count for the distance. The camera is 10 units away in z, which would lower
        // the factor even at distance 0 if depth were included.
        s.Transform.Position = new Vector3(10, 5 + distance, 0);
        s.Positional = true;
        s.MinDistance = 2f;
        s.MaxDistance = 12f;
        s.Volume = 0.8f;

        s.Play();

        // The factor falls in a straight line from 1 at MinDistance to 0 at MaxDistance: at 7 it
        // is (12 - 7) / (12 - 2) = 0.5.
        Assert.Equal(0.8f * factor, Backend.GetVolume(CurrentVoice()), 5);
        Assert.Equal(0.8f * factor, Audio.RecentlyPlayed().Single().Volume, 5);
    }

    [Fact]
    public void Positional_volume_follows_the_camera_each_frame()
    {
        var cam = game.Create("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var s = Source(Theme);
        s.Positional = true;
        s.MinDistance = 0f;
        s.MaxDistance = 10f;
        s.Play();
        Assert.Equal(1f, Backend.GetVolume(CurrentVoice()));

        // The offset (-6, 8) has length 10, which equals MaxDistance, so the volume reaches 0
        // after one step.
        cam.Transform.Position = new Vector3(-6, 8, -10);
        game.Step();

        Assert.Equal(0f, Backend.GetVolume(CurrentVoice()));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var s = Source(Theme);
        s.Play();
        // Assigning another clip ends the old voice at once and does not start the new clip.
        s.Clip = Coin;

        Assert.False(s.IsPlaying);
        Assert.Equal(0, Backend.ActiveVoiceCount);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        var s = Source(Theme, loop: true);
        s.Play();
        // Warms up first: a coin lasts 18 steps, so 40 rounds bring the number of voices to a
        // steady level and get first-use allocations out of the way.
        for (int i = 0; i < 40; i++)
        {
            s.PlayOneShot(Coin);
            game.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            s.PlayOneShot(Coin);
            // Updates the audio system alone, so allocations elsewhere in a game step do not
            // count. The counter covers this thread, which keeps tests on other threads out of it.
            Audio.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Fits tests with a single source, as it takes the first one found. Tests with two sources
    /// read Voice from each.
    /// </summary>
    private int CurrentVoice() => game.Engine.FindFirst<AudioSource>()!.Voice;
}
