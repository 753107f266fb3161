/*
 * Covers what follows a death: an immediate revival, the save-me offer, or the end of the run.
 * Dead sets lives and coins and plays up to that outcome; the tests then step frames, click the
 * offer's buttons or answer the recorded video request by hand. Lives, coins, attempts and the
 * video count are static in GlobalValue, so they must be set after the fixture exists and before
 * the death. The offer runs on frames, since it holds the time scale at 0.
 */
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.UI;

public sealed class RevivalTests
{
    /// <summary>
    /// The countdown starts at 3 and loses 0.02 a frame, so it lasts 3 / 0.02 = 150 frames.
    /// </summary>
    private const int OfferFrames = 150;

    /// <summary>
    /// Returns with the deciding frame already run; the caller owns the fixture and disposes it.
    /// </summary>
    private static MenuFixture Dead(MenuLevel level, int lives, int coins)
    {
        var f = new MenuFixture(level);
        GlobalValue.SaveLives = lives;
        GlobalValue.SavedCoins = coins;
        f.Die();
        return f;
    }

    /// <summary>
    /// Lives are spent only on a level map without the no-limit setting: 2 lives become 1 in the
    /// first row, while the next two rows revive for free. With no life left the offer opens, and
    /// its buttons depend on 100 coins and on a ready video. Coins stay untouched in all rows,
    /// because nothing has been bought yet.
    /// </summary>
    [Theory]
    // lives, coins, level map, no-limit, video | offer shown, lives after, coin button, video button
    [InlineData(2, 250, true, false, false, false, 1, false, false)]
    [InlineData(0, 100, true, true, false, false, 0, false, false)]
    [InlineData(2, 100, false, false, false, false, 2, false, false)]
    [InlineData(0, 250, true, false, false, true, 0, true, false)]
    [InlineData(0, 50, true, false, true, true, 0, false, true)]
    [InlineData(0, 250, true, false, true, true, 0, true, true)]
    public void A_death_that_may_be_continued_spends_a_life_or_makes_the_offer(
        int lives, int coins, bool map, bool noLimit, bool video, bool offered, int livesAfter, bool coinButton, bool videoButton)
    {
        using var f = Dead(new MenuLevel { LevelMap = map, NoLimitLife = noLimit, VideoReady = video }, lives, coins);
        Assert.Equal(offered, f.Shown(f.Menu.SaveMe));
        Assert.Equal(livesAfter, GlobalValue.SaveLives);
        Assert.Equal(coins, GlobalValue.SavedCoins);
        if (offered)
        {
            Assert.Equal(0f, f.TimeScale);
            Assert.Equal(coinButton, f.Element<Button>(f.Menu.SaveMe, "Panel/SaveByCoin").IsInteractable);
            Assert.Equal(videoButton, f.Element<Button>(f.Menu.SaveMe, "Panel/WatchVideo").IsInteractable);
            Assert.Equal(0, f.Respawns);
            return;
        }
        // Revived at once: back at the checkpoint and playing once the blink is over.
        Assert.Equal(1f, f.TimeScale);
        Assert.Equal(1, f.Respawns);
        f.Game.Step(91);
        Assert.Equal(GameState.Playing, f.Manager.State);
        Assert.True(f.Shown(f.Menu.GUI));
        Assert.Equal(livesAfter.ToString(), f.TextOf(f.Menu.GUI, "LivePanel/Value"));
    }

    /// <summary>
    /// Lives alone do not allow a revival: 50 coins are below the price of 100 and no video is
    /// ready, so the run ends with all 3 lives kept.
    /// </summary>
    [Fact]
    public void A_death_that_cannot_be_continued_ends_the_run_without_the_offer_or_a_life()
    {
        using var f = Dead(new MenuLevel(), lives: 3, coins: 50);
        Assert.Equal(GameState.Dead, f.Manager.State);
        Assert.False(f.Shown(f.Menu.SaveMe));
        Assert.Equal(3, GlobalValue.SaveLives);
        f.Game.Step(120);
        Assert.True(f.Shown(f.Menu.Gameover));
        Assert.Equal("Attempt: 1", f.TextOf(f.Menu.Gameover, "Panel/Attempt"));
        Assert.Contains("FailLevel 1", f.Tracking.Events);
    }

    [Fact]
    public void The_offer_counts_150_frames_at_time_scale_0_then_forces_the_game_over()
    {
        using var f = Dead(new MenuLevel(), lives: 0, coins: 250);
        var ring = f.Element<Image>(f.Menu.SaveMe, "Panel/Timer/Ring");
        // Die stops on the frame that opened the offer, so the countdown has not moved yet.
        Assert.Equal("3", f.TextOf(f.Menu.SaveMe, "Panel/Timer/Seconds"));
        f.Game.Step();
        Assert.Equal("2", f.TextOf(f.Menu.SaveMe, "Panel/Timer/Seconds"));
        // One frame leaves 2.98 of 3, a fill of about 0.9933; the label drops the fraction and
        // shows 2.
        Assert.Equal(2.98f / 3f, ring.FillAmount, 4);
        // One frame has passed, so 148 more make 149 and leave 0.02: the offer is still open
        // although the label reads 0. The next frame is the 150th and ends it.
        f.Game.Step(OfferFrames - 2);
        Assert.Equal(GameState.Waiting, f.Manager.State);
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal("0", f.TextOf(f.Menu.SaveMe, "Panel/Timer/Seconds"));
        f.Game.Step();
        Assert.Equal(GameState.Dead, f.Manager.State);
        Assert.Equal(1f, f.TimeScale);
        Assert.False(f.Shown(f.Menu.SaveMe));
        Assert.Equal(1, GlobalValue.Attempt);
        f.Game.Step(121);
        Assert.True(f.Shown(f.Menu.Gameover));
    }

