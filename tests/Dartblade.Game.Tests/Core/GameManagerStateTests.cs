/*
 * Drives GameManager through Menu, Playing, Waiting, Dead and Finish, and checks what each call
 * changes and whom it tells. A test builds a LevelFixture, calls the manager, steps frames and
 * reads the records: Heard for broadcasts to listeners, Menu.Calls and Player.Calls for direct
 * calls. A death leads to Waiting if a revival can be had for coins or a video, otherwise to Dead,
 * and Continue leads from Waiting back to Playing after a delay. Attempts, coins and lives are
 * kept in GlobalValue, outside the manager.
 */
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

/// <summary>The level controller's lifecycle table, row by row, and the mended rows.</summary>
public class GameManagerStateTests
{
    /// <summary>
    /// Approximate length of the revival delay, 1.5 seconds at 60 frames a second. Tests stop ten
    /// frames before it and go ten frames past it, so the real delay has to lie between 80 and 100
    /// frames.
    /// </summary>
    private const int RespawnFrames = 90;

    [Fact]
    public void Creation_takes_the_instance_in_Menu_and_the_first_frame_records_the_checkpoint()
    {
        using var f = new LevelFixture();
        Assert.Same(f.Manager, GameManager.Instance);
        Assert.Equal(GameState.Menu, f.Manager.State);
        Assert.Same(f.Player, f.Manager.Player);
        Assert.Same(f.Menu, f.Manager.menuManager);
        Assert.Equal(new Vector2(3, 4), f.Manager.currentCheckpoint);
        // Entering Menu on creation is not broadcast.
        Assert.Empty(f.Heard);
    }

