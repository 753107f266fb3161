/*
 * Checks the boxes the hero bumps from below: how many hits they take, what they release, and what
 * happens to an enemy standing on top. PlaceBlock builds a box, the first step lets it take its
 * hit count from maxHit, and then BoxHit or TakeDamage strikes it. A hit locks the box until a
 * frame has passed, so tests that need several hits step in between. Results are read from the
 * box, from marker objects in the scene and from the sounds played.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class BlockTests
{
    private static readonly Sprite Spent = new("spent.png", new Rectangle(0, 0, 128, 128), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Set anything else on the box before the first step, which is when the hit count is filled.
    /// The spawn point hangs 0.6 above the centre at y = 3, so treasure appears at y = 3.6.
    /// </summary>
    private static Block PlaceBlock(WorldFixture f, Block.BlockTyle kind, int maxHit, params Template?[] treasure)
    {
        var obj = f.Game.Create("Box");
        obj.Layer = Layers.Platform;
        obj.Transform.Position = new Vector3(10, 3, 0);
        obj.AddComponent<BoxCollider2D>().Size = Vector2.One;
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<Animator>().Controller = new AnimatorController(
            "block",
            new[] { AnimatorParameter.Trigger("hit") },
            new[] { new AnimatorState("Idle", AnimationClip.Timing("idle", 1f, loop: true)) },
            Array.Empty<AnimatorTransition>());
        var point = obj.CreateChild("SpawnPoint");
        point.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var block = obj.AddComponent<Block>();
        block.blockTyle = kind;
        block.maxHit = maxHit;
        block.Treasure = treasure;
        block.spawnPoint = point.Transform;
        block.imageBlockStatic = Spent;
        block.DestroyEffect = WorldFixture.Marker("Debris");
        block.soundDestroy = WorldFixture.Clip("break");
        block.soundSpawn = WorldFixture.Clip("treasure");
        return block;
    }

    /// <summary>
    /// The probe records the hits it receives. The layer can be chosen because the box picks whom
    /// to strike by layer.
    /// </summary>
    private static DamageProbe EnemyAt(WorldFixture f, Vector3 at, int layer = Layers.Enemies)
    {
        var enemy = f.Game.Create<DamageProbe>("Enemy");
        enemy.SceneObject.Layer = layer;
        enemy.Transform.Position = at;
        enemy.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        return enemy;
    }

    /// <summary>
    /// Returns the number of the hit that removed the box, or -1 if it outlived the limit. The step
    /// after each hit is needed: without it the next bump would be ignored and the count would come
    /// out too high.
    /// </summary>
    private static int HitsUntilGone(WorldFixture f, Block block, int limit = 10)
    {
        for (int hits = 1; hits <= limit; hits++)
        {
            block.BoxHit();
            f.Game.Step();
            if (!block.SceneObject.IsAlive)
            {
                return hits;
            }
        }
        return -1;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_destroyable_box_breaks_after_its_hits_and_a_max_hit_of_0_is_1(int maxHit, int hits)
    {
        using var f = new WorldFixture();
        var block = PlaceBlock(f, Block.BlockTyle.Destroyable, maxHit);
        f.Game.Step();
        Assert.Equal(hits, block.currentHitLeft);

        Assert.Equal(hits, HitsUntilGone(f, block));
        Assert.Equal(1, f.Count("Debris"));
        Assert.Equal(new[] { "break" }, f.Sounds());
    }

    [Fact]
    public void Bumps_while_a_hit_is_processed_are_ignored_and_each_hit_fires_the_animation()
    {
        using var f = new WorldFixture();
        var block = PlaceBlock(f, Block.BlockTyle.Destroyable, 3);
        f.Game.Step();

        // Three strikes in one frame count as one, so 3 goes down to 2. TakeDamage obeys the same
        // lock as BoxHit, and after a step it lowers the count in the same way.
        block.BoxHit();
        block.BoxHit();
        block.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);

        Assert.Equal(2, block.currentHitLeft);
        Assert.True(block.isWaitNextHit);
        Assert.True(block.anim!.IsTriggerSet("hit"));
        f.Game.Step();
        Assert.False(block.isWaitNextHit);
        block.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(1, block.currentHitLeft);
    }

    [Fact]
    public void Each_hit_releases_a_treasure_at_the_spawn_point_and_a_last_hit_with_treasure_breaks_silently_with_its_effect()
    {
        using var f = new WorldFixture();
        var block = PlaceBlock(f, Block.BlockTyle.Destroyable, 2, WorldFixture.Marker("Gem"));
        f.Game.Step();

        // Both hits release a gem, the last one included. The break sound gives way to the
        // treasure sound, but the debris still appears once.
        Assert.Equal(2, HitsUntilGone(f, block));

        var gems = f.All<Marked>().Where(m => m.Name == "Gem").ToList();
        Assert.Equal(2, gems.Count);
        Assert.All(gems, g => Assert.Equal(new Vector3(10, 3.6f, 0), g.Transform.Position));
        Assert.Equal(new[] { "treasure", "treasure" }, f.Sounds());
        Assert.Equal(1, f.Count("Debris"));
    }

    [Fact]
    public void An_empty_treasure_entry_releases_nothing_and_the_box_breaks_with_its_sound()
    {
        using var f = new WorldFixture();
        // The array is written out because a bare null would be passed as the whole params array,
        // not as one empty entry.
        var block = PlaceBlock(f, Block.BlockTyle.Destroyable, 1, new Template?[] { null });
        f.Game.Step();
        Assert.Equal(1, HitsUntilGone(f, block));
        Assert.Equal(new[] { "break" }, f.Sounds());
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void A_spent_rocky_box_shows_its_static_look_stays_solid_and_ignores_bumps()
    {
        using var f = new WorldFixture();
        var block = PlaceBlock(f, Block.BlockTyle.Rocky, 2, WorldFixture.Marker("Gem"));
        f.Game.Step();

        // Five bumps on a box with two hits: it survives them all, hence -1, and the three bumps
        // after it is spent release no more gems.
        Assert.Equal(-1, HitsUntilGone(f, block, limit: 5));

        Assert.Equal(0, block.currentHitLeft);
        Assert.Same(Spent, block.spriteRenderer!.Sprite);
        Assert.False(block.GetComponent<Collider2D>()!.IsTrigger);
        Assert.Equal(2, f.Count("Gem"));
        Assert.Equal(0, f.Count("Debris"));
    }

    [Fact]
    public void An_enemy_on_top_takes_a_killing_hit_thrown_upward_and_another_box_or_a_distant_enemy_does_not()
    {
        using var f = new WorldFixture();
        var block = PlaceBlock(f, Block.BlockTyle.Rocky, 3);
        block.pushEnemyUp = 9f;
        // This enemy reaches from y = 3.5 to 4.1, right on the box's top edge. The one at x = 12
        // is out of reach, and the one on the platform layer stands in the same spot, so its layer
        // alone spares it.
        var onTop = EnemyAt(f, new Vector3(10, 3.8f, 0));
        var away = EnemyAt(f, new Vector3(12, 3.8f, 0));
        var onPlatformLayer = EnemyAt(f, new Vector3(10, 3.8f, 0), Layers.Platform);
        var otherBox = PlaceBlock(f, Block.BlockTyle.Destroyable, 2);
        // PlaceBlock put it on the platform layer; moved to the enemy layer and placed above, it
        // can escape only by being a box itself.
        otherBox.SceneObject.Layer = Layers.Enemies;
        otherBox.Transform.Position = new Vector3(10, 4.1f, 0);
        f.Game.Step();

        block.BoxHit();

        // No step follows the bump: the damage is dealt inside BoxHit. The push is straight up
        // with the strength of pushEnemyUp.
        var hit = Assert.Single(onTop.Hits);
        Assert.Equal((10000, new Vector2(0, 9f), block.SceneObject, Vector3.Zero), hit);
        Assert.Empty(away.Hits);
        Assert.Empty(onPlatformLayer.Hits);
        Assert.Equal(2, otherBox.currentHitLeft);
    }
}
