/*
 * Checks that purchases reach play through the stored settings, in two ways. One test clicks
 * through the shop in a MainMenuFixture, starts level 1 in the same game and reads the hero's
 * components. The others run the desktop program headless on a data folder under dir and read the
 * JSON state it leaves behind. SeededData or a direct store write prepares that folder before Run;
 * a second Run on the same folder acts as a restart.
 */
using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Storage;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Dartblade.Game.Player;
using Dartblade.Game.Tests.Levels;

namespace Dartblade.Game.Tests.UI;

/// <summary>What the shop sells is what play reads: in the next level, after a restart, and in the kept shop tour.</summary>
public sealed class ShopInPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so they never share a data
    /// folder, and Dispose removes it with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-shop-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void One_step_of_every_upgrade_shows_in_the_next_level_sword_darts_pouch_hearts_and_dodge()
    {
        // Seen before: level 1's story does not come first.
        using var f = new MainMenuFixture(before: () =>
        {
            GlobalValue.SavedCoins = 2000;
            Engine.GameEngine.Current.Store.SetInt(StoryComic.SeenKeyPrefix + "story1", 1);
        });
        f.ShowHome();
        Assert.True(f.Click("Shop"));
        Assert.True(f.Click("UpgradesTab"));
        // Buttons are named after the enum values. Click also returns true for a refused purchase,
        // so the purchases are proved only by the values read in play at the end.
        foreach (var type in Enum.GetNames<UPGRADE_ITEM_TYPE>())
        {
            Assert.True(f.Click("Upgrade " + type), type);
        }
        Assert.True(f.Click("Back"));
        f.OpenMap();
        Assert.True(f.Click("Level 1"));
        Assert.True(f.Game.StepUntil(() => GameManager.Instance?.State == GameState.Playing, 600), "level 1 never started");

        // GlobalValue is static and works on the current engine's store, so this game has to be
        // current for getDartLimited.
        using var current = f.Game.Engine.MakeCurrent();
        var player = f.Game.Engine.FindFirst<Dartblade.Game.Player.Player>()!;
        Assert.Equal(10, player.GetComponent<MeleeAttack>()!.extraDamage);
        Assert.Equal(5, player.GetComponent<RangeAttack>()!.extraDamage);
        Assert.Equal(7, GlobalValue.getDartLimited());
        Assert.Equal(4, player.maxHealth);
        Assert.Equal(2f, f.Game.Engine.FindFirst<CooldownBtn>()!.coolDown, 3);
    }

    /// <summary>A data folder whose store holds <paramref name="coins"/> coins and nothing else, as the README's seeding makes it.</summary>
    private string SeededData(int coins)
    {
        string data = Path.Combine(dir, "data");
        // The store is closed at the end of this block, before the program opens the same folder.
        using (var store = SqliteSettingsStore.Open(data, new Engine.Diagnostics.Log()))
        {
            store.SetInt(GlobalValue.Coins, coins);
        }
        return data;
    }

    /// <summary>
    /// Runs the program in this process and returns its state dump. A non-zero exit code fails the
    /// test before the dump is read. A later run writes to the same state.json, but an element
    /// returned earlier stays valid because it is a clone held in memory.
    /// </summary>
    private JsonElement Run(string data, params string[] more)
    {
        string state = Path.Combine(dir, "state.json");
        Assert.Equal(0, Desktop.Program.Main(["--headless", "--data-dir", data, "--state", state, .. more]));
        return JsonDocument.Parse(File.ReadAllBytes(state)).RootElement.Clone();
    }

    [Fact]
    public void The_shop_tour_buys_darts_an_upgrade_and_a_hero_who_then_finishes_level_1_and_stays_picked_after_a_restart()
    {
        string data = SeededData(1000);
        string script = Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", "shop-tour.txt");

        var s = Run(data, "--input", script, "--frames", "2130");

        Assert.Empty(LevelRun.Errors(s));
        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        Assert.Equal(1, s.GetProperty("levelPlaying").GetInt32());
        Assert.Equal("PlayerMoss", s.GetProperty("player").GetProperty("template").GetString());
        Assert.All(new[] { 1, 2, 3 }, id => Assert.True(LevelRun.ScrollTaken(s, 1, id), $"scroll {id} not taken"));
        var store = s.GetProperty("store");
        // 1000 - 50 (darts) - 100 (sword) - 200 (the hero), then the level's coins and scrolls.
        Assert.True(store.GetProperty("Coins").GetInt32() >= 650);
        Assert.Equal(1, store.GetProperty("sword").GetInt32());
        Assert.Equal(1, store.GetProperty("Character2").GetInt32());
        Assert.Equal(2, store.GetProperty("choosenCharacterID").GetInt32());

        // No input and no purchases here: the hero and the sword's power of 10 can come only from
        // the folder the first run wrote.
        var restarted = Run(data, "--level", "2", "--frames", "5");

        Assert.Equal("PlayerMoss", restarted.GetProperty("player").GetProperty("template").GetString());
        Assert.Equal(10f, restarted.GetProperty("store").GetProperty("swordUpgradeItemPower").GetSingle());
    }

    [Theory]
    // Both other characters through every kept run of world 1 (each is finished by frame 2300).
    [InlineData("PlayerMoss", 1)]
    [InlineData("PlayerMoss", 2)]
    [InlineData("PlayerMoss", 3)]
    [InlineData("PlayerMoss", 4)]
    [InlineData("PlayerMoss", 5)]
    [InlineData("PlayerEmber", 1)]
    [InlineData("PlayerEmber", 2)]
    [InlineData("PlayerEmber", 3)]
    [InlineData("PlayerEmber", 4)]
    [InlineData("PlayerEmber", 5)]
    public void A_picked_character_finishes_a_kept_run_with_every_scroll(string character, int level)
    {
        string data = Path.Combine(dir, "data");
        using (var store = SqliteSettingsStore.Open(data, new Engine.Diagnostics.Log()))
        {
            // Writes the choice straight to the store, with no purchase. This throwaway template
            // shares only its name with the game's own, so the test relies on Identity giving the
            // same number for the same name.
            store.SetInt(GlobalValue.ChoosenCharacterInstanceID, CharacterHolder.Identity(new Engine.Templates.Template(character, (_, _) => { })));
        }

        var s = Run(data, "--level", level.ToString(CultureInfo.InvariantCulture), "--input", LevelRun.Script(level), "--frames", "2400");

        Assert.Empty(LevelRun.Errors(s));
        Assert.Equal(character, s.GetProperty("player").GetProperty("template").GetString());
        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        Assert.All(new[] { 1, 2, 3 }, id => Assert.True(LevelRun.ScrollTaken(s, level, id), $"scroll {id} not taken"));
    }
}
