/*
 * Covers the choice of a playable character: how it is identified, saved, restored and handed to
 * the level controller. The choice is stored as a number derived from the template's name, so most
 * tests build fresh templates with familiar names and check which one the holder reports. Holder
 * sets up a roster and steps one frame before a test reads or changes the pick.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Storage;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public sealed class CharacterHolderTests
{
    /// <summary>
    /// The build action does nothing, because these tests only need the template's name.
    /// </summary>
    private static Template Character(string name) => new(name, (_, _) => { });

    private static Template[] Roster() => new[] { Character("Player"), Character("Ninja"), Character("Monk") };

    /// <summary>
    /// The roster is filled before the first step, so the holder already knows its characters when
    /// its first frame runs.
    /// </summary>
    private static CharacterHolder Holder(HeadlessGame game, Template[] characters)
    {
        var holder = game.Create<CharacterHolder>("CharacterHolder");
        holder.Characters.AddRange(characters);
        game.Step();
        return holder;
    }

    [Fact]
    public void The_identity_depends_on_the_name_alone()
    {
        // A fixed value: the runtime's string hash would differ on the next program start.
        Assert.Equal(unchecked((int)0x1C70FC20u), CharacterHolder.Identity(Character("Player")));
        // Two separate template objects with the same name must agree, since a restarted program
        // builds its templates anew.
        Assert.Equal(CharacterHolder.Identity(Character("Ninja")), CharacterHolder.Identity(Character("Ninja")));
        var ids = Roster().Select(CharacterHolder.Identity).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(0, ids);
    }

    [Fact]
    public void The_pick_survives_a_restart_of_the_store()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dartblade-holder-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessGame(store: SqliteSettingsStore.Open(dir, new Log())))
            {
                var roster = Roster();
                Holder(first, roster).Pick(roster[1]);
            }
            // Pooled SQLite connections can outlive the store that used them. Clearing them makes
            // the second store open the database afresh, as a restarted program would.
            SqliteConnection.ClearAllPools();
            using var second = new HeadlessGame(store: SqliteSettingsStore.Open(dir, new Log()));
            var holder = Holder(second, Roster());
            Assert.Equal("Ninja", holder.CharacterPicked?.Name);
        }
        finally
        {
            // The second game is already disposed here, as it was declared inside the try block.
            // An open pooled connection could still keep the file locked and make the folder's
            // deletion fail.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 12345)]
    public void No_choice_or_an_unknown_one_leaves_the_scene_player(bool store, int stored)
    {
        using var game = new HeadlessGame();
        if (store)
        {
            // 12345 matches no identity in the roster. The other case writes nothing at all, so
            // its stored number goes unused.
            game.Engine.Store.SetInt(GlobalValue.ChoosenCharacterInstanceID, stored);
        }
        Assert.Null(Holder(game, Roster()).CharacterPicked);
    }

    [Fact]
    public void The_holder_outlives_scene_loads_and_a_second_copy_goes()
    {
        using var game = new HeadlessGame();
        // The scene builds a new holder each time it loads, so the second load produces the
        // duplicate that must give way to the first.
        game.Engine.Scenes.Register("MainMenu", _ => GameEngineCreate());
        game.Engine.Scenes.LoadNow("MainMenu");
        game.Step();
        var first = CharacterHolder.Instance;
        Assert.NotNull(first);
        first!.Pick(first.Characters[2]);
        game.Engine.Scenes.LoadNow("MainMenu");
        game.Step();
        Assert.Same(first, CharacterHolder.Instance);
        Assert.Single(game.Engine.FindAll<CharacterHolder>());
        // The pick was made on the first holder before the reload, so it must still be there
        // afterwards.
        Assert.Equal("Monk", CharacterHolder.Instance!.CharacterPicked?.Name);
        Assert.Same(first, game.Engine.FindFirst<ICharacterHolder>());
    }

    /// <summary>
    /// Runs as the scene's build step, so it reaches the engine through GameEngine.Current instead
    /// of a parameter.
    /// </summary>
    private static void GameEngineCreate()
    {
        var obj = Dartblade.Engine.GameEngine.Current.CreateObject("CharacterHolder");
        obj.AddComponent<CharacterHolder>().Characters.AddRange(Roster());
    }

    [Fact]
    public void The_level_controller_plays_the_picked_character()
    {
        using var game = new HeadlessGame();
        // Unlike the other templates, this one adds a StandIn, so the object built from it can
        // serve as a level player.
        var picked = new Template("Monk", (obj, _) => obj.AddComponent<StandIn>());
        var holder = Holder(game, new[] { Character("Player"), picked });
        holder.Pick(picked);
        game.Create<StandIn>("Scene player");
        // The controller comes last, and its player is read without a step in between, so the pick
        // and the scene's own player must both exist by now. Both candidates are StandIns, and the
        // source template's name tells them apart.
        var manager = game.Create<GameManager>("GameManager");
        Assert.Equal("Monk", (manager.Player as StandIn)?.SceneObject.SourceTemplate?.Name);
    }

    /// <summary>The least a level player is, to see which one the level controller took.</summary>
    public sealed class StandIn : Behaviour, ILevelPlayer
    {
        public void GameFinish()
        {
        }

        public void Kill()
        {
        }

        public void RespawnAt(Microsoft.Xna.Framework.Vector2 position)
        {
        }
    }
}
