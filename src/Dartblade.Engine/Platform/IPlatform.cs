namespace Dartblade.Engine.Platform;

/// <summary>Application services of the machine the game runs on.</summary>
public interface IPlatform
{
    /// <summary>"Desktop" for the window, "Headless" for tests and --headless runs.</summary>
    string PlatformName { get; }

    /// <summary>Opens an absolute http or https address with the system's opener; false when refused.</summary>
    bool OpenAddress(string address);

    /// <summary>Asks the program to quit at the end of the frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>Size of the screen (window client area) in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>Local date and time.</summary>
    DateTime LocalNow { get; }

    /// <summary>UTC date and time.</summary>
    DateTime UtcNow { get; }

    /// <summary>Whether the machine has a touch screen in use (the on-screen buttons show then).</summary>
    bool HasTouch { get; }
}
