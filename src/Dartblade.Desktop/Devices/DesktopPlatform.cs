using System.Diagnostics;
using System.Runtime.InteropServices;
using Dartblade.Engine.Platform;

namespace Dartblade.Desktop.Devices;

/// <summary>
/// The platform of the window: the real clock, the system's address opener (http and https only, started
/// with an argument list, never through a shell) and the back buffer's size.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Func<(int Width, int Height)> screenSize;
    private readonly Func<bool> touchAvailable;

    public DesktopPlatform(Func<(int Width, int Height)> screenSize, Func<bool>? touchAvailable = null, bool forceTouch = false)
    {
        this.screenSize = screenSize;
        this.touchAvailable = touchAvailable ?? (() => false);
        ForceTouch = forceTouch;
    }

    /// <summary>Shows the on-screen controls even without a touch screen (a setting asks for it).</summary>
    public bool ForceTouch { get; set; }

    /// <summary>Starts a process; replaced in tests so nothing is really opened.</summary>
    public Func<ProcessStartInfo, bool> Launcher { get; set; } = DefaultLauncher;

    public string PlatformName => "Desktop";

    public bool QuitRequested { get; private set; }

    public (int Width, int Height) ScreenSize => screenSize();

    public DateTime LocalNow => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public bool HasTouch => ForceTouch || touchAvailable();

    public bool OpenAddress(string address)
    {
        if (!AddressPolicy.IsAllowed(address))
        {
            return false;
        }
        try
        {
            return Launcher(OpenerFor(new Uri(address).AbsoluteUri));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    /// <summary>The opener command of this system for <paramref name="address"/>, as an argument list.</summary>
    public static ProcessStartInfo OpenerFor(string address)
    {
        string program = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe"
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
            : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool DefaultLauncher(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
