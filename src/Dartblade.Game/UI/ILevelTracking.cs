namespace Dartblade.Game.UI;

/// <summary>The level events the menus report to the analytics service (implemented by <c>MyFireBaseTracking</c>).</summary>
public interface ILevelTracking
{
    void StartLevel(int level_id);

    void CompleteLevel(int level_id, int countVideo);

    void FailLevel(int level_id);

    void RestartLevel(int level_id);

    void TrackEvent(string eventName, string paramsName, string paramsValue);
}
