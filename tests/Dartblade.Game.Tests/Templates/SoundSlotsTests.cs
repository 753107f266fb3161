/*
 * Checks the sound slots that the templates fill, using the repository's sound files in a headless
 * game. Spawn builds an object by template name, and Name and Only turn a slot into the clip's
 * name, failing when it is empty. Most tests read the slots straight after the spawn. Two also
 * step the game, because the wall slide source and the slash's clang depend on the object running.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Content;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

// Not Dartblade.Game.Tests.Templates: that name would hide Dartblade.Game.Templates from the other tests.
namespace Dartblade.Game.Tests.TemplateSounds;

/// <summary>The recipes, with the repository's sound files: every slot a level uses gets its own effect.</summary>
public sealed class SoundSlotsTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public SoundSlotsTests()
    {
        game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), game.Log);
        GameSetup.RegisterTemplates(game.Engine);
    }

    public void Dispose() => game.Dispose();

    private SceneObject Spawn(string name) =>
        game.Engine.Spawn(game.Engine.Resources.Load<Template>(name)!, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// IsType fails on null, so an empty slot is reported here and no test needs its own null
    /// check.
    /// </summary>
    private static string Name(AudioClip? clip) => Assert.IsType<AudioClip>(clip).Name;

    /// <summary>
    /// For slots that hold a list of clips: the list must have exactly one entry, and that entry
    /// must be filled.
    /// </summary>
    private static string Only(AudioClip?[]? clips) => Name(Assert.Single(clips!));

    [Fact]
    public void The_player_has_a_distinct_sound_for_each_move_and_its_weapons_do_not_borrow_the_jump()
    {
        var obj = Spawn(PlayerTemplates.PlayerName);
        var p = obj.GetComponent<Game.Player.Player>()!;
        // The order here must match the expected names below, since the two arrays are compared
        // position by position.
        var names = new[]
        {
            Only(p.jumpSound), Name(p.landSound), Only(p.hurtSound), Only(p.deadSound), Name(p.soundDogge), Name(p.wallSlideSound),
            Name(obj.GetComponent<RangeAttack>()!.soundAttack), Name(obj.GetComponent<MeleeAttack>()!.soundCombo1),
        };
        Assert.Equal(new[] { "jump", "land", "hurt", "dead", "dodge", "wall-slide", "dart-throw", "sword-swing" }, names);
        // The second combo swing reuses the first one's clip, so it is checked apart from the list
        // of distinct sounds.
        Assert.Equal("sword-swing", Name(obj.GetComponent<MeleeAttack>()!.soundCombo2));
    }

    [Fact]
    public void The_wall_slide_loop_is_on_the_players_looping_source_once_it_runs()
    {
        var p = Spawn(PlayerTemplates.PlayerName).GetComponent<Game.Player.Player>()!;
        // The looping source is read only after the player has run for two steps, while the slots
        // in the test above are readable at once.
        game.Step(2);
        Assert.NotNull(p.soundFx);
        Assert.True(p.soundFx!.Loop);
        Assert.Equal("wall-slide", Name(p.soundFx.Clip));
    }

    [Fact]
    public void A_sword_slash_coming_out_of_the_pool_clangs_and_a_dart_blast_booms()
    {
        game.Create<SoundManager>("Sound");
        // The slash is spawned inactive, the way it would wait in a pool. The step after it proves
        // that waiting makes no sound; only then is it switched on.
        var slash = game.Engine.Spawn(PlayerWeaponTemplates.Get(game.Engine, PlayerWeaponTemplates.SlashName)!, Vector3.Zero, Quaternion.Identity, active: false);
        game.Step(1);
        Assert.DoesNotContain(game.Engine.Audio.RecentlyPlayed(10), c => c.ClipName == "sword-hit");
        slash.SetActive(true);
        game.Step(1);
        // Only the ten latest sounds are searched, so the check stays one step after the
        // activation.
        Assert.Contains(game.Engine.Audio.RecentlyPlayed(10), c => c.ClipName == "sword-hit");
        Assert.Equal("explosion", Name(Spawn(PlayerWeaponTemplates.BlastName).GetComponent<Grenade>()!.soundDestroy));
    }

    /// <summary>
    /// Three kinds stand in for the family: each must fill the hurt, die and blown up slots with
    /// one clip apiece.
    /// </summary>
    [Theory]
    [InlineData(EnemyFamilyTemplates.Grunt)]
    [InlineData(EnemyFamilyTemplates.BomberName)]
    [InlineData(EnemyFamilyTemplates.Hopper)]
    public void Enemies_squeak_when_hurt_and_pop_when_they_die_or_boom_when_blown_up(string name)
    {
        var e = Spawn(name).GetComponent<Enemy>()!;
        Assert.Equal("enemy-hurt", Only(e.soundHit));
        Assert.Equal("enemy-die", Only(e.soundDie));
        Assert.Equal("explosion", Only(e.soundDieBlow));
    }

    [Theory]
    [InlineData(EnemyFamilyTemplates.MineName)]
    [InlineData(EnemyFamilyTemplates.BlastName)]
    [InlineData(EnemyFamilyTemplates.ThrownBombName)]
    public void Mines_and_bombs_explode(string name) =>
        Assert.Equal("explosion", Name(Spawn(name).GetComponent<Miner>()!.soundDestroy));

    [Fact]
    public void Enemy_shots_and_arrows_have_a_hit_sound()
    {
        Assert.Equal("hit", Name(Spawn(EnemyTemplates.ShotName).GetComponent<SimpleProjectile>()!.soundHitEnemy));
        Assert.Equal("hit", Name(Spawn(EnemyTemplates.ArrowName).GetComponent<ArrowProjectile>()!.soundHitEnemy));
    }

    /// <summary>
    /// Sounds go by what is given, not by template: both coins share one clip, and both dart items
    /// use the sound of a thrown dart.
    /// </summary>
    [Theory]
    [InlineData("Coin", "coin")]
    [InlineData("MagnetCoin", "coin")]
    [InlineData("HeartItem", "heart")]
    [InlineData("DartItem", "dart-throw")]
    [InlineData("TripleDartItem", "dart-throw")]
    public void Each_pickup_sounds_like_what_it_gives(string template, string clip) =>
        Assert.Equal(clip, Name(Spawn(template).GetComponent<ItemType>()!.sound));

    [Fact]
    public void Keys_scrolls_chests_and_blocks_have_their_own_sounds()
    {
        var names = new[]
        {
            Name(Spawn("KeyItem").GetComponent<KeyItem>()!.sound),
            Name(Spawn("ScrollItem").GetComponent<ScrollItem>()!.sound),
            Name(Spawn("BrokenTreasure").GetComponent<BrokenTreasure>()!.sound),
            Name(Spawn("Block").GetComponent<Block>()!.soundDestroy),
        };
        Assert.Equal(new[] { "key", "scroll", "chest-open", "block-hit" }, names);
    }
    [Theory]
    [InlineData(PowerUpTemplates.GodItemName, "god-item")]
    [InlineData(PowerUpTemplates.MagnetItemName, "magnet")]
    [InlineData(PowerUpTemplates.SpeedItemName, "speed-boost")]
    public void Each_power_up_has_its_own_sound(string template, string clip)
    {
        var obj = Spawn(template);
        // Each template is expected to carry one of the three item components, and the chain moves
        // on when a component is absent. It also moves on when the component is there but its
        // sound is empty, and Name then fails on the null.
        var sound = obj.GetComponent<GodItemProp>()?.sound ?? obj.GetComponent<MagnetItem>()?.sound ?? obj.GetComponent<SpeedItem>()?.sound;
        Assert.Equal(clip, Name(sound));
    }
}
