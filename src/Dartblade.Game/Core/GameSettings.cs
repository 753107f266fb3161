using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.Audio;
using Dartblade.Game.Player;

namespace Dartblade.Game.Core;

/// <summary>
/// The player's settings beyond the sound and music switches, each kept in the progress store and applied
/// at start: the music and effects volumes (0 to 100 %, over the switches, which stay plain mutes), full
/// screen or a window of one of <see cref="WindowSizes"/>, and the on-screen controls. Setting one applies it
/// at once. Key and gamepad bindings are <see cref="ControlBindings"/>.
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string FullScreenKey = "FullScreen";
    public const string WindowSizeKey = "WindowSize";

    public const int MaxVolume = 100;

    /// <summary>The window sizes offered, all 16:9; the second is the default.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080) };

    private const int DefaultWindowSize = 1;

    /// <summary>Music level in percent.</summary>
    public static int MusicVolume
    {
        get => Percent(MusicVolumeKey);
        set
        {
            Store.SetInt(MusicVolumeKey, Math.Clamp(value, 0, MaxVolume));
            ApplyVolumes(GameEngine.Current);
        }
    }

    /// <summary>Effects level in percent.</summary>
    public static int SoundVolume
    {
        get => Percent(SoundVolumeKey);
        set
        {
            Store.SetInt(SoundVolumeKey, Math.Clamp(value, 0, MaxVolume));
            ApplyVolumes(GameEngine.Current);
        }
    }

    public static bool FullScreen
    {
        get => Store.GetInt(FullScreenKey, 0) == 1;
        set
        {
            Store.SetInt(FullScreenKey, value ? 1 : 0);
            GameEngine.Current.Display.FullScreen = value;
        }
    }

    /// <summary>Index of the window size in <see cref="WindowSizes"/>; an unknown stored size reads as the default.</summary>
    public static int WindowSize
    {
        get
        {
            var stored = Store.GetString(WindowSizeKey, "");
            int i = Array.FindIndex(WindowSizes, s => SizeName(s) == stored);
            return i >= 0 ? i : DefaultWindowSize;
        }
        set
        {
            var size = WindowSizes[Math.Clamp(value, 0, WindowSizes.Length - 1)];
            Store.SetString(WindowSizeKey, SizeName(size));
            GameEngine.Current.Display.WindowSize = size;
        }
    }

    /// <summary>The on-screen play controls on a machine without a touch screen.</summary>
    public static bool ShowTouchControls
    {
        get => Store.GetInt(ControllerInput.ShowTouchControlsKey, 0) == 1;
        set
        {
            Store.SetInt(ControllerInput.ShowTouchControlsKey, value ? 1 : 0);
            ControllerInput.Instance?.ApplyVisibility();
        }
    }

    /// <summary>"1280 x 720".</summary>
    public static string SizeLabel(int index)
    {
        var (w, h) = WindowSizes[Math.Clamp(index, 0, WindowSizes.Length - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"{w} x {h}");
    }

    /// <summary>Applies every setting to a game that starts: the output levels, the window, the bindings.</summary>
    public static void ApplyAtStart(GameEngine engine)
    {
        ApplyDisplay(engine);
        using (engine.MakeCurrent())
        {
            ApplyVolumes(engine);
            ControlBindings.Apply(engine);
        }
        // F11 in the window switches too, and is remembered like the settings' switch.
        engine.Display.Changed += () => engine.Store.SetInt(FullScreenKey, engine.Display.FullScreen ? 1 : 0);
    }

    /// <summary>The window's size and full-screen switch as kept; the window asks for them before the first scene is built.</summary>
    public static void ApplyDisplay(GameEngine engine)
    {
        using (engine.MakeCurrent())
        {
            engine.Display.WindowSize = WindowSizes[WindowSize];
            engine.Display.FullScreen = FullScreen;
        }
    }

    /// <summary>Every setting and binding back to its default, applied at once.</summary>
    public static void ResetToDefaults()
    {
        var store = Store;
        store.DeleteKey(MusicVolumeKey);
        store.DeleteKey(SoundVolumeKey);
        store.DeleteKey(WindowSizeKey);
        FullScreen = false;
        store.DeleteKey(FullScreenKey);
        ShowTouchControls = false;
        store.DeleteKey(ControllerInput.ShowTouchControlsKey);
        var engine = GameEngine.Current;
        engine.Display.WindowSize = WindowSizes[DefaultWindowSize];
        ApplyVolumes(engine);
        ControlBindings.ResetToDefaults();
    }

    private static Engine.Storage.ISettingsStore Store => GameEngine.Current.Store;

    private static int Percent(string key) => Math.Clamp(Store.GetInt(key, MaxVolume), 0, MaxVolume);

    private static void ApplyVolumes(GameEngine engine)
    {
        engine.Audio.SetChannelVolume(AudioChannel.Music, Percent(MusicVolumeKey) / (float)MaxVolume);
        engine.Audio.SetChannelVolume(AudioChannel.Effects, Percent(SoundVolumeKey) / (float)MaxVolume);
    }

    private static string SizeName((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");
}
