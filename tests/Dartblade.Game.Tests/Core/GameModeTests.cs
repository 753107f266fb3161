/*
 * Drives GameMode in a headless game and checks what it leaves behind: the surviving instance
 * after scene reloads, the requested frame rate and resolution, the pages opened and the coins
 * paid. Tests that need scene changes start from GameWithMenu, while the reward tests start from
 * Run, which puts a settings store on disk behind the game. Opened pages are read back from the
 * headless platform and coins through GlobalValue, whose values belong to the current game, so a
 * game has to exist before they are touched.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Platform;
using Dartblade.Engine.Storage;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class GameModeTests
{
    private const string Social = "https://social.example.test/dartblade";
    private const string Store = "https://store.example.test/app/dartblade";

    /// <summary>
    /// Each load of "MainMenu" creates another GameMode, while "Playing" creates none. Loading the
    /// menu twice therefore produces the duplicate that the reload test needs.
    /// </summary>
    private static HeadlessGame GameWithMenu()
    {
        var game = new HeadlessGame();
        game.Engine.Scenes.Register("MainMenu", _ => game.Create<GameMode>("GameMode"));
        game.Engine.Scenes.Register("Playing", _ => game.Create("Level"));
        return game;
    }

    private static HeadlessPlatform Platform(HeadlessGame game) => (HeadlessPlatform)game.Engine.Platform;

    [Fact]
    public void A_copy_from_a_menu_reload_takes_over_and_the_old_one_is_destroyed()
    {
        using var game = GameWithMenu();
        game.Engine.Scenes.LoadNow("MainMenu");
        var first = GameMode.Instance!;
        game.Engine.Scenes.LoadNow("Playing");
        // Leaving the menu must not destroy the game mode, otherwise the second menu load would
        // have no older copy to replace.
        Assert.True(first.IsAlive);

        game.Engine.Scenes.LoadNow("MainMenu");
        // One frame runs before the checks, so the old copy has to be gone by the end of that
        // frame, not necessarily inside the load itself.
        game.Step();

        var second = GameMode.Instance!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.Same(game.Engine.Scenes.Persistent, second.SceneObject.Scene);
        Assert.Single(game.Engine.FindAll<GameMode>());
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// The fractions show that the size is cut to whole pixels and not rounded: 1280.9 becomes
    /// 1280. In the second row the switch is off, so the expected request is null and the two zeros
    /// are not used.
    /// </summary>
    [Theory]
    [InlineData(true, 1280.9f, 720.2f, 1280, 720)]
    [InlineData(false, 1920f, 1080f, 0, 0)]
    public void The_first_frame_records_frame_rate_and_resolution(bool setResolution, float w, float h, int width, int height)
    {
        using var game = new HeadlessGame();
        var obj = game.Create("GameMode");
        // The object stays inactive while the fields are set, so the component is first activated
        // with the test's values and not with its defaults.
        obj.SetActive(false);
        var mode = obj.AddComponent<GameMode>();
        mode.setFPS = 30;
        mode.setScreenResolution = setResolution;
        mode.screenResolution = new Vector2(w, h);
        obj.SetActive(true);
        // Activation alone requests nothing; the frame rate appears only once a frame has run.
        Assert.Null(mode.TargetFrameRate);

        game.Step();

        Assert.Equal(30, mode.TargetFrameRate);
        Assert.Equal(setResolution ? (width, height) : null, mode.RequestedResolution);
    }

    [Fact]
    public void The_page_addresses_come_from_the_program_settings()
    {
        using var game = new HeadlessGame();
        // The links are configured before the game mode is created, and the test sets no address
        // on the component itself. The expected array also fixes which method opens which page.
        GameLinks.Configure(game.Engine, new GameLinks(Social, Store));
        var mode = game.Create<GameMode>("GameMode");

        mode.OpenFacebook();
        mode.OpenGooglePlayLink();

        Assert.Equal(new[] { Social, Store }, Platform(game).OpenedAddresses);
    }

    /// <summary>
    /// The refused rows cover a local file, a script and an address without a scheme. Each must
    /// give a warning that says what happened without repeating the address.
    /// </summary>
    [Theory]
    [InlineData("", "no social page address is configured")]
    [InlineData("file:///etc/passwd", "the social page address was refused")]
    [InlineData("javascript:alert(1)", "the social page address was refused")]
    [InlineData("social.example.test/page", "the social page address was refused")]
    public void Unset_or_unsafe_addresses_open_nothing_and_stay_out_of_the_log(string address, string warning)
    {
        using var game = new HeadlessGame();
        var mode = game.Create<GameMode>("GameMode");
        mode.facebookLink = address;

        mode.OpenFacebook();

        Assert.Empty(Platform(game).OpenedAddresses);
        Assert.True(game.Log.Contains(warning));
        // The length guard leaves out a zero-length address, because Contains would then be true
        // for any log text and the check would fail for no reason.
        Assert.DoesNotContain(game.Log.Tail(), e => address.Length > 0 && e.Text.Contains(address));
    }

    // One program run over the store in that folder: a game mode with the store address and a sound manager.
    private static (HeadlessGame Game, GameMode Mode) Run(string dataDir, string storeLink = Store)
    {
        // The store is opened over the given folder, so a second call with the same folder starts
        // a new game that reads what the earlier one saved.
        var game = new HeadlessGame(store: SqliteSettingsStore.Open(dataDir, new Log()));
        game.Create<SoundManager>("Sound").soundPurchased = new AudioClip("purchased", "purchased.wav", 0.5);
        GameLinks.Configure(game.Engine, new GameLinks(Social, storeLink));
        return (game, game.Create<GameMode>("GameMode"));
    }

    [Fact]
    public void The_rating_reward_is_paid_once_even_across_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("dartblade-rate-").FullName;
        var (game, mode) = Run(dir);
        // The first game is disposed before the folder is opened again, so the second run stands
        // for a real restart and not for two games sharing one store.
        using (game)
        {
            // Starting from 100, the first opening pays 200 and gives 300. The second opening
            // still shows the page but pays nothing, so the total stays at 300 and the purchase
            // sound is heard once.
            GlobalValue.SavedCoins = 100;
            mode.OpenStoreLink();
            mode.OpenStoreLink();

            Assert.Equal(300, GlobalValue.SavedCoins);
            Assert.True(GlobalValue.isOpenRateButton);
            Assert.Equal(new[] { Store, Store }, Platform(game).OpenedAddresses);
            Assert.Equal("purchased", Assert.Single(game.Engine.Audio.RecentlyPlayed()).ClipName);
        }

        (game, mode) = Run(dir);
        using (game)
        {
            // The new run has its own platform and audio records, so one address and no sound
            // describe this call alone. The page opens, but the reward flag read from the store
            // blocks a second payment.
            mode.OpenStoreLink();

            Assert.Equal(300, GlobalValue.SavedCoins);
            Assert.Single(Platform(game).OpenedAddresses);
            Assert.Empty(game.Engine.Audio.RecentlyPlayed());
        }
    }

    [Fact]
    public void No_reward_when_the_store_page_cannot_be_opened()
    {
        var dir = Directory.CreateTempSubdirectory("dartblade-rate-").FullName;
        var (game, mode) = Run(dir, storeLink: "");
        using var _ = game;
        GlobalValue.SavedCoins = 100;

        mode.OpenStoreLink();
        mode.OpenFacebook();
        mode.OpenGooglePlayLink();

        // Neither the coins nor the rating flag may change when no store page opens, so the player
        // can still earn the reward later. The social page is the one address recorded, which
        // shows that the two links are judged separately.
        Assert.Equal(100, GlobalValue.SavedCoins);
        Assert.False(GlobalValue.isOpenRateButton);
        Assert.Equal(new[] { Social }, Platform(game).OpenedAddresses);
    }
}
