using Dartblade.Engine.Scenes;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

/// <summary>A rewarded-video service a test drives: ready or not, and the requests it was given.</summary>
public sealed class ScriptedAds : Behaviour, IRewardedAds
{
    public bool Ready;

    public List<Action<bool>> Requests { get; } = new();

    public bool isRewardedAdReady() => Ready;

    public void ShowRewardedAds(Action<bool> action) => Requests.Add(action);

    public float TimeWaitingNextWatch() => 0f;
}

/// <summary>Records the level events the menus report.</summary>
public sealed class TrackingProbe : Behaviour, ILevelTracking
{
    public List<string> Events { get; } = new();

    public void StartLevel(int level_id) => Events.Add($"StartLevel {level_id}");

    public void CompleteLevel(int level_id, int countVideo) => Events.Add($"CompleteLevel {level_id} {countVideo}");

    public void FailLevel(int level_id) => Events.Add($"FailLevel {level_id}");

    public void RestartLevel(int level_id) => Events.Add($"RestartLevel {level_id}");

    public void TrackEvent(string eventName, string paramsName, string paramsValue) => Events.Add($"{eventName} {paramsName}");
}
