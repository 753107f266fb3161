/*
 * Checks that the templates registered by CollectibleTemplates build objects that really work in a
 * level. WithTemplates gives the fixture the repository's content and the registered templates;
 * Spawn then creates an object from a template name and placement settings. The tests first read
 * the settings back from the components, then step the game or hit the object to see it act. Names
 * inside settings, such as effects and treasure, have to resolve to templates, and several tests
 * also require a log with nothing above Info level.
 */
using Dartblade.Engine.Content;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class CollectibleTemplatesTests
{
    /// <summary>
    /// Objects appear at x 30, away from the player at the origin, so nothing is picked up until a
    /// test moves the item or the player. A setting name given twice makes ToDictionary throw.
    /// </summary>
    private static SceneObject Spawn(WorldFixture f, string name, params (string Key, object Value)[] settings)
    {
        var template = f.Game.Engine.Resources.Load<Template>(name)!;
        foreach (var (key, _) in settings)
        {
            // Fails on a setting the template does not declare, so a misspelt key shows up here
            // and not as a value that quietly had no effect.
            Assert.True(template.Settings.ContainsKey(key), $"{name} has no setting {key}");
        }
        var values = settings.ToDictionary(s => s.Key, s => s.Value);
        return f.Game.Engine.Spawn(template, new Vector3(30, 0, 0), Quaternion.Identity, settings: new TemplateSettings(values));
    }

    /// <summary>
    /// The callback gets the fixture while it is being built, so content and templates are in place
    /// before the test receives it and spawns anything.
    /// </summary>
    private static WorldFixture WithTemplates() => new(extra: w =>
    {
        w.Game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), w.Game.Log);
        CollectibleTemplates.Register(w.Game.Engine);
    });

    [Theory]
    [InlineData("Coin", ItemType.Type.coin)]
    [InlineData("DartItem", ItemType.Type.dart)]
    [InlineData("HeartItem", ItemType.Type.hearth)]
    [InlineData("TripleDartItem", ItemType.Type.tripleDart)]
    [InlineData("MagnetCoin", ItemType.Type.coin)]
    public void Pickup_templates_take_their_placement_settings_and_have_a_look_and_a_sound(string name, ItemType.Type type)
    {
        using var f = WithTemplates();
        // The same settings go to all five templates, so each must declare them all. The effect is
        // given by name and must resolve to the very Template object that Resources returns for
        // "Coin".
        var obj = Spawn(f, name, ("amount", 4), ("gravity", true), ("timeLiveAfterSpawned", 2.5f), ("forceSpawnX", 1f), ("forceSpawnY", 8f), ("effect", "Coin"));
        var item = obj.GetComponent<ItemType>()!;

        Assert.Equal((type, 4, true, 2.5f, new Vector2(1, 8)), (item.itemType, item.amount, item.gravity, item.timeLiveAfterSpawned, item.forceSpawn));
        Assert.Same(f.Game.Engine.Resources.Load<Template>("Coin"), item.effect);
        Assert.NotNull(item.sound);
        Assert.NotNull(obj.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.DoesNotContain(f.Game.Log.Tail(), e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_placed_coin_from_its_template_is_taken_by_the_player()
    {
        using var f = WithTemplates();
        var coin = Spawn(f, "Coin", ("amount", 3));
        coin.Transform.Position = new Vector3(0.3f, 0, 0);
        f.Game.Step(3);
        Assert.False(coin.IsAlive);
        // The fixture's player has 100 saved coins, so an amount of 3 makes 103; the coin must
        // also be gone.
        Assert.Equal(103, GlobalValue.SavedCoins);
    }

    [Fact]
    public void A_block_template_resolves_its_treasure_names_and_an_unknown_name_is_an_empty_entry()
    {
        using var f = WithTemplates();
        // Treasure is one string split at commas, with the space before "Nowhere" trimmed. An
        // unknown name keeps its place as null, so the array still has two entries and the
        // positions match the text.
        var obj = Spawn(f, "Block", ("blockTyle", "Rocky"), ("maxHit", 3), ("Treasure", "Coin, Nowhere"), ("DestroyEffect", "Coin"), ("pushEnemyUp", 9f));
        var block = obj.GetComponent<Block>()!;

        Assert.Equal((Block.BlockTyle.Rocky, 3, 9f), (block.blockTyle, block.maxHit, block.pushEnemyUp));
        Assert.Equal(2, block.Treasure.Length);
        Assert.Equal("Coin", block.Treasure[0]!.Name);
        Assert.Null(block.Treasure[1]);
        Assert.Equal(Layers.Platform, obj.Layer);
        Assert.NotNull(block.spawnPoint);

        // One frame passes before the hit so that the block has started and its animator is there
        // to receive the trigger.
        f.Game.Step();
        block.BoxHit();
        Assert.True(block.anim!.IsTriggerSet("hit"));
    }

    [Fact]
    public void A_chest_template_carries_its_loot_settings()
    {
        using var f = WithTemplates();
        // A chance of 1 takes the luck out of the count, and both possible items carry an
        // ItemType, so two are found whichever are drawn. Forced items are off, so they cannot add
        // to the two.
        var obj = Spawn(f, "BrokenTreasure", ("blockTyle", "ChangeSprite"), ("spawnNumber", 2), ("chanceSpawn", 1f), ("randomChanceItem", "Coin,HeartItem"), ("useForceSpawnItem", false));
        Assert.Equal(BrokenTreasure.BlockTyle.ChangeSprite, obj.GetComponent<BrokenTreasure>()!.blockTyle);
        f.Game.Step();

        obj.GetComponent<BrokenTreasure>()!.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);

        Assert.Equal(2, f.All<ItemType>().Count);
        // Gravity is not among the settings above: the chest itself must switch it on for the
        // items it throws out.
        Assert.All(f.All<ItemType>(), i => Assert.True(i.gravity));
    }

    [Fact]
    public void Key_scroll_flag_and_indicator_templates_build_working_objects()
    {
        using var f = WithTemplates();
        var ui = Spawn(f, "KeyUI").GetComponent<KeyUI>()!;
        var scroll = Spawn(f, "ScrollItem", ("ID", 3), ("giveCoin", 5), ("giveLive", 0)).GetComponent<ScrollItem>()!;
        var key = Spawn(f, "KeyItem");
        var flag = Spawn(f, "GameFinishFlag");
        // The state is set to Playing before any frame runs, because the flag is expected to move
        // the game from there to Finish.
        f.Manager.State = GameState.Playing;

        Assert.Equal((3, 5, 0), (scroll.ID, scroll.giveCoin, scroll.giveLive));
        // The key is brought to the player at the origin; picking it up must reach the separate
        // KeyUI object, whose animator then has "get" set.
        key.Transform.Position = Vector3.Zero;
        f.Game.Step(3);
        Assert.True(ui.anim!.GetBool("get"));

        f.Player.Transform.Position = flag.Transform.Position;
        f.Game.Step(3);
        Assert.Equal(GameState.Finish, f.Manager.State);
        Assert.True(flag.GetComponent<Dartblade.Engine.Animation.Animator>()!.GetBool("finish"));
        Assert.DoesNotContain(f.Game.Log.Tail(), e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_launcher_template_flies_and_expires()
    {
        using var f = WithTemplates();
        // Without gravity the velocity after one frame is still the launch velocity. Equal minimum
        // and maximum forces leave the random draw a single value on each axis, so exact equality
        // can be asked for.
        f.Game.Engine.Physics.Gravity = Vector2.Zero;
        var obj = Spawn(f, "SpawnItem", ("timeToLive", 0.5f), ("minForceX", 1f), ("maxForceX", 1f), ("minForceY", 2f), ("maxForceY", 2f));
        f.Game.Step();
        Assert.Equal(new Vector2(1f, 2f), obj.GetComponent<Rigidbody2D>()!.Velocity);
        // Together with the first frame this makes 41 frames, or 0.68 seconds, well past the 0.5
        // seconds the item may live.
        f.Game.Step(40);
        Assert.False(obj.IsAlive);
    }
}
