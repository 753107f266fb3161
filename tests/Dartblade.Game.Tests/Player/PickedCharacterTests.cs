using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;

namespace Dartblade.Game.Tests.Player;

/// <summary>The level controller puts the picked character in place of the level's hero, resolved from the store at start.</summary>
public sealed class PickedCharacterTests
{
    [Theory]
    // stored template (none: nothing stored; a name no character has), the player the level plays
    [InlineData(null, "Player")]
    [InlineData("Player", "Player")]
    [InlineData("PlayerMoss", "PlayerMoss")]
    [InlineData("PlayerEmber", "PlayerEmber")]
    [InlineData("NoSuchHero", "Player")]
    public void The_stored_pick_plays_level_1_and_anything_else_leaves_the_levels_own_hero(string? stored, string plays)
    {
        using var game = new HeadlessGame();
        if (stored != null)
        {
            game.Engine.Store.SetInt(GlobalValue.ChoosenCharacterInstanceID, CharacterHolder.Identity(new Engine.Templates.Template(stored, (_, _) => { })));
        }

        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 1));
        game.Step(2);

        using (game.Engine.MakeCurrent())
        {
            Assert.Same(GameManager.Instance!.Player, game.Engine.FindFirst<Game.Player.Player>());
        }
        Assert.Equal(plays, game.Engine.FindFirst<Game.Player.Player>()!.SceneObject.SourceTemplate?.Name);
        Assert.Empty(game.Errors());
    }
}
