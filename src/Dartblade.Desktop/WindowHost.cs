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
        Task? sceneBuilt = null;
        var device = new DeviceInputSource(() => window?.IsActive == true, () => window?.BackBufferSize ?? new Point(1280, 720));
        // While the first scene is being built the window is still opening: the scene sees the size a
        // window starts at, as it always has, not a device half made.
        var platform = new DesktopPlatform(
            () => sceneBuilt is { IsCompleted: true } && window is { } w ? (w.BackBufferSize.X, w.BackBufferSize.Y) : (1280, 720),
            TouchScreenPresent);
        OpenAlAudioBackend? audio = null;
        using var session = new GameSession(options, device, platform, s => audio = StartAudio(s, options), buildNow: false);
        using var audioOutput = audio;
        if (heapTuned != null)
        {
            session.Engine.Log.Info(heapTuned);
        }
        int? rasterThreads = SetRasterThreads(session.Engine.Display);
        var prefetch = new TexturePrefetch(Directory.Exists(session.ContentRoot) ? new Engine.Content.ContentRoot(session.ContentRoot) : null);
        // The first scene is built on a worker, and its textures start decoding, while the window and its
        // graphics device open on this thread; the window waits for it before its first update.
        sceneBuilt = Task.Factory.StartNew(() => BuildFirstScene(session, prefetch), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            try
            {
                window = new DartbladeWindow(session, options, prefetch, rasterThreads, sceneBuilt);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"dartblade: cannot open a window: {OneLine(e)} (use --headless to run without one)");
                return Program.ExitFailure;
            }
            using (window)
            {
                if (!RunWindow(window, sceneBuilt))
                {
                    return Program.ExitFailure;
                }
                if (window.FirstFrameSeconds is double t)
                {
                    session.Engine.Log.Info($"First frame drawn {t * 1000:0} ms after the program started");
                }
            }
        }
        finally
        {
            // Whatever stopped the window, the session is not let go while its scene is still being built.
            Settle(sceneBuilt);
        }
        session.Finish();
        return Program.ExitOk;
    }

    private static void Settle(Task build)
    {
        try
        {
            build.GetAwaiter().GetResult();
        }
        catch (Exception) when (build.IsFaulted)
        {
            // Its fault already came out of the window's first update, or the window itself failed first.
        }
    }

    private static void BuildFirstScene(GameSession session, TexturePrefetch prefetch)
    {
        session.Build();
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

    private static bool RunWindow(DartbladeWindow window, Task sceneBuilt)
    {
        try
        {
            window.Run();
            return true;
        }
        // A scene that could not be built fails as it would headless, not as a window that did not open.
        catch (Exception e) when (window.FramesRun == 0 && !sceneBuilt.IsFaulted)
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
