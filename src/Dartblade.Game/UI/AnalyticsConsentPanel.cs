using Dartblade.Engine.Input;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Services;

namespace Dartblade.Game.UI;

/// <summary>
/// The first-start question about the local play record, on the main menu. It opens while the question
/// waits for an answer; "Yes" and "No" answer it, and closing it any other way (Escape) answers no.
/// </summary>
public sealed class AnalyticsConsentPanel : Behaviour
{
    public SceneObject? Panel;

    /// <summary>Whether the question is on screen.</summary>
    public bool IsOpen => Panel is { ActiveSelf: true };

    protected override void OnUpdate()
    {
        bool asking = Consent?.IsAsking ?? false;
        if (asking && !IsOpen)
        {
            Panel?.SetActive(true);
        }
        else if (!asking && IsOpen)
        {
            Panel?.SetActive(false);
        }
        if (asking && Engine.Input.GetKeyDown(Key.Escape))
        {
            No();
        }
    }

    public void Yes() => Answer(true);

    public void No() => Answer(false);

    private void Answer(bool allowed)
    {
        Consent?.Answer(allowed);
        Panel?.SetActive(false);
    }

    private TrackingConsent? Consent => Engine.Services.TrackingAuthorization as TrackingConsent;
}
