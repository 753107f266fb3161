using Dartblade.Engine;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Input;
using Dartblade.Game.Core;

namespace Dartblade.Game;

/// <summary>What the state snapshot reports of the settings as applied to the running game (not only as stored).</summary>
public static class SettingsReport
{
    public static float MusicLevel => GameEngine.Current.Audio.ChannelVolume(AudioChannel.Music);

    public static float EffectsLevel => GameEngine.Current.Audio.ChannelVolume(AudioChannel.Effects);

    public static bool FullScreen => GameEngine.Current.Display.FullScreen;

    public static (int Width, int Height) WindowSize => GameEngine.Current.Display.WindowSize;

    public static bool OnScreenControls => GameSettings.ShowTouchControls;

    /// <summary>Each action with the key and gamepad button it answers to now.</summary>
    public static IEnumerable<(string Action, Key Key, GamepadButton Button)> Bindings =>
        ControlBindings.Actions.Select(a => (a.ToString(), ControlBindings.KeyOf(a), ControlBindings.ButtonOf(a)));

    /// <summary>The object name of the focused button or slider, or null.</summary>
    public static string? Focus => GameEngine.Current.UI.Focused?.Name;
}
