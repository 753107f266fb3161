/*
 * Runs the same damage and death checks against the Boss2 and Boss3 templates, which both yield a
 * SimpleBoss. Each test places a boss in a fresh BossWorld, with settings overriding template
 * values by name, then calls TakeDamage directly. Results are read from the boss's fields, the
 * game state, and the sounds played since a remembered frame.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>What both lone bosses share: the damage rule, the hit flash, and the two ways a death ends.</summary>
public sealed class LoneBossTests
{
    /// <summary>
    /// The two templates need different values for the third argument: Boss2 has its own constant,
    /// while any other name gets 3.
    /// </summary>
    private static SimpleBoss Boss(BossWorld w, string template, params (string, object)[] settings) =>
        template == BossTemplates.Boss2Name
            ? w.Place<SimpleBoss>(template, 6f, BossTemplates.Boss2FeetBelowCentre, settings)
            : w.Place<SimpleBoss>(template, 6f, 3f, settings);

    /// <summary>
    /// The last value of each row is health minus damage, not clamped at zero. 100 - 99 leaves 1
    /// and the boss lives; 100 - 101 leaves -1 and it dies. The int.MaxValue row shows that an
    /// instant-kill hit goes far below zero without wrapping round.
    /// </summary>
    [Theory]
    [InlineData("Boss2", 100, 100, true, 0)]
    [InlineData("Boss3", 100, 100, true, 0)]
    [InlineData("Boss2", 100, 99, false, 1)]
    [InlineData("Boss3", 100, 101, true, -1)]
    [InlineData("Boss2", 100, int.MaxValue, true, 100 - int.MaxValue)]
    public void A_hit_that_leaves_less_than_one_kills(string template, int health, int damage, bool dead, int left)
    {
        using var w = new BossWorld();
        var boss = Boss(w, template, ("health", health));

        boss.TakeDamage(damage, Vector2.Zero, null, Vector3.Zero);

        Assert.Equal(dead, boss.isDead);
        Assert.Equal(left, boss.currentHealth);
    }

    [Theory]
    [InlineData("Boss2")]
    [InlineData("Boss3")]
    public void Hits_after_death_are_ignored(string template)
    {
        using var w = new BossWorld();
        var boss = Boss(w, template, ("health", 50));
        // Taken before the first hit so that the counts cover both: one death sound in total, and
        // no hurt sound even for the killing hit.
        long frame = w.Frame;
        boss.TakeDamage(50, Vector2.Zero, null, Vector3.Zero);

        boss.TakeDamage(50, Vector2.Zero, null, Vector3.Zero);

        Assert.Equal(0, boss.currentHealth);
        Assert.Equal(1, w.Played("boss-dead", frame));
        Assert.Equal(0, w.Played("boss-hurt", frame));
    }

    /// <summary>With the default 1.5 s basis the picture flashes white three times over 1.2 s.</summary>
    [Fact]
    public void A_hit_it_survives_flashes_the_picture_three_times()
    {
        using var w = new BossWorld();
        var boss = Boss(w, "Boss2");
        long frame = w.Frame;
        boss.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        var seen = new List<Material>();
        for (int i = 0; i < 80; i++)
        {
            w.Step();
            seen.Add(boss.characterImage!.Material);
        }

        // A flash is counted at each change from Normal to FlashWhite between neighbouring frames.
        // The first sample has no predecessor, so a flash already showing there is added
        // separately.
        int flashes = seen.Zip(seen.Skip(1)).Count(p => p.First == Material.Normal && p.Second == Material.FlashWhite) + (seen[0] == Material.FlashWhite ? 1 : 0);
        Assert.Equal(3, flashes);
        // 72 frames are 1.2 s at 60 steps a second; the last eight samples must all be back to
        // normal.
        Assert.True(seen.Skip(72).All(m => m == Material.Normal));
        Assert.False(boss.isBlinking);
        Assert.Equal(1, w.Played("boss-hurt", frame));
    }

    [Theory]
    [InlineData("Boss2")]
    [InlineData("Boss3")]
    public void A_level_boss_wins_the_level_at_the_killing_hit(string template)
    {
        using var w = new BossWorld();
        var boss = Boss(w, template, ("isBoss", true), ("health", 30));

        boss.TakeDamage(30, Vector2.Zero, null, Vector3.Zero);

        // Read without a step in between, so the level must be won inside TakeDamage itself.
        Assert.Equal(GameState.Finish, w.Manager.State);
        w.Seconds(3f);
        Assert.True(boss.IsAlive);
    }

    /// <summary>A strong ordinary enemy leaves its body for 2 s, drops its loot, then goes, leaving dust from the pool.</summary>
    [Theory]
    [InlineData("Boss2")]
    [InlineData("Boss3")]
    public void An_ordinary_boss_is_removed_two_seconds_after_death_with_its_dust_and_loot(string template)
    {
        using var w = new BossWorld();
        var boss = Boss(w, template, ("health", 30), ("forceSpawnObj", "Coin"), ("useSpawn", false));
        var dust = w.Engine.Resources.Load<Engine.Templates.Template>(BossTemplates.DustName)!;

        boss.TakeDamage(30, Vector2.Zero, null, Vector3.Zero);

        Assert.Equal(GameState.Playing, w.Manager.State);
        // The colliders go off in the killing call, although the body stays for another two
        // seconds.
        Assert.All(boss.SceneObject.Components.OfType<Collider2D>(), c => Assert.False(c.Enabled));
        Assert.Single(w.Engine.FindAll<Dartblade.Game.World.ItemType>());
        w.Seconds(1.9f);
        Assert.True(boss.IsAlive);
        w.Seconds(0.2f);
        Assert.False(boss.IsAlive);
        Assert.Equal(SimpleBoss.FallbackPoolSize, w.Pool.CountOf(dust));
        Assert.Single(w.Engine.FindAll<AutoDestroy>(), a => a.SceneObject.SourceTemplate == dust);
    }
}
