namespace Dartblade.Engine.Services;

/// <summary>A social-network SDK as the game calls it at start-up.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="initialized"/> runs on the main thread when it is ready.</summary>
    void Initialize(Action initialized);

    /// <summary>Reports that the program was opened.</summary>
    void ActivateApp();

    void SetAdvertiserTrackingEnabled(bool enabled);
}
