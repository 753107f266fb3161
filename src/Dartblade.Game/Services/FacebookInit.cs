using Dartblade.Engine.Scenes;
using Dartblade.Engine.Services;

namespace Dartblade.Game.Services;

/// <summary>
/// Starts the social-network SDK at program start and then settles tracking: when the player has not been
/// asked yet, asks (on the desktop: whether to keep the local play record) and passes the answer on.
/// The desktop has no such SDK: starting it only says so once in the log.
/// </summary>
public sealed class FacebookInit : Behaviour
{
    /// <summary>The line written when the question is answered, followed by the answer.</summary>
    public const string AnsweredMessage = "Tracking authorization request completed with result: ";

    protected override void OnCreated()
    {
        Engine.MakePersistent(SceneObject);
        var social = Engine.Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            AskForTracking();
        }
        else
        {
            social.Initialize(AskForTracking);
        }
    }

    private void AskForTracking()
    {
        var authorization = Engine.Services.TrackingAuthorization;
        if (authorization == null || authorization.Status != TrackingAuthorizationStatus.NotDetermined)
        {
            return;
        }
        authorization.RequestAuthorization(OnAnswered);
    }

    private void OnAnswered(TrackingAuthorizationStatus status)
    {
        Log.Info(AnsweredMessage + status);
        bool allowed = status == TrackingAuthorizationStatus.Authorized;
        Engine.Services.Social.SetAdvertiserTrackingEnabled(allowed);
        FireBaseController.Instance?.ConsentChanged(allowed);
    }
}
