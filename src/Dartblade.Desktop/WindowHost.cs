using System.Runtime.InteropServices;
using Dartblade.Desktop.Audio;
using Dartblade.Desktop.Devices;
using Dartblade.Desktop.Graphics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input.Touch;

namespace Dartblade.Desktop;

/// <summary>Runs a session in a MonoGame window (DesktopGL: SDL window, OpenGL, OpenAL).</summary>
public static class WindowHost
{
    /// <summary>Opens the window, runs until the session finishes or the window closes; 0 on success, 1 when no window can be opened.</summary>
    public static int Run(LaunchOptions options)
    {
        if (MissingDisplay() is string why)
        {
            Console.Error.WriteLine($"dartblade: cannot open a window: {why} (use --headless to run without one)");
            return Program.ExitFailure;
        }
        // First: the audio, the decoders and the rasteriser start threads of their own.
        string? heapTuned = NativeHeap.Tune();
        DartbladeWindow? window = null;
        var device = new DeviceInputSource(() => window?.IsActive == true, () => window?.BackBufferSize ?? new Point(1280, 720));
        var platform = new DesktopPlatform(
            () => window is { } w ? (w.BackBufferSize.X, w.BackBufferSize.Y) : (1280, 720),
            TouchScreenPresent);
        OpenAlAudioBackend? audio = null;
        using var session = new GameSession(options, device, platform, s => audio = StartAudio(s, options));
        using var audioOutput = audio;
        if (heapTuned != null)
        {
            session.Engine.Log.Info(heapTuned);
        }
        int? rasterThreads = SetRasterThreads(session.Engine.Display);
        // The first scene is built: its textures decode on worker threads while the window opens.
        var prefetch = new TexturePrefetch(Directory.Exists(session.ContentRoot) ? new Engine.Content.ContentRoot(session.ContentRoot) : null);
        using (session.Engine.MakeCurrent())
        {
            // Repeating layers decode at the size they will cover in the window it opens.
            var (width, height) = session.Engine.Display.WindowSize;
            foreach (var (path, size) in SceneTextures.RepeatFits(session.Engine, Letterbox.For(new Point(width, height)).Size))
            {
                prefetch.Fit(path, size);
            }
            foreach (var path in SceneTextures.InDrawOrder(session.Engine))
            {
                prefetch.Start(path, forFirstFrame: true);
            }
        }
        try
        {
            window = new DartbladeWindow(session, options, prefetch, rasterThreads);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"dartblade: cannot open a window: {OneLine(e)} (use --headless to run without one)");
            return Program.ExitFailure;
        }
        using (window)
        {
            if (!RunWindow(window))
            {
                return Program.ExitFailure;
            }
            if (window.FirstFrameSeconds is double t)
            {
                session.Engine.Log.Info($"First frame drawn {t * 1000:0} ms after the program started");
            }
        }
        session.Finish();
        return Program.ExitOk;
    }

    // Before any thread that might read the environment starts: the prefetch's workers, the window.
    private static int? SetRasterThreads(Engine.Platform.DisplaySettings display)
    {
        var (width, height) = display.FullScreen ? FullScreenGuess : display.WindowSize;
        return SoftwareRasterThreads.Apply(width, height);
    }

    // The screen's own size is known only once the window's framework is up, after the rasteriser started.
    private static readonly (int Width, int Height) FullScreenGuess = (1920, 1080);

    // --mute keeps the headless output: silence without opening a device.
    private static OpenAlAudioBackend? StartAudio(GameSession session, LaunchOptions options)
    {
        if (options.Mute)
        {
            return null;
        }
        var root = session.Engine.Content?.Root;
        return OpenAlAudioBackend.TryCreate(path => Path.IsPathRooted(path) || root == null ? path : root.Resolve(path), session.Engine.Log);
    }

    private static bool RunWindow(DartbladeWindow window)
    {
        try
        {
            window.Run();
            return true;
        }
        catch (Exception e) when (window.FramesRun == 0)
        {
            // SDL or GL failed before anything ran: no usable display or graphics driver.
            Console.Error.WriteLine($"dartblade: cannot open a window: {OneLine(e)} (use --headless to run without one)");
            return false;
        }
    }

    /// <summary>Why no window can be opened here, or null when a display seems available.</summary>
    internal static string? MissingDisplay()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && !RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD))
        {
            return null;
        }
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no display (DISPLAY is not set)";
    }

    private static bool TouchScreenPresent()
    {
        try
        {
            return TouchPanel.GetCapabilities().IsConnected;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or NotSupportedException)
        {
            return false;
        }
    }

    private static string OneLine(Exception e)
    {
        var message = e.Message.ReplaceLineEndings(" ").Trim();
        return message.Length == 0 ? e.GetType().Name : message;
    }
}
