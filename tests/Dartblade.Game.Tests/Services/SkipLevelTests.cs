/*
 * Drives the game over menu's skip level offer from a finished run to its payout. GameOverWith
 * builds a menu fixture around a scripted video network, ends the run and waits for the game over
 * screen; Part then looks up pieces of the offer on it. The tests cover a ready video, a missing
 * video and a last level. Progress is read back from the static GlobalValue, so the helper sets
 * the highest level before play starts.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Services;
using Dartblade.Game.Tests.UI;

namespace Dartblade.Game.Tests.Services;

public sealed class SkipLevelTests
{
    private static (MenuFixture Menu, ScriptedRewardedVideoService Network) GameOverWith(bool ready, bool nextLevelExists = true, int level = 3)
    {
        var f = new MenuFixture(new MenuLevel { LevelPlaying = level });
        var network = new ScriptedRewardedVideoService { Ready = ready };
        f.Game.Engine.Services.RewardedVideo = network;
        // The menus make the program's service objects when they are missing.
        Assert.NotNull(AdsManager.Instance);
        Assert.NotNull(IronSourceController.Instance);
        if (nextLevelExists)
        {
            // The offer takes the next level to exist when a resource with its name exists, so a
            // bare object is enough. For level 3 the name ends in 4.
            f.Game.Engine.Resources.Add(LevelMapLibrary.NamePrefix + (level + 1), new object());
        }
        GlobalValue.LevelHighest = level;
        f.StartPlay();
        f.Manager.GameOver(true);
        Assert.True(f.Game.StepUntil(() => f.Shown(f.Menu.Gameover), 300));
        f.Game.Step();
        return (f, network);
    }

    private static SceneObject Part(MenuFixture f, string path) => f.Menu.Gameover!.Transform.Find("Panel/SkipLevel/" + path)!.SceneObject;

    [Fact]
    public void A_watched_video_unlocks_and_loads_the_next_level_once_however_many_events_follow()
    {
        var (f, network) = GameOverWith(ready: true);
        using var _ = f;
        Assert.True(f.Shown(Part(f, "WatchVideo")));
        Assert.False(f.Shown(Part(f, "Unavailable")));
        Assert.True(f.Click("WatchVideo"));
        Assert.Equal(1, network.Shows);
        network.Grant();
        // A repeated reward must change nothing: the level goes from 3 to 4 only once and one
        // scene load is recorded.
        network.Grant();
        f.Game.Step(30);
        Assert.Equal(4, GlobalValue.levelPlaying);
        Assert.Equal(4, GlobalValue.LevelHighest);
        Assert.Equal(new[] { "Playing" }, f.Loads);
    }

    [Fact]
    public void Without_a_video_the_offer_is_greyed_with_its_reason_and_a_click_pays_nothing()
    {
        var (f, network) = GameOverWith(ready: false);
        using var _ = f;
        Assert.False(f.Shown(Part(f, "WatchVideo")));
        Assert.True(f.Shown(Part(f, "Unavailable")));
        Assert.Equal("SKIP LEVEL: NOT READY", f.TextOf(f.Menu.Gameover, "Panel/SkipLevel/Unavailable/Label"));
        Assert.False(f.Click("WatchVideo"));
        // A reward that no click asked for leaves the level at 3 and loads nothing.
        network.Grant();
        f.Game.Step(30);
        Assert.Equal(3, GlobalValue.levelPlaying);
        Assert.Empty(f.Loads);
    }

    [Fact]
    public void On_the_last_level_the_offer_is_gone_even_with_a_video_ready()
    {
        var (f, _) = GameOverWith(ready: true, nextLevelExists: false);
        using var __ = f;
        Assert.False(f.Shown(Part(f, "WatchVideo")));
        Assert.False(f.Shown(Part(f, "Unavailable")));
    }
}
