/*
 * Follows the main menu through its home page, level map, settings, reset, quit and links, each
 * test on a fresh headless game. Saved progress is written through the fixture's constructor
 * before the menu is set up, since the menu reads it while starting. Tests then click buttons by
 * name, each click running one frame, and compare the visible panels, the map's strip position,
 * the stored values and the scenes loaded. Where a setting must outlast the menu, the scene is
 * loaded again within the same game.
 */
using Dartblade.Engine;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

public sealed class MainMenuTests
{
    [Fact]
    public void A_fresh_install_opens_on_the_home_page_with_no_attempts_and_the_map_on_block_one_with_only_level_one_open()
    {
        using var f = new MainMenuFixture();
        f.ShowHome();
        Assert.Equal(new[] { "StartMenu" }, f.Panels);
        Assert.Equal("ATTEMPTS: 0", f.Home.attemptTxt!.Value);
        Assert.Equal("100", f.TextOf(f.Home.StartMenu, "CoinPanel/Value"));
        // The first-run stocks were granted once.
        Assert.True(GlobalValue.isSetDefaultValue);
        // The lives are compared with the configured default, so changing that default does not
        // break the test.
        Assert.Equal(DefaultValue.Instance!.defaultLives, GlobalValue.SaveLives);
        Assert.DoesNotContain(f.Game.Log.Tail(), e => e.Level != LogLevel.Info);

        f.OpenMap();
        Assert.Equal(new[] { "WorldsChoose" }, f.Panels);
        Assert.Equal(0, f.Map.currentPos);
        Assert.Equal(0f, f.StripX);
        // On the first block there is nothing to go back to, so only the forward arrow works.
        Assert.False(f.Map.btnPre!.Interactable);
        Assert.True(f.Map.btnNext!.Interactable);
        var first = f.Level(1);
        Assert.True(MainMenuFixture.Part(first, "Open"));
        Assert.False(MainMenuFixture.Part(first, "Lock"));
        Assert.Equal("1", first.TextLevel!.Value);
        // Level 1 is the only one reached, so all the others show the lock and nothing else, not
        // even their number.
        for (int n = 2; n <= 30; n++)
        {
            var b = f.Level(n);
            Assert.True(MainMenuFixture.Part(b, "Lock"), $"level {n} is not locked");
            Assert.False(MainMenuFixture.Part(b, "TextLevel") || MainMenuFixture.Part(b, "Stars") || MainMenuFixture.Part(b, "Open"));
            Assert.False(b.GetComponent<Button>()!.Interactable);
        }
        // Click returns false because a button that is not interactable does not take it.
        Assert.False(f.Click("Level 2"));
    }

    /// <summary>
    /// Each block holds ten levels: 10 is the last of block 1 and 11 the first of block 2. A value
    /// past the last level, such as 9999, stops at block 3.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(9999, 3)]
    public void The_map_opens_on_the_block_that_holds_the_highest_level(int highest, int block)
    {
        using var f = new MainMenuFixture(highest);
        f.OpenMap();
        Assert.Equal(block - 1, f.Map.currentPos);
        // The strip moves left by one canvas width of 1280 per block, so level 21 on block 3 gives
        // -2560.
        Assert.Equal(-1280f * (block - 1), f.StripX);
        for (int i = 0; i < 3; i++)
        {
            var dot = f.Map.Dots[i]!;
            // The dot of the current block is drawn larger, 38 against 28.
            Assert.Equal(i == block - 1 ? new Microsoft.Xna.Framework.Vector2(38, 38) : new Microsoft.Xna.Framework.Vector2(28, 28), dot.GetComponent<UIRect>()!.SizeDelta);
        }
        // Each arrow is dead at its own end of the strip: no previous on block 1, no next on block
        // 3.
        Assert.Equal(block > 1, f.Map.btnPre!.Interactable);
        Assert.Equal(block < 3, f.Map.btnNext!.Interactable);
    }