    [Fact]
    public void The_instance_reads_as_missing_once_its_scene_is_gone()
    {
        using var f = new LevelFixture();
        f.Game.Engine.Scenes.LoadScene("MainMenu");
        // LoadScene is followed by a frame so that the switch takes place before the instance is
        // read.
        f.Game.Step();
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void StartGame_goes_from_Menu_to_Playing_and_tells_IPlay()
    {
        using var f = new LevelFixture();
        f.Manager.StartGame();
        Assert.Equal(GameState.Playing, f.Manager.State);
        Assert.Equal(new[] { "IPlay" }, f.Heard);
    }

    [Fact]
    public void A_death_that_can_be_saved_opens_the_revival_offer()
    {
        using var f = new LevelFixture();
        // 100 coins are just enough for a revival; the test below shows that 99 are not.
        f.Coins(100);
        f.Manager.StartGame();
        f.Manager.GameOver(false);

        Assert.Equal(GameState.Waiting, f.Manager.State);
        // The attempt is counted when the offer opens, not when the run finally ends.
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(new[] { "Kill" }, f.Player.Calls);
        Assert.Equal(1, f.Relay.Stops);
        Assert.False(f.Menu.GUI!.ActiveSelf);
        Assert.Equal(new[] { "OpenSaveMe True" }, f.Menu.Calls);
        // IGameOver is held back, because the run may still go on.
        Assert.Equal(new[] { "IPlay" }, f.Heard);
    }

    /// <summary>
    /// The first row has enough coins but is forced; the others are unforced with too few coins and
    /// no video ready.
    /// </summary>
    [Theory]
    [InlineData(true, 100, false)]
    [InlineData(false, 50, false)]
    [InlineData(false, 99, false)]
    public void A_forced_or_unsavable_death_ends_the_run(bool force, int coins, bool videoReady)
    {
        using var f = new LevelFixture(extra: l => l.Game.Create<FakeAds>("Ads").Ready = videoReady);
        f.Coins(coins);
        // Stored lives neither make a death savable nor get spent by it: the count is still 3 at
        // the end.
        GlobalValue.SaveLives = 3;
        f.Manager.StartGame();
        f.Manager.GameOver(force);

        Assert.Equal(GameState.Dead, f.Manager.State);
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(new[] { "IPlay", "IGameOver" }, f.Heard);
        Assert.Equal(new[] { "GameOver" }, f.Menu.Calls);
        Assert.Equal(1, f.Relay.Stops);
        Assert.Equal(3, GlobalValue.SaveLives);
        // The manager does not call Kill on this path, unlike on the way to Waiting.
        Assert.Empty(f.Player.Calls);
    }

    [Fact]
    public void A_ready_video_makes_a_poor_death_savable()
    {
        using var f = new LevelFixture(extra: l => l.Game.Create<FakeAds>("Ads").Ready = true);
        // No coins at all, so the ready video alone makes the death savable.
        f.Coins(0);
        Assert.True(f.Manager.canBeSave());
        f.Manager.StartGame();
        f.Manager.GameOver(false);
        Assert.Equal(GameState.Waiting, f.Manager.State);
    }

    [Fact]
    public void A_second_savable_death_while_Waiting_changes_nothing()
    {
        using var f = new LevelFixture();
        f.Coins(100);
        f.Manager.StartGame();
        f.Manager.GameOver(false);
        f.Manager.GameOver(false);

        Assert.Equal(GameState.Waiting, f.Manager.State);
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(new[] { "Kill" }, f.Player.Calls);
        Assert.Single(f.Menu.Calls);
    }

    /// <summary>
    /// The offer is left either by a forced game over or because the coins fall to 10, which makes
    /// the second death unsavable.
    /// </summary>
    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 10)]
    public void Leaving_Waiting_for_a_game_over_counts_no_second_attempt(bool force, int coinsAfterOffer)
    {
        using var f = new LevelFixture();
        f.Coins(100);
        f.Manager.StartGame();
        f.Manager.GameOver(false);
        f.Coins(coinsAfterOffer);
        f.Manager.GameOver(force);

        Assert.Equal(GameState.Dead, f.Manager.State);
        // Still 1, because the attempt was already counted on entering Waiting.
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(new[] { "IPlay", "IGameOver" }, f.Heard);
        Assert.Equal(new[] { "OpenSaveMe True", "GameOver" }, f.Menu.Calls);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Continue_respawns_at_the_checkpoint_and_plays_again_after_the_delay(bool hideGUI, bool guiShown)
    {
        using var f = new LevelFixture();
        f.Manager.hideGUI = hideGUI;
        f.Coins(100);
        f.Manager.StartGame();
        f.Manager.SaveCheckPoint(new Vector2(10, 2));
        f.Manager.GameOver(false);
        // Drops the call that opened the offer, so the list below holds just what Continue causes.
        f.Menu.Calls.Clear();

        f.Manager.Continue();
        Assert.Equal(new[] { "IPlay", "IOnRespawn" }, f.Heard);
        Assert.Equal(new[] { "OpenSaveMe False" }, f.Menu.Calls);
        // Kill was recorded earlier, so the respawn is looked for at the end of the list. The
        // position is the saved checkpoint, not where the level began.
        Assert.Equal("RespawnAt 10,2", f.Player.Calls[^1]);

        // The player moves at once, and the HUD is back with them while the state still waits.
        Assert.Equal(guiShown, f.Menu.GUI!.ActiveSelf);
        f.Game.Step(RespawnFrames - 10);
        Assert.Equal(GameState.Waiting, f.Manager.State);

        // This makes 100 frames since Continue, ten past the expected delay.
        f.Game.Step(20);
        Assert.Equal(GameState.Playing, f.Manager.State);
        Assert.Equal(guiShown, f.Menu.GUI.ActiveSelf);
        Assert.Equal(1, GlobalValue.Attempt);
    }

    [Fact]
    public void Nothing_happens_on_GameOver_once_Dead()
    {
        using var f = new LevelFixture();
        f.Coins(0);
        f.Manager.StartGame();
        f.Manager.GameOver(false);
        // Both the plain and the forced call are tried, as force must not get past the Dead state
        // either.
        f.Manager.GameOver(false);
        f.Manager.GameOver(true);

        Assert.Equal(GameState.Dead, f.Manager.State);
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(new[] { "IPlay", "IGameOver" }, f.Heard);
    }

    [Theory]
    [InlineData(GameState.Menu)]
    [InlineData(GameState.Playing)]
    [InlineData(GameState.Waiting)]
    public void GameFinish_wins_from_any_live_state_and_shows_the_finish_screen_deferred(GameState from)
    {
        using var f = new LevelFixture();
        // Setting the state directly broadcasts nothing, so ISuccess is the sole entry expected in
        // Heard.
        f.Manager.State = from;
        f.Manager.GameFinish(0);

        Assert.Equal(GameState.Finish, f.Manager.State);
        Assert.Equal(new[] { "ISuccess" }, f.Heard);
        // Even with a delay of 0 the finish screen waits for the next frame, whereas the state and
        // the broadcast change at once.
        Assert.Empty(f.Menu.Calls);

        f.Game.Step();
        Assert.Equal(new[] { "Gamefinish" }, f.Menu.Calls);
        Assert.Equal(new[] { "GameFinish" }, f.Player.Calls);
    }

    [Fact]
    public void GameFinish_twice_in_one_frame_wins_once()
    {
        using var f = new LevelFixture();
        f.Manager.StartGame();
        f.Manager.GameFinish(0);
        f.Manager.GameFinish(0);
        // Several frames, so that a second deferred finish screen would have time to show up.
        f.Game.Step(3);
        Assert.Equal(new[] { "IPlay", "ISuccess" }, f.Heard);
        Assert.Equal(new[] { "Gamefinish" }, f.Menu.Calls);
    }

    [Fact]
    public void GameFinish_waits_its_delay_in_scaled_time()
    {
        using var f = new LevelFixture();
        f.Manager.StartGame();
        f.Manager.GameFinish(1);
        // 50 frames fall short of the one second delay; the 20 after them make 70 and pass it.
        f.Game.Step(50);
        Assert.Empty(f.Menu.Calls);
        f.Game.Step(20);
        Assert.Equal(new[] { "Gamefinish" }, f.Menu.Calls);
    }

    [Fact]
    public void A_story_dialog_may_set_Playing_directly()
    {
        using var f = new LevelFixture();
        f.Manager.State = GameState.Playing;
        Assert.Equal(GameState.Playing, f.Manager.State);
        Assert.Empty(f.Heard);
    }

    // ---- mended rows -----------------------------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GameOver_does_nothing_after_the_level_is_won(bool force)
    {
        using var f = new LevelFixture();
        // Without coins the unforced row would also end in Dead if the win did not block it.
        f.Coins(0);
        f.Manager.StartGame();
        f.Manager.GameFinish(0);
        f.Manager.GameOver(force);
        f.Game.Step();

        Assert.Equal(GameState.Finish, f.Manager.State);
        Assert.Equal(0, GlobalValue.Attempt);
        Assert.Equal(new[] { "IPlay", "ISuccess" }, f.Heard);
        Assert.Equal(new[] { "Gamefinish" }, f.Menu.Calls);
    }

    [Fact]
    public void GameFinish_does_nothing_after_a_real_game_over()
    {
        using var f = new LevelFixture();
        f.Coins(0);
        f.Manager.StartGame();
        f.Manager.GameOver(false);
        f.Manager.GameFinish(1);
        // Two seconds' worth of frames, twice the requested delay, so that a finish screen still
        // pending would appear.
        f.Game.Step(120);

        Assert.Equal(GameState.Dead, f.Manager.State);
        Assert.Equal(new[] { "IPlay", "IGameOver" }, f.Heard);
        Assert.Equal(new[] { "GameOver" }, f.Menu.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_revival_does_not_overwrite_a_run_that_ended_during_its_delay(bool endByGameOver)
    {
        using var f = new LevelFixture();
        f.Coins(100);
        f.Manager.StartGame();
        f.Manager.GameOver(false);
        f.Manager.Continue();
        // A third of the way into the delay, so the revival is still pending when the run ends.
        f.Game.Step(30);
        if (endByGameOver)
        {
            f.Manager.GameOver(true);
        }
        else
        {
            f.Manager.GameFinish(0);
        }
        // The test hides the HUD by hand, as the real end screen would, so that a late revival
        // showing it again can be noticed.
        f.Menu.GUI!.SetActive(false);
        f.Game.Step(RespawnFrames);

        Assert.Equal(endByGameOver ? GameState.Dead : GameState.Finish, f.Manager.State);
        // The end screen's menu hid the HUD; the revival's delay must not bring it back.
        Assert.False(f.Menu.GUI!.ActiveSelf);
    }

    [Theory]
    [InlineData(GameState.Dead)]
    [InlineData(GameState.Finish)]
    [InlineData(GameState.Playing)]
    public void A_late_revival_revives_nothing_but_keeps_the_earned_life(GameState state)
    {
        using var f = new LevelFixture();
        // Continue adds a life before it looks at the state, so the count goes from 2 to 3
        // although no revival follows.
        GlobalValue.SaveLives = 2;
        f.Manager.State = state;
        f.Manager.Continue();
        f.Game.Step(RespawnFrames + 10);

        Assert.Equal(state, f.Manager.State);
        Assert.Empty(f.Heard);
        Assert.Empty(f.Player.Calls);
        Assert.Empty(f.Menu.Calls);
        Assert.Equal(3, GlobalValue.SaveLives);
    }
}
