namespace Dartblade.Engine.Platform;

/// <summary>
/// The platform of headless runs: a fixed screen, a clock that starts at a fixed instant and advances with
/// the simulation, and addresses recorded instead of opened.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly Func<double> realSeconds;

    public HeadlessPlatform(Func<double>? realSeconds = null, DateTime? start = null)
    {
        this.realSeconds = realSeconds ?? (() => 0);
        Start = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>The UTC instant the simulated clock starts at.</summary>
    public DateTime Start { get; set; }

    public string PlatformName => "Headless";

    public List<string> OpenedAddresses { get; } = new();

    public bool QuitRequested { get; private set; }

    public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow, DateTimeKind.Local);

    public DateTime UtcNow => Start.AddSeconds(realSeconds());

    public bool HasTouch { get; set; }

    public bool OpenAddress(string address)
    {
        if (!AddressPolicy.IsAllowed(address))
        {
            return false;
        }
        OpenedAddresses.Add(address);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