    /// <summary>
    /// With 9999 as the highest level, no button is the current one, so none shows the Open marker
    /// that the newest level otherwise has.
    /// </summary>
    [Fact]
    public void After_unlocking_everything_every_button_shows_the_passed_marker()
    {
        using var f = new MainMenuFixture(9999);
        f.OpenMap();
        for (int n = 1; n <= 30; n++)
        {
            var b = f.Level(n);
            Assert.True(MainMenuFixture.Part(b, "Pass") && !MainMenuFixture.Part(b, "Open") && !MainMenuFixture.Part(b, "Lock"), $"level {n}");
            Assert.True(b.GetComponent<Button>()!.Interactable);
        }
    }

    /// <summary>
    /// Scroll ids 1 and 3 light Star1 and Star3 and leave Star2 off; with no scroll found the whole
    /// group stays hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, true, true, false, true)]
    [InlineData(new int[0], false, false, false, false)]
    [InlineData(new[] { 2 }, true, false, true, false)]
    public void A_level_button_shows_a_marker_per_scroll_found_and_the_group_only_when_one_is(int[] found, bool group, bool star1, bool star2, bool star3)
    {
        using var f = new MainMenuFixture(8, before: () =>
        {
            foreach (int id in found)
            {
                // SetScrollLevelAte takes only the scroll id and books it on the level being
                // played, so that level has to be set first.
                GlobalValue.levelPlaying = 4;
                GlobalValue.SetScrollLevelAte(id);
            }
        });
        // Level 4 lies below the highest level 8 and is therefore unlocked, which the markers
        // need.
        f.OpenMap();
        var b = f.Level(4);
        Assert.Equal((group, star1, star2, star3),
            (MainMenuFixture.Part(b, "Stars"), MainMenuFixture.Part(b, "Stars/Star1"), MainMenuFixture.Part(b, "Stars/Star2"), MainMenuFixture.Part(b, "Stars/Star3")));
    }

    [Fact]
    public void A_locked_level_keeps_its_scroll_markers_hidden()
    {
        // Level 5 is given a scroll although only levels up to 3 are open, so the lock has to win
        // over the saved scroll.
        using var f = new MainMenuFixture(3, before: () =>
        {
            GlobalValue.levelPlaying = 5;
            GlobalValue.SetScrollLevelAte(2);
        });
        f.OpenMap();
        Assert.False(MainMenuFixture.Part(f.Level(5), "Stars"));
    }

    [Fact]
    public void The_congratulation_panel_shows_on_the_first_visit_at_level_30_and_never_again()
    {
        using var f = new MainMenuFixture(30);
        f.ShowHome();
        Assert.Contains("finishGame", f.Panels);
        // The shown mark is stored as soon as the panel appears, not when it is closed.
        Assert.Equal(1, f.Game.Engine.Store.GetInt(MainMenuHomeScene.FinishGameShownKey, 0));
        Assert.True(f.Click("Close"));
        Assert.DoesNotContain("finishGame", f.Panels);

        // The menu is loaded again with the same level, the next one and a far higher one; the
        // stored mark must hold the panel back whatever the level is.
        foreach (int highest in new[] { 30, 31, 1030 })
        {
            GlobalValue.LevelHighest = highest;
            f.Game.Engine.Scenes.LoadNow("MainMenu");
            f.ShowHome();
            Assert.DoesNotContain("finishGame", f.Panels);
        }
    }

    [Fact]
    public void Below_level_30_there_is_no_congratulation()
    {
        using var f = new MainMenuFixture(29);
        f.ShowHome();
        Assert.DoesNotContain("finishGame", f.Panels);
        // The mark must stay unset here, or the panel would be missed when level 30 is reached
        // later.
        Assert.Equal(0, f.Game.Engine.Store.GetInt(MainMenuHomeScene.FinishGameShownKey, 0));
    }

