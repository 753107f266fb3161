/*
 * Tests the path of a rewarded video from AdsManager, which the game asks for a video, through
 * IronSourceController, which holds the waiting callback, to the video service. A scripted service
 * plays the network, so each test decides when a reward or failure arrives. The fixture builds
 * both components in a headless game and counts the rewards paid. Without a scripted service it
 * runs on the engine's default, which has no video to show.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Services;
using Dartblade.Engine.Testing;
using Dartblade.Game.Services;

namespace Dartblade.Game.Tests.Services;

public sealed class RewardedAdsTests
{
    private sealed class AdsFixture : IDisposable
    {
        public AdsFixture(IRewardedVideoService? service = null)
        {
            Game = new HeadlessGame();
            if (service != null)
            {
                Game.Engine.Services.RewardedVideo = service;
            }
            // Both components are created with this engine current, and the frame stepped
            // afterwards lets them start before a test uses them.
            using (Game.Engine.MakeCurrent())
            {
                Ads = Game.Create<AdsManager>("AdsManager");
                Adapter = Game.Create<IronSourceController>("IronSourceController");
            }
            Game.Step();
        }

        public HeadlessGame Game { get; }

        public AdsManager Ads { get; }

        public IronSourceController Adapter { get; }

        public int Paid { get; private set; }

        public void Request()
        {
            using (Game.Engine.MakeCurrent())
            {
                // Only a callback with true is counted; one with false would trip the assert.
                Ads.ShowRewardedAds(ok =>
                {
                    Assert.True(ok);
                    Paid++;
                });
            }
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The first result uses up the callback. In "fail grant" the failure takes it, so the later
    /// grant pays 0; in "grant fail" the reward is already paid and the failure is only logged.
    /// </summary>
    [Theory]
    // ready, what the network does after the request, rewards paid, videos shown, a failure line
    [InlineData(false, "grant", 0, 0, false)]
    [InlineData(true, "", 0, 1, false)]
    [InlineData(true, "grant", 1, 1, false)]
    [InlineData(true, "fail", 0, 1, true)]
    [InlineData(true, "grant grant", 1, 1, false)]
    [InlineData(true, "fail grant", 0, 1, true)]
    [InlineData(true, "grant fail", 1, 1, true)]
    public void Only_the_first_result_of_a_shown_video_pays_and_only_a_reward_pays(bool ready, string events, int paid, int shows, bool failureLogged)
    {
        var network = new ScriptedRewardedVideoService { Ready = ready };
        using var f = new AdsFixture(network);
        Assert.Equal(ready, f.Ads.isRewardedAdReady());
        f.Request();
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (e == "grant")
            {
                network.Grant();
            }
            else
            {
                network.Fail(508, "load failed");
            }
            f.Game.Step();
        }
        Assert.Equal(paid, f.Paid);
        Assert.Equal(shows, network.Shows);
        // A video closed early has had no result yet: its callback still waits for one.
        Assert.Equal(ready && events.Length == 0, f.Adapter.AdResult != null);
        bool logged = f.Game.Log.Tail().Any(l => l.Level == LogLevel.Warning && l.Text.Contains("code 508, load failed", StringComparison.Ordinal));
        Assert.Equal(failureLogged, logged);
    }

    [Fact]
    public void A_second_show_takes_over_the_callback_and_a_late_event_pays_nothing()
    {
        var network = new ScriptedRewardedVideoService { Ready = true };
        using var f = new AdsFixture(network);
        int first = 0;
        using (f.Game.Engine.MakeCurrent())
        {
            f.Ads.ShowRewardedAds(_ => first++);
        }
        // This second request replaces the first callback, so the first grant pays here and the
        // second finds nothing waiting.
        f.Request();
        network.Grant();
        network.Grant();
        Assert.Equal(0, first);
        Assert.Equal(1, f.Paid);
    }

    [Fact]
    public void The_desktop_has_no_video_and_the_free_coins_wait_starts_at_the_request()
    {
        using var f = new AdsFixture();
        // Before any request the wait lies far below zero, so nothing is left to wait for. The
        // request sets it to about 90 seconds even though no video can be shown.
        Assert.True(f.Ads.TimeWaitingNextWatch() < -800f);
        Assert.False(f.Ads.isRewardedAdReady());
        Assert.Equal(NoRewardedVideoService.Reason, f.Ads.UnavailableReason);
        f.Request();
        Assert.InRange(f.Ads.TimeWaitingNextWatch(), 89f, 90.01f);
        // 600 frames take about ten seconds off the wait, from 90 to 80.
        f.Game.Step(600);
        Assert.InRange(f.Ads.TimeWaitingNextWatch(), 79f, 81f);
        Assert.Equal(0, f.Paid);
        Assert.Null(f.Adapter.AdResult);
    }

    [Fact]
    public void A_second_facade_gives_way_to_the_first()
    {
        using var f = new AdsFixture();
        using (f.Game.Engine.MakeCurrent())
        {
            var second = f.Game.Create<AdsManager>("AdsManager (2)");
            // The duplicate is gone after this frame, and Instance must still be the first one.
            f.Game.Step();
            Assert.False(second.IsAlive);
            Assert.Same(f.Ads, AdsManager.Instance);
        }
    }
}
