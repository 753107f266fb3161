using Dartblade.Engine.Diagnostics;

namespace Dartblade.Engine.Services;

/// <summary>
/// There is no social-network SDK on the desktop: starting it says so once in the log and completes at
/// once, so what waits for it (the tracking question) still runs; nothing is ever sent.
/// </summary>
public sealed class AbsentSocialService : ISocialService
{
    /// <summary>The one line the start-up writes.</summary>
    public const string NotPresentMessage = "The social-network service is not present on the desktop; nothing is sent to it";

    private readonly Log? log;
    private bool told;

    public AbsentSocialService(Log? log = null) => this.log = log;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action initialized)
    {
        if (!told)
        {
            told = true;
            (log ?? GameEngine.CurrentOrNull?.Log)?.Info(NotPresentMessage);
        }
        IsInitialized = true;
        var engine = GameEngine.CurrentOrNull;
        if (engine != null)
        {
            engine.Post(initialized);
        }
        else
        {
            initialized();
        }
    }

    public void ActivateApp()
    {
    }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
    }
}