    [Fact]
    public void Next_turns_the_page_under_the_cover_and_ignores_a_second_press_meanwhile()
    {
        using var f = new MainMenuFixture();
        f.OpenMap();
        long frame = f.Game.Engine.Time.FrameCount;
        // Both calls come before any frame runs, so the second meets a turn already under way: one
        // click sound and, below, one page instead of two.
        f.Map.Next();
        f.Map.Next();
        Assert.Single(f.EffectsSince(frame), "click");
        // The strip has not moved yet; it jumps only once the cover hides it.
        Assert.Equal(0f, f.StripX);
        var cover = f.Home.WorldsChoose!.Transform.Find("Cover")!.SceneObject.GetComponent<Image>()!;
        f.Game.Step(3);
        Assert.True(cover.Color.A > 200, "the cover is not up while the page turns");
        // The arrows work again when the strip has reached its new place, while the cover may
        // still be fading; the twelve frames further down let it vanish.
        Assert.True(f.Game.StepUntil(() => f.Map.allowPressButton, 20));
        Assert.Equal(-1280f, f.StripX);
        Assert.Equal(1, f.Map.currentPos);
        Assert.True(f.Map.btnPre!.Interactable);
        f.Game.Step(12);
        Assert.Equal(0, cover.Color.A);
        f.Map.Pre();
        Assert.True(f.Game.StepUntil(() => f.Map.allowPressButton, 20));
        Assert.Equal(0f, f.StripX);
    }

    /// <summary>
    /// Level 25 opens the map on block 3, position 2, with the strip at -2560. The button object is
    /// passed by and Next called directly, so the method itself has to hold the limit.
    /// </summary>
    [Fact]
    public void Next_on_the_last_block_plays_the_click_and_leaves_the_strip_where_it_is()
    {
        using var f = new MainMenuFixture(25);
        f.OpenMap();
        long frame = f.Game.Engine.Time.FrameCount;
        f.Map.Next();
        Assert.Equal(new[] { "click" }, f.EffectsSince(frame));
        f.Game.Step(20);
        Assert.Equal(-2560f, f.StripX);
        Assert.Equal(2, f.Map.currentPos);
        Assert.True(f.Map.allowPressButton);
    }

    [Fact]
    public void Leaving_the_map_during_a_page_turn_does_not_leave_its_arrows_dead()
    {
        using var f = new MainMenuFixture();
        f.OpenMap();
        // Home is clicked while the turn is still running, which would leave allowPressButton
        // false if closing the map merely cut the turn off.
        f.Map.Next();
        Assert.True(f.Click("Home"));
        Assert.True(f.Click("Play"));
        Assert.True(f.Map.allowPressButton);
        f.Map.Next();
        Assert.True(f.Game.StepUntil(() => f.StripX == -1280f, 20));
    }

