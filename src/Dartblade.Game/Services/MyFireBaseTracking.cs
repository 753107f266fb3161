using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.Platform;
using Dartblade.Engine.Services;
using Dartblade.Game.Core;

namespace Dartblade.Game.Services;

/// <summary>
/// The reporting front the menus call. Level events go straight to the analytics service; named events go
/// through <see cref="FireBaseController"/>. On the desktop the service is a local file of JSON lines that
/// is written only with the player's consent; nothing is sent anywhere.
/// </summary>
public static class MyFireBaseTracking
{
    public const string FirstLoginKey = "FirstLogin";
    public const string IsoDate = "yyyy-MM-dd";

    private static readonly long UnixEpochTicks = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    public static void StartLevel(int level_id) => LevelEvent("StartLevel", level_id);

    public static void FailLevel(int level_id) => LevelEvent("FailLevel", level_id);

    public static void RestartLevel(int level_id) => LevelEvent("RestartLevel", level_id);

    public static void CompleteLevel(int level_id, int countVideo) => LevelEvent("CompleteLevel", level_id, countVideo);

    public static void TrackEvent(string eventName, string paramsName, string paramsValue) =>
        FireBaseController.Instance?.TrackEvent(eventName, paramsName, paramsValue);

    /// <summary>The day-1/7/14/28 report, run once the service has started.</summary>
    public static void LogRetention()
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine == null)
        {
            return;
        }
        var today = engine.Platform.LocalNow.Date;
        var store = engine.Store;
        if (!store.HasKey(FirstLoginKey))
        {
            store.SetString(FirstLoginKey, today.ToString(IsoDate, CultureInfo.InvariantCulture));
            return;
        }
        if (!TryReadDate(store.GetString(FirstLoginKey, ""), out var first))
        {
            return;
        }
        string? name = (today - first).Days switch
        {
            1 => "d1Retention",
            7 => "d7Retention",
            14 => "d14Retention",
            28 => "d28Retention",
            _ => null,
        };
        if (name == null || Collecting() is not { } collecting)
        {
            return;
        }
        var list = new[]
        {
            AnalyticsParameter.Of("deviceUniqueIdentifier", DeviceId(collecting)),
            AnalyticsParameter.Of("level_id", GlobalValue.LevelHighest),
        };
        collecting.Services.Analytics.LogEvent(name, list);
    }

    /// <summary>Reads a stored first-start date: the ISO form first, then the short date of older installs.</summary>
    public static bool TryReadDate(string text, out DateTime date)
    {
        if (DateTime.TryParseExact(text, IsoDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
        {
            return true;
        }
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date))
        {
            date = date.Date;
            return true;
        }
        return false;
    }

    private static void LevelEvent(string name, int level_id, int? countVideo = null)
    {
        if (Collecting() is not { } engine)
        {
            return;
        }
        var list = new AnalyticsParameter[countVideo.HasValue ? 4 : 3];
        list[0] = AnalyticsParameter.Of("deviceUniqueIdentifier", DeviceId(engine));
        list[1] = AnalyticsParameter.Of("timeStamp", TimeStamp(engine));
        list[2] = AnalyticsParameter.Of("level_id", level_id);
        if (countVideo is int count)
        {
            list[3] = AnalyticsParameter.Of("countVideo", count);
        }
        engine.Services.Analytics.LogEvent(name, list);
    }

    // The identifier is made only when something is recorded, so a player who said no never gets one.
    private static GameEngine? Collecting()
    {
        var engine = GameEngine.CurrentOrNull;
        return engine != null && engine.Services.Analytics.IsCollecting ? engine : null;
    }

    private static string DeviceId(GameEngine engine) => InstallIdentity.Of(engine.Store);

    private static long TimeStamp(GameEngine engine) => engine.Platform.UtcNow.ToUniversalTime().Ticks - UnixEpochTicks;
}