    [Fact]
    public void The_pause_key_is_ignored_while_the_offer_holds_time_at_0()
    {
        using var f = Dead(new MenuLevel(), lives: 0, coins: 250);
        f.Menu.Pause();
        f.Game.Step();
        Assert.Equal(0f, f.TimeScale);
        // The time scale would be 0 under a pause too, so the hidden panel and the unchanged state
        // are what prove the call did nothing.
        Assert.False(f.Shown(f.Menu.GamePause));
        Assert.Equal(GameState.Waiting, f.Manager.State);
    }

    [Fact]
    public void With_no_revival_left_when_the_offer_opens_the_countdown_starts_at_0()
    {
        using var f = new MenuFixture();
        GlobalValue.SaveLives = 0;
        GlobalValue.SavedCoins = 100;
        f.StartPlay();
        f.Manager.GameOver(false);
        // The coins vanish between the death, which 100 coins allowed to continue, and the opening
        // of the offer. The offer still opens, but a single frame ends it instead of 150.
        GlobalValue.SavedCoins = 0;
        Assert.True(f.Game.StepUntil(() => f.Shown(f.Menu.SaveMe), 70));
        f.Game.Step();
        Assert.Equal(GameState.Dead, f.Manager.State);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void Paying_with_coins_costs_the_price_and_no_life()
    {
        using var f = Dead(new MenuLevel(), lives: 0, coins: 250);
        Assert.True(f.Click("SaveByCoin"));
        // 250 less the price of 100.
        Assert.Equal(150, GlobalValue.SavedCoins);
        Assert.Equal(0, GlobalValue.SaveLives);
        Assert.Equal(1f, f.TimeScale);
        Assert.False(f.Shown(f.Menu.SaveMe));
        f.Game.Step(91);
        Assert.Equal(GameState.Playing, f.Manager.State);
    }

    [Fact]
    public void A_watched_video_gives_a_life_and_a_revival_and_the_next_finish_report_counts_it()
    {
        using var f = Dead(new MenuLevel { VideoReady = true }, lives: 0, coins: 50);
        // With 50 coins the button is not interactable, so the click is not taken; it still
        // advances a frame.
        Assert.False(f.Click("SaveByCoin"));
        Assert.True(f.Click("WatchVideo"));
        Assert.Contains("ShowRewardADS revival", f.Tracking.Events);
        var reward = Assert.Single(f.Ads.Requests);
        // Requesting the video does not stop the countdown.
        Assert.Equal("2", f.TextOf(f.Menu.SaveMe, "Panel/Timer/Seconds"));
        // The callback acts at once: the life and the time scale are checked before another frame
        // runs. The life stays at 1, so this revival does not spend it.
        reward(true);
        Assert.Equal(1, GlobalValue.SaveLives);
        Assert.Equal(1f, f.TimeScale);
        f.Game.Step(91);
        Assert.Equal(GameState.Playing, f.Manager.State);
        f.Manager.GameFinish(0);
        f.Game.Step(140);
        // The report carries the level and then the number of watched videos, and the count is
        // back at 0 afterwards.
        Assert.Contains("CompleteLevel 1 1", f.Tracking.Events);
        Assert.Equal(0, GlobalValue.CountVideo);
    }

    [Fact]
    public void A_video_that_ends_without_its_reward_leaves_the_offer_counting()
    {
        using var f = Dead(new MenuLevel { VideoReady = true }, lives: 0, coins: 50);
        f.Click("WatchVideo");
        // The answer is false, so neither a life nor a revival follows and the offer stays open.
        f.Ads.Requests[0](false);
        f.Game.Step();
        Assert.Equal(GameState.Waiting, f.Manager.State);
        Assert.True(f.Shown(f.Menu.SaveMe));
        Assert.Equal(0, GlobalValue.SaveLives);
    }

    [Fact]
    public void A_reward_arriving_after_the_forced_game_over_gives_one_life_and_revives_nothing()
    {
        using var f = Dead(new MenuLevel { VideoReady = true }, lives: 0, coins: 50);
        f.Click("WatchVideo");
        // The request stays unanswered for the whole countdown, so the run is over before the
        // reward comes.
        f.Game.Step(OfferFrames);
        Assert.Equal(GameState.Dead, f.Manager.State);
        // Remembered so that a late revival would show as an extra respawn.
        int respawns = f.Respawns;
        f.Ads.Requests[0](true);
        f.Game.Step(120);
        Assert.Equal(1, GlobalValue.SaveLives);
        Assert.Equal(GameState.Dead, f.Manager.State);
        Assert.Equal(respawns, f.Respawns);
        Assert.True(f.Shown(f.Menu.Gameover));
    }
}