    [Theory]
    [InlineData(false, "story1")]
    [InlineData(true, "Playing")]
    public void Level_one_opens_its_story_first_the_first_time_only_with_the_level_already_chosen(bool storySeen, string loaded)
    {
        // The store is reached through the current engine, because the fixture variable is not
        // assigned yet while its constructor runs this action.
        using var f = new MainMenuFixture(before: () => GameEngine.Current.Store.SetInt(StoryComic.SeenKeyPrefix + "story1", storySeen ? 1 : 0));
        f.OpenMap();
        Assert.True(f.Level(1).loadSceneManual);
        int levelAtLoad = 0;
        // Records the level at the moment the scene is loaded, since the scene needs it chosen by
        // then; a check afterwards could miss a late write.
        f.Game.Engine.Scenes.Loaded += _ => levelAtLoad = GlobalValue.levelPlaying;
        Assert.True(f.Click("Level 1"));
        Assert.Equal(new[] { "Loading" }, f.Panels);
        Assert.True(f.Game.StepUntil(() => f.Loads.Count > 0, 10));
        Assert.Equal(new[] { loaded }, f.Loads);
        Assert.Equal(1, levelAtLoad);
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void A_shown_story_marks_itself_seen_so_the_next_visit_goes_straight_to_the_level()
    {
        using var f = new MainMenuFixture();
        f.OpenMap();
        Assert.True(f.Click("Level 1"));
        Assert.True(f.Game.StepUntil(() => f.Game.Engine.Scenes.Active.Name == "story1", 10));
        f.Game.Step(2);

        // Two frames of the story are enough to mark it. The mark is kept per story, so the ending
        // story must remain unseen.
        Assert.True(StoryComic.HasSeen(f.Game.Engine, "story1"));
        Assert.False(StoryComic.HasSeen(f.Game.Engine, StoryScene.EndGame));
    }

    [Fact]
    public void Another_level_button_loads_the_level_scene_and_the_loading_screen_counts_up_in_whole_percents()
    {
        using var f = new MainMenuFixture(12);
        f.OpenMap();
        // Level 5 has a map (one without would send the run straight back to the menu).
        var shown = new List<string>();
        var bar = new List<float>();
        // Clicks through the engine because the fixture's Click would also run a frame and the
        // loop could miss the first percentage.
        Assert.True(f.Game.Engine.UI.ClickByName("Level 5"));
        while (f.Loads.Count == 0)
        {
            shown.Add(f.Home.progressText!.Value);
            bar.Add(f.Home.slider!.Value);
            Assert.True(shown.Count < 20, "the load never completed");
            f.Game.Step();
        }
        Assert.Equal(new[] { "Playing" }, f.Loads);
        Assert.Equal(5, GlobalValue.levelPlaying);
        // The load advances in thirds and the text cuts the fraction off, so two thirds read 66%
        // and not 67%.
        Assert.Equal(new[] { "0%", "33%", "66%", "100%" }, shown);
        // Sorting changes nothing only if the bar never moves back.
        Assert.Equal(bar.OrderBy(v => v), bar);
        Assert.Equal(1f, bar[^1]);
    }

    [Fact]
    public void The_opening_call_plays_once_per_program_run_and_the_home_page_waits_for_it()
    {
        using var f = new MainMenuFixture();
        f.Game.Step(10);
        // Ten frames in, the opening call is sounding and no page is up yet.
        Assert.Empty(f.Panels);
        Assert.Contains("menu-opening", f.EffectsSince(0));
        f.ShowHome();
        Assert.Equal("menu", f.Music);
        // The home page follows the call after roughly a hundred frames; the range leaves room for
        // small timing changes.
        Assert.InRange(f.Game.Engine.Time.FrameCount, 100, 125);

        long frame = f.Game.Engine.Time.FrameCount;
        // On a second visit in the same run the page is up within two frames and the call is not
        // played again.
        f.Game.Engine.Scenes.LoadNow("MainMenu");
        f.Game.Step(2);
        Assert.Equal(new[] { "StartMenu" }, f.Panels);
        Assert.DoesNotContain("menu-opening", f.EffectsSince(frame));
        Assert.Equal("menu", f.Music);
    }

    /// <summary>
    /// Opening the map switches the music at once, and going home must switch it back rather than
    /// let the map's music run on.
    /// </summary>
    [Fact]
    public void The_map_plays_its_own_music_and_the_home_page_its_theme_again()
    {
        using var f = new MainMenuFixture();
        f.OpenMap();
        Assert.Equal("world1", f.Music);
        Assert.True(f.Click("Home"));
        Assert.Equal("menu", f.Music);
    }

    [Fact]
    public void The_switches_flip_sound_and_music_with_their_pictures_and_the_menu_applies_them_when_it_opens_again()
    {
        using var f = new MainMenuFixture();
        f.ShowHome();
        Assert.True(f.Click("Settings"));
        Assert.Equal(new[] { "Settings" }, f.Panels);
        Assert.True(f.Click("Sound"));
        Assert.True(f.Click("Music"));
        Assert.False(GlobalValue.isSound);
        Assert.False(GlobalValue.isMusic);
        // Compared by reference, so the button has to show the very sprite that the menu holds for
        // the off state.
        Assert.Same(f.Home.soundImageOff, f.Home.soundImage!.Sprite);
        Assert.Same(f.Home.musicImageOff, f.Home.musicImage!.Sprite);
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.Equal(0f, SoundManager.MusicVolume);

        // Loading the menu again makes a new sound setup, which must take the stored switches and
        // not start at full volume.
        f.Game.Engine.Scenes.LoadNow("MainMenu");
        f.ShowHome();
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.Equal(0f, SoundManager.MusicVolume);
        Assert.True(f.Click("Settings"));
        Assert.True(f.Click("Music"));
        // Switching music back on restores the volume configured in the sound manager, although it
        // was 0 when this menu opened.
        Assert.Equal(f.Home.soundManager!.musicsGameVolume, SoundManager.MusicVolume);
        Assert.Same(f.Home.musicImageOn, f.Home.musicImage!.Sprite);
        Assert.True(f.Click("Back"));
        Assert.Equal(new[] { "StartMenu" }, f.Panels);
    }

    [Fact]
    public void Reset_asks_first_then_erases_progress_and_rebuilds_the_menu()
    {
        using var f = new MainMenuFixture(7, before: () => GlobalValue.SavedCoins = 555);
        f.ShowHome();
        f.Click("Settings");
        Assert.True(f.Click("ResetProgress"));
        // The question lies over the settings page, which stays visible beneath it.
        Assert.Equal(new[] { "Settings", "AskResetPanel" }, f.Panels);
        Assert.True(f.Click("No"));
        // No must leave the highest level at 7; only Yes erases it, and the menu is then loaded
        // anew so that nothing on screen shows old progress.
        Assert.Equal(7, GlobalValue.LevelHighest);
        Assert.True(f.Click("ResetProgress"));
        Assert.True(f.Click("Yes"));
        Assert.True(f.Game.StepUntil(() => f.Loads.Count > 0, 10));
        Assert.Equal(new[] { "MainMenu" }, f.Loads);
        Assert.Equal(1, GlobalValue.LevelHighest);
    }

    [Fact]
    public void Help_opens_over_the_home_page_and_closes_again()
    {
        using var f = new MainMenuFixture();
        f.ShowHome();
        Assert.True(f.Click("Help"));
        // Help is laid over the home page without hiding it, unlike the settings page, which
        // replaces it.
        Assert.Equal(new[] { "StartMenu", "Helper" }, f.Panels);
        Assert.True(f.Click("Close"));
        Assert.Equal(new[] { "StartMenu" }, f.Panels);
    }

    [Fact]
    public void A_scene_outside_the_scene_list_is_refused_and_the_map_stays_usable()
    {
        using var f = new MainMenuFixture();
        f.OpenMap();
        f.Home.LoadScene("nowhere");
        f.Game.Step(5);
        // The refused load must not leave the loading screen up over the map.
        Assert.Equal(new[] { "WorldsChoose" }, f.Panels);
        Assert.Contains(f.Game.Errors(), e => e.Text.Contains("'nowhere'", StringComparison.Ordinal));
        // A real load afterwards proves that the refusal did not leave the menu believing it is
        // still loading.
        Assert.True(f.Click("Level 1"));
        Assert.True(f.Game.StepUntil(() => f.Loads.Count > 0, 10));
    }

    [Fact]
    public void Quit_asks_first_and_then_ends_the_program()
    {
        using var f = new MainMenuFixture();
        f.ShowHome();
        Assert.True(f.Click("Quit"));
        Assert.Contains("exitPanel", f.Panels);
        Assert.True(f.Click("No"));
        Assert.DoesNotContain("exitPanel", f.Panels);
        // The headless platform only records the request, so the test can look at it without
        // ending the test run.
        Assert.False(f.Game.Engine.Platform.QuitRequested);
        f.Click("Quit");
        Assert.True(f.Click("Yes"));
        Assert.True(f.Game.Engine.Platform.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Test_levels_and_the_unlock_button_are_on_the_map_only_for_developers(bool developer)
    {
        using var f = new MainMenuFixture(developerMode: developer);
        f.OpenMap();
        Assert.Equal(developer, f.Game.Engine.FindObject("Level 900") != null);
        Assert.Equal(developer, f.Click("UnlockAllLevels"));
        // Unlocking sets the highest level to 1001. Without developer mode the button cannot be
        // clicked and the value stays at 1.
        Assert.Equal(developer ? 1001 : 1, GlobalValue.LevelHighest);
        if (developer)
        {
            // The menu is loaded again so that its level buttons are built from the new highest
            // level.
            f.Game.Engine.Scenes.LoadNow("MainMenu");
            f.OpenMap();
            Assert.True(f.Click("Level 900"));
            // Contains is used because the reload above may already stand in the list.
            Assert.True(f.Game.StepUntil(() => f.Loads.Contains("Playing"), 10));
            Assert.Equal(900, GlobalValue.levelPlaying);
        }
    }

    /// <summary>
    /// Reaching world 2 opens its button but not the third; the largest integer opens them all and
    /// must not overflow on the way.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(int.MaxValue, true, true)]
    public void World_buttons_beyond_the_reached_world_are_locked(int reached, bool world2, bool world3)
    {
        using var f = new MainMenuFixture(before: () => Dartblade.Engine.GameEngine.Current.Store.SetInt(GlobalValue.WorldReached, reached));
        f.OpenMap();
        var open = Enumerable.Range(1, 3).Select(w => f.Game.Engine.FindObject($"World{w}")!.GetComponent<Button>()!.Interactable).ToArray();
        Assert.Equal(new[] { true, world2, world3 }, open);
        Assert.Equal(!world3, MainMenuFixture.Shown(f.Game.Engine.FindObject("World3")!.Transform.Find("Locked")!.SceneObject));
        if (world3)
        {
            Assert.True(f.Click("World3"));
            // World 3 goes straight to the third block, two canvas widths of 1280 to the left,
            // within the one frame that Click runs.
            Assert.Equal(-2560f, f.StripX);
        }
    }

    [Fact]
    public void The_rate_button_hides_once_the_rating_reward_was_paid()
    {
        using var f = new MainMenuFixture();
        f.ShowHome();
        Assert.True(MainMenuFixture.Shown(f.Home.rateButton));
        // The flag is changed while the page is open, and one frame is enough for the button to
        // vanish.
        GlobalValue.isOpenRateButton = true;
        f.Game.Step();
        Assert.False(MainMenuFixture.Shown(f.Home.rateButton));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("https://social.example/dartblade", "https://store.example/dartblade")]
    public void Rate_social_and_store_open_the_configured_pages_without_paying_and_nothing_when_none_is_set(string social, string store)
    {
        using var f = new MainMenuFixture(before: () => GameLinks.Configure(Dartblade.Engine.GameEngine.Current, new GameLinks(social, store)));
        f.ShowHome();
        int coins = GlobalValue.SavedCoins;
        foreach (var button in new[] { "Rate", "Social", "Store" })
        {
            Assert.True(f.Click(button));
        }
        var opened = ((Dartblade.Engine.Platform.HeadlessPlatform)f.Game.Engine.Platform).OpenedAddresses;
        // Rate and Store share the store address, so the clicks in this order open store, social,
        // store.
        Assert.Equal(social.Length == 0 ? Array.Empty<string>() : new[] { store, social, store }, opened);
        // Opening the rating page alone must not pay any coins.
        Assert.Equal(coins, GlobalValue.SavedCoins);
        // Each of the three buttons gives its click sound even when no page is set up for it.
        Assert.Equal(3, f.EffectsSince(0).Count(c => c == "click"));
    }
}
