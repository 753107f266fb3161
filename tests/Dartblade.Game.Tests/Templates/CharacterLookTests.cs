/*
 * Checks that each playable character's record reaches the object spawned from its template. The
 * constructor gives a headless game the repository's content and registers the templates. The
 * theory then runs once per character ID, spawns the hero and compares its sheet, health, sword
 * and dart values with the record, and the last test compares the records with each other.
 */
using Dartblade.Engine.Content;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

// Not Dartblade.Game.Tests.Templates: that name would hide Dartblade.Game.Templates from the other tests.
namespace Dartblade.Game.Tests.CharacterLooks;

/// <summary>The three playable characters share the hero's moves and differ in their sheets, darts and stats.</summary>
public sealed class CharacterLookTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public CharacterLookTests()
    {
        game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), game.Log);
        GameSetup.RegisterTemplates(game.Engine);
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<int> Ids => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_character_plays_its_own_sheet_throws_its_own_darts_and_carries_its_stats(int id)
    {
        // Single throws when an ID is missing or used twice, so this line also guards the IDs
        // themselves.
        var c = PlayableCharacter.All.Single(x => x.ID == id);
        var obj = game.Engine.Spawn(game.Engine.Resources.Load<Template>(c.TemplateName)!, Vector3.Zero, Quaternion.Identity);
        game.Step(3);
        var p = obj.GetComponent<Game.Player.Player>()!;

        // Whatever clip plays (with no floor it falls), its frames come from the character's own sheet.
        var own = game.Engine.Content!.Sprite(c.Sheet, 0)!;
        // Textures are compared, not sprites, because the frame on show depends on the clip and
        // its time, while the frames of one sheet share a texture.
        Assert.Equal(own.Texture, p.imageCharacterSprite!.Sprite!.Texture);
        Assert.Equal(c.MaxHealth, p.maxHealth);
        Assert.Equal(c.SwordDamage, obj.GetComponent<MeleeAttack>()!.damageToGive);
        var darts = obj.GetComponent<RangeAttack>()!;
        Assert.Equal(c.DartDamage, darts.normalDamage);
        Assert.Equal(c.DartFireRate, darts.fireRate);
        // The dart's picture is set by its own template, so a dart has to be spawned before its
        // sprite can be compared with frame 0 of the dart sheet.
        var dart = game.Engine.Spawn(darts.Projectile!, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(game.Engine.Content.Sprite(c.DartSheet, 0), dart.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void The_characters_sheets_and_darts_are_all_different()
    {
        Assert.Equal(3, PlayableCharacter.All.Select(c => c.Sheet).Distinct().Count());
        Assert.Equal(3, PlayableCharacter.All.Select(c => c.DartSheet).Distinct().Count());
        // Different sheet names could still lead to the same image, so the loaded textures are
        // compared as well.
        var sprites = PlayableCharacter.All.Select(c => game.Engine.Content!.Sprite(c.Sheet, 0)!.Texture).ToList();
        Assert.Equal(3, sprites.Distinct().Count());
    }
}
