/*
 * Checks which music a level starts with, what a game over does to it, and how two positional
 * sound helpers set their volume. Tests build a LevelFixture, whose extra callback adds a
 * SoundManager where one is needed, then step frames and read the engine's audio state.
 */
using Dartblade.Engine.Audio;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class LevelSoundTests
{
    private static AudioClip Clip(string name) => new(name, name + ".wav", 30.0);

    /// <summary>
    /// Level 25 takes the third clip of three but the last when only two exist. Level -1 takes the
    /// first, and an empty list falls back to the manager's musicsGame.
    /// </summary>
    [Theory]
    [InlineData(25, 3, "world2")]
    [InlineData(25, 2, "world1")]
    [InlineData(-1, 3, "world0")]
    [InlineData(25, 0, "scene")]
    public void StartGame_plays_the_music_of_the_level_block(int level, int clips, string expected)
    {
        using var f = new LevelFixture(extra: l => l.Game.Create<SoundManager>("Sound").musicsGame = Clip("scene"));
        f.Manager.backgroundMusics = Enumerable.Range(0, clips).Select(i => (AudioClip?)Clip("world" + i)).ToArray();
        GlobalValue.levelPlaying = level;
        f.Manager.StartGame();
        Assert.Equal(expected, f.Game.Engine.Audio.CurrentMusic?.Name);
    }

    [Fact]
    public void A_real_game_over_mutes_the_music_and_plays_its_jingle()
    {
        using var f = new LevelFixture(extra: l =>
        {
            var s = l.Game.Create<SoundManager>("Sound");
            s.musicsGame = Clip("game");
            s.soundGameover = Clip("over");
        });
        f.Coins(0);
        f.Manager.StartGame();
        f.Manager.GameOver(false);
        var sound = SoundManager.Instance!;
        Assert.True(sound.musicAudio.Mute);
        // Single also fails if the jingle played twice.
        var jingle = f.Game.Engine.Audio.RecentlyPlayed().Single(p => p.ClipName == "over");
        Assert.Equal(0.5f, jingle.Volume, 3);
    }

    [Fact]
    public void A_moving_sound_is_heard_only_while_it_moves_within_range()
    {
        using var f = new LevelFixture(extra: l => l.Game.Create<SoundManager>("Sound"));
        var mover = f.Game.Create<PlaySoundWhenObjMovingHelper>("Saw");
        mover.movingSound = Clip("saw");
        mover.Transform.Position = new Vector3(3, 4, 0);
        f.Game.Step();
        // The first frame has no earlier position to compare with, so standing at the start point
        // is silent.
        Assert.Equal(0f, mover.soundScr!.Volume);

        mover.Transform.Position = new Vector3(5, 4, 0);
        f.Game.Step(7);
        // Still audible seven frames after one jump, so movement is not judged afresh on each
        // frame; the next seven frames without movement silence it.
        Assert.Equal(0.6f, mover.soundScr.Volume);

        f.Game.Step(7);
        Assert.Equal(0f, mover.soundScr.Volume);

        // Exactly at the distance counts as out of range.
        mover.Transform.Position = new Vector3(9, 4, 0);
        f.Game.Step(7);
        Assert.Equal(0f, mover.soundScr.Volume);
    }

    [Fact]
    public void A_range_sound_follows_the_player_distance()
    {
        using var f = new LevelFixture();
        var hum = f.Game.Create<PlaySoundWhenPlayerInRange>("Hum");
        hum.movingSound = Clip("hum");
        hum.Transform.Position = new Vector3(3, 4, 5);
        f.Game.Step();
        Assert.Equal(0.6f, hum.soundScr!.Volume);
        Assert.True(hum.soundScr.Loop);
        // Only z changes, 5 to 6, so depth counts towards the distance.
        hum.Transform.Position = new Vector3(3, 4, 6);
        f.Game.Step(7);
        Assert.Equal(0f, hum.soundScr.Volume);
    }
}
