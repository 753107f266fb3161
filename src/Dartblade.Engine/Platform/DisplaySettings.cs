namespace Dartblade.Engine.Platform;

/// <summary>
/// How the game wants its window: full screen or a window of a given size. The game sets it; the window
/// backend follows it before its next frame and sets <see cref="FullScreen"/> itself when the player
/// switches with F11 or Alt+Enter. Headless runs only keep the values.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The window size used when none is asked for.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>The window size used when none is asked for.</summary>
    public const int DefaultHeight = 720;

    private bool fullScreen;
    private (int Width, int Height) windowSize = (DefaultWidth, DefaultHeight);

    /// <summary>Full screen (at the screen's own size) rather than a window.</summary>
    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (fullScreen != value)
            {
                fullScreen = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>The size of the window when not full screen, in pixels (each side at least 320 x 180).</summary>
    public (int Width, int Height) WindowSize
    {
        get => windowSize;
        set
        {
            var size = (Math.Max(320, value.Width), Math.Max(180, value.Height));
            if (windowSize != size)
            {
                windowSize = size;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>Raised after either value changed.</summary>
    public event Action? Changed;
}
