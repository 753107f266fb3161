using Dartblade.Engine.Services;
using Dartblade.Game.Core;
using Dartblade.Game.UI;

namespace Dartblade.Game.Services;

/// <summary>
/// Starts the analytics service and carries the simple named events. It starts collecting only when the
/// player has agreed to the local play record; without that it stays off and every event is dropped.
/// The menus reach the level reports through it as their <see cref="ILevelTracking"/>.
/// </summary>
public sealed class FireBaseController : SingletonPersistent<FireBaseController>, ILevelTracking
{
    /// <summary>Result of the last start-up check (<see cref="AnalyticsStatus.Available"/> is 0).</summary>
    public AnalyticsStatus dependencyStatus = AnalyticsStatus.Unavailable;
    public bool firebaseInitialized;
    public bool firebaseIniting;

    /// <summary>The service being collected into, kept to release it when the program quits.</summary>
    public IAnalyticsService? appInstance;

    protected override void OnFirstFrame() => InitializeFirebase();

    public void InitializeFirebase()
    {
        if (firebaseInitialized || firebaseIniting || !Consented())
        {
            return;
        }
        firebaseIniting = true;
        try
        {
            Engine.Services.Analytics.CheckAvailability(OnChecked);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            firebaseIniting = false;
        }
    }

    /// <summary>The player changed the answer: start collecting, or stop and drop what follows.</summary>
    public void ConsentChanged(bool allowed)
    {
        if (allowed)
        {
            InitializeFirebase();
            return;
        }
        Engine.Services.Analytics.SetCollectionEnabled(false);
        firebaseInitialized = false;
        appInstance = null;
    }

    public void TrackEvent(string eventName, string paramsName, string paramsValue)
    {
        if (!firebaseInitialized)
        {
            InitializeFirebase();
        }
        if (!firebaseInitialized || appInstance == null)
        {
            return;
        }
        appInstance.LogEvent(eventName, new[] { AnalyticsParameter.Of(paramsName, paramsValue) });
    }

    void ILevelTracking.StartLevel(int level_id) => MyFireBaseTracking.StartLevel(level_id);

    void ILevelTracking.CompleteLevel(int level_id, int countVideo) => MyFireBaseTracking.CompleteLevel(level_id, countVideo);

    void ILevelTracking.FailLevel(int level_id) => MyFireBaseTracking.FailLevel(level_id);

    void ILevelTracking.RestartLevel(int level_id) => MyFireBaseTracking.RestartLevel(level_id);

    protected override void OnApplicationQuit()
    {
        try
        {
            appInstance?.Release();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            // Letting go at quit may fail; nothing is left to do about it.
        }
        appInstance = null;
    }

    private void OnChecked(AnalyticsStatus status)
    {
        firebaseIniting = false;
        dependencyStatus = status;
        if (status != AnalyticsStatus.Available || !Consented() || !IsAlive)
        {
            return;
        }
        var service = Engine.Services.Analytics;
        service.SetCollectionEnabled(true);
        appInstance = service;
        firebaseInitialized = true;
        MyFireBaseTracking.LogRetention();
    }

    private bool Consented() => Engine.Services.TrackingAuthorization?.Status == TrackingAuthorizationStatus.Authorized;
}
