/*
 * Spawns the boss, wave, spawner and banner recipes in a headless game that uses the repository's
 * content, then checks the components they produce. The constructor loads the content and
 * registers the templates before each test, and Spawn or SpawnAt builds an object from a template
 * name plus named settings. Some values can be read straight after the spawn, while others need a
 * step or two first. Two theories call the WaveTemplates text parsers directly, without spawning
 * anything.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Content;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

// Not Dartblade.Game.Tests.Templates: that name would hide Dartblade.Game.Templates from the other tests.
namespace Dartblade.Game.Tests.TemplateLooks;

/// <summary>The boss and wave recipes with the repository's content: their pictures, animations, sounds and settings.</summary>
public sealed class BossAndWaveTemplateTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public BossAndWaveTemplateTests()
    {
        game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), game.Log);
        GameSetup.RegisterTemplates(game.Engine);
    }

    public void Dispose() => game.Dispose();

    private SceneObject Spawn(string name, params (string Name, object Value)[] settings) => SpawnAt(name, Vector3.Zero, settings);

    /// <summary>
    /// Settings are passed as name and value pairs and become a dictionary, so naming the same
    /// setting twice throws. An unknown template name fails in the spawn, because Load's result is
    /// used without a check.
    /// </summary>
    private SceneObject SpawnAt(string name, Vector3 at, params (string Name, object Value)[] settings) =>
        game.Engine.Spawn(game.Engine.Resources.Load<Template>(name)!, at, Quaternion.Identity,
            settings: new TemplateSettings(settings.ToDictionary(s => s.Name, s => s.Value)));

    /// <summary>
    /// The part of the tag before its first dash picks the sheet and the whole tag picks the clip:
    /// "boss2-idle" reads the clip "boss2-idle" from the sheet for "boss2". A tag without a dash
    /// throws.
    /// </summary>
    private IReadOnlyList<Sprite> Clip(string tag) =>
        game.Engine.Content!.Sheet(BossTemplates.BossSheet(tag[..tag.IndexOf('-')]))!.Clip(tag)!.Select(f => f.Sprite).ToList();

    [Theory]
    [InlineData("Boss2", "boss2-idle", "boss-hurt", "boss-dead")]
    [InlineData("Boss3", "boss3-fly", "boss-hurt", "boss-dead")]
    public void Each_boss_wears_its_own_frames_and_sounds(string template, string idle, string hurt, string dead)
    {
        var boss = Spawn(template).GetComponent<SimpleBoss>()!;
        game.Step(2);

        // The idle clip may be on any of its frames after two steps, so the test accepts each of
        // them instead of one fixed sprite.
        Assert.Contains(boss.characterImage!.Sprite, Clip(idle));
        Assert.Equal(hurt, boss.hurtSound!.Name);
        Assert.Equal(dead, boss.deadSound!.Name);
        Assert.NotNull(boss.anim!.Controller);
        // Anything logged above or below Info counts as a failure, so a recipe that warns about a
        // missing picture or sound fails here even when the slots checked above are filled.
        Assert.DoesNotContain(game.Log.Tail(), e => e.Level != Engine.Diagnostics.LogLevel.Info);
    }

    /// <summary>The brute's throw animation calls ThrowStone once, while the boulder is still shown in its hand.</summary>
    [Fact]
    public void The_brutes_throw_releases_the_stone_at_its_event()
    {
        var brute = Spawn(BossTemplates.Boss2Name).GetComponent<BOSS_2>()!;
        var state = brute.anim!.Controller!.States.Single(s => s.Name == "Attack");
        // Single fails on no event as well as on two, which is what holds the throw to one stone
        // per play of the clip.
        var release = Assert.Single(state.Clip.Events);
        // The event finds its method by name, so nameof keeps this check in step when ThrowStone
        // is renamed.
        Assert.Equal(nameof(BOSS_2.ThrowStone), release.Function);
        Assert.InRange(release.Time, 0f, state.Clip.Length);
        Assert.Equal("boss-throw", brute.throwSound!.Name);
        Assert.Equal(BossTemplates.StoneName, brute.Stone!.Name);
    }

    [Fact]
    public void The_wyvern_takes_its_patrol_from_the_polyline_it_is_drawn_as()
    {
        var points = new[] { new Vector2(-3f, 0f), new Vector2(3f, 1f) };
        var obj = SpawnAt(BossTemplates.Boss3Name, new Vector3(10f, 5f, 0f), ("points", points), ("speedAttack", 9f), ("DamageToPlayer", 2));
        var wyvern = obj.GetComponent<BOSS_3>()!;
        game.Step();
        // The wyvern is moved only after its first step, to show that the patrol stays where it
        // was spawned and doesn't follow the body.
        obj.Transform.Position = new Vector3(20f, 5f, 0f);

        // The points are offsets from the spawn position: (10, 5) plus (-3, 0) gives (7, 5), and
        // (10, 5) plus (3, 1) gives (13, 6). The later move to x 20 doesn't shift them.
        Assert.Equal([new Vector3(7f, 5f, 0f), new Vector3(13f, 6f, 0f)], wyvern.PointBackUps.Select(p => p.Position));
        Assert.Equal(9f, wyvern.speedAttack);
        Assert.Equal(2, wyvern.DamageToPlayer);
    }

    [Fact]
    public void A_wave_reads_its_mode_order_key_and_sounds()
    {
        var wave = Spawn(WaveTemplates.WaveName, ("showEnemyType", "OneByOne"), ("showOrderGroup", "2, 1"), ("getKeyType", "NOKEY"),
            ("sendMessage", true), ("lookX", 4f), ("lookY", 1f)).GetComponent<GroupEnemySystem>()!;

        Assert.Equal(GroupEnemySystem.SHOWENEMYTYPE.OneByOne, wave.showEnemyType);
        Assert.Equal([2, 1], wave.showOrderGroup);
        Assert.Equal(GroupEnemySystem.GETKEYTYPE.NOKEY, wave.getKeyType);
        Assert.True(wave.sendMessage);
        // The wave stands at the origin, so lookX 4 and lookY 1 come out unchanged as the camera
        // target's world position.
        Assert.Equal(new Vector3(4f, 1f, 0f), wave.targetCameraLook!.Position);
        Assert.Equal(["wave-show-up", "wave-warning", "wave-clean", "key"], new[] { wave.soundShowUp, wave.soundWarning, wave.soundClean, wave.soundGetKey }.Select(c => c!.Name));
    }

    [Fact]
    public void The_spawner_has_its_own_mouth_and_sound()
    {
        // The second name matches no template. It must still take a slot, which stays null, so
        // that the names after it would keep their index.
        var spawner = Spawn(WaveTemplates.AutoSpawnName, ("SpawnObjects", "EnemyMinion, nothing"), ("maxItemsSpawned", 3));
        var spawn = spawner.GetComponent<AutoSpawn>()!;

        Assert.Equal("spawn-portal", spawn.spawnSound!.Name);
        Assert.Equal("EnemyMinion", spawn.SpawnObjects[0]!.Name);
        Assert.Null(spawn.SpawnObjects[1]);
        Assert.Equal(3, spawn.maxItemsSpawned);
        Assert.NotNull(spawner.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Semicolons part the groups and commas part the names; spaces are trimmed and empty names
    /// dropped. An empty group keeps its place, so "a;;b" gives three groups with nothing in the
    /// middle. The joined form of the empty text is the same for no groups and for one empty group,
    /// so that row doesn't tell them apart.
    /// </summary>
    [Theory]
    [InlineData("a, b; c; boss", "a b|c|boss")]
    [InlineData("a;;b", "a||b")]
    [InlineData(" a ,, b ", "a b")]
    [InlineData("", "")]
    public void Wave_groups_are_lists_of_names(string text, string groups)
    {
        Assert.Equal(groups, string.Join('|', WaveTemplates.ParseGroups(text).Select(g => string.Join(' ', g))));
    }

    /// <summary>
    /// An entry that is no number becomes 0 instead of being dropped, so "1,x,3" still has three
    /// entries and 3 stays in third place. Negative numbers pass through, and empty text gives an
    /// empty order.
    /// </summary>
    [Theory]
    [InlineData("2, 1, 3", new[] { 2, 1, 3 })]
    [InlineData("1,x,3", new[] { 1, 0, 3 })]
    [InlineData("-1", new[] { -1 })]
    [InlineData("", new int[0])]
    public void A_wave_order_is_a_list_of_group_numbers(string text, int[] order)
    {
        Assert.Equal(order, WaveTemplates.ParseOrder(text));
    }

    /// <summary>A group naming an object the level does not have keeps an empty slot and says which name is missing.</summary>
    [Fact]
    public void A_wave_finds_its_groups_among_the_objects_placed_beside_it()
    {
        var level = game.Create("Level");
        var grunt = game.Create("grunt-a");
        grunt.Transform.SetParent(level.Transform);
        var wave = Spawn(WaveTemplates.WaveName, ("groups", "grunt-a; nobody"));
        // The wave gets its parent after the spawn, so it can only find its siblings during the
        // steps that follow. Stepping before this line would make it search in the wrong place.
        wave.Transform.SetParent(level.Transform);
        game.Step(2);

        var system = wave.GetComponent<GroupEnemySystem>()!;
        Assert.Same(grunt, Assert.Single(system.EnemyGroup[0].miniGroup));
        // Two things are checked at once: the group has exactly one slot, and that slot is null.
        Assert.Null(Assert.Single(system.EnemyGroup[1].miniGroup));
        Assert.Contains(game.Log.Tail(), e => e.Text.Contains("'nobody'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_banners_start_hidden_and_answer_the_wave()
    {
        var ui = Spawn(WaveTemplates.BannersName).GetComponent<GroupEnemySystemUI>()!;
        game.Step();
        // The static instance is read after a step and must be the banners spawned in this test,
        // not ones left by another.
        Assert.Same(ui, GroupEnemySystemUI.Instance);
        Assert.False(ui.warning!.ActiveSelf || ui.clean!.ActiveSelf);

        ui.ShowWarning(true);
        Assert.Equal(WaveTemplates.WarningText, ui.warning.GetComponentInChildren<Engine.UI.Text>()!.Value);
        Assert.True(ui.warning.ActiveSelf);
        // The clean banner is still hidden at this point, so its text is found only when inactive
        // children are searched too.
        Assert.Equal(WaveTemplates.CleanText, ui.clean!.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Value);
    }
}
