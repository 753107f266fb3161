/*
 * Checks that GameSettings, the settings store and the running engine agree with each other.
 * Started builds a headless game and applies the stored settings to it; the tests then change one
 * side and read the result on another, such as the display, an audio channel volume or a stored
 * key.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Input;
using Dartblade.Engine.Storage;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class GameSettingsTests
{
    /// <summary>
    /// Values meant to be applied at start must already be in the store when this is called,
    /// because ApplyAtStart runs before the game is returned.
    /// </summary>
    private static HeadlessGame Started(ISettingsStore? store = null)
    {
        var game = new HeadlessGame(store: store);
        GameSettings.ApplyAtStart(game.Engine);
        return game;
    }

    [Fact]
    public void The_stored_settings_are_applied_at_start_and_odd_values_read_as_the_nearest_sound_one()
    {
        var store = new MemorySettingsStore();
        store.SetInt("MusicVolume", 250);
        store.SetInt("SoundVolume", 40);
        store.SetString("WindowSize", "3x3");
        store.SetInt("FullScreen", 1);
        using var game = Started(store);

        // Stored volumes are percentages and channel volumes are fractions: 40 gives 0.4, and 250
        // is held at 100, which gives 1. The unusable window size "3x3" falls back to 1280 by 720.
        Assert.Equal((1f, 0.4f), (game.Engine.Audio.ChannelVolume(AudioChannel.Music), game.Engine.Audio.ChannelVolume(AudioChannel.Effects)));
        Assert.Equal((1280, 720), game.Engine.Display.WindowSize);
        Assert.True(game.Engine.Display.FullScreen);
    }

    [Fact]
    public void Full_screen_switched_by_the_window_key_is_remembered_like_the_settings_switch()
    {
        using var game = Started();
        game.Engine.Display.FullScreen = true;   // what F11 does in the window
        Assert.True(GameSettings.FullScreen);
        game.Engine.Display.FullScreen = false;
        // The change is made on the display and must still reach the store. The fallback of -1
        // tells a written 0 apart from a key that was never stored.
        Assert.Equal(0, game.Engine.Store.GetInt("FullScreen", -1));
    }

    [Fact]
    public void Reset_to_defaults_brings_back_every_setting_and_binding_and_applies_them()
    {
        using var game = Started();
        game.Create<DefaultValue>("DefaultValue");
        // Every value here differs from its default, so a setting that the reset forgets shows up
        // in the comparison below.
        GameSettings.MusicVolume = 30;
        GameSettings.SoundVolume = 0;
        GameSettings.FullScreen = true;
        GameSettings.WindowSize = 3;
        GameSettings.ShowTouchControls = true;
        ControlBindings.TrySetKey(GameAction.Dogge, Key.Q, out _);

        GameSettings.ResetToDefaults();

        Assert.Equal((100, 100, false, 1, false), (GameSettings.MusicVolume, GameSettings.SoundVolume, GameSettings.FullScreen, GameSettings.WindowSize, GameSettings.ShowTouchControls));
        // The engine is checked as well as the settings, because a reset that only rewrote stored
        // values would leave the effects silent. Window size 1 is the choice that gives 1280 by
        // 720.
        Assert.Equal(1f, game.Engine.Audio.ChannelVolume(AudioChannel.Effects));
        Assert.Equal(((1280, 720), false), (game.Engine.Display.WindowSize, game.Engine.Display.FullScreen));
        Assert.Equal(Key.LeftShift, KeyBinding.keyDogge);
    }
}
