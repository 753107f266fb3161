/*
 * Checks the object pool in SpawnSystemHelper. MakePool fills its two preload lists, the first
 * game.Step makes the copies, and GetNextObject then hands them out in rotation. Release puts a
 * copy back. Probe, carried by the pooled objects, records creation and activation, while Asker
 * requests a copy at creation and again on its first frame to show when the pool is ready.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class SpawnSystemHelperTests
{
    private static readonly Template Spark = new("Spark", static (o, _) => o.AddComponent<Probe>());

    /// <summary>
    /// The lists are parallel: the count at an index belongs to the template at the same index.
    /// They must be filled before the first step, which is when the pool reads them.
    /// </summary>
    private static SpawnSystemHelper MakePool(HeadlessGame game, params (Template Template, int Count)[] preload)
    {
        var pool = game.Create<SpawnSystemHelper>("Pool");
        foreach (var (t, n) in preload)
        {
            pool.objectsToPreload.Add(t);
            pool.objectsToPreloadTimes.Add(n);
        }
        return pool;
    }

    [Fact]
    public void Copies_are_handed_out_in_turn_and_wrap_around_without_growing()
    {
        using var game = new HeadlessGame();
        var pool = MakePool(game, (Spark, 3));
        game.Step();

        var handed = Enumerable.Range(0, 7).Select(_ => pool.GetNextObject(Spark, true)!).ToList();

        Assert.Equal(3, handed.Take(3).Distinct().Count());
        // Seven requests on three copies give 0, 1, 2, 0, 1, 2, 0. A copy is handed out again even
        // if its last user still has it active, so callers cannot count on keeping one.
        Assert.Equal(handed.Take(3).Concat(handed.Take(3)).Append(handed[0]), handed);
        Assert.True(handed[0].ActiveSelf);
        // The first copy was still active when it came round again: it is not woken a second time.
        Assert.Equal(1, handed[0].GetComponent<Probe>()!.Activations);
        Assert.Equal(3, pool.CountOf(Spark));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_copy_destroyed_instead_of_handed_back_is_replaced_by_a_fresh_one()
    {
        using var game = new HeadlessGame();
        var pool = MakePool(game, (Spark, 2));
        game.Step();
        var first = pool.GetNextObject(Spark, true)!;
        first.Destroy();
        game.Step();
        // Uses up the second copy, so the next request comes round to the place of the destroyed
        // one.
        pool.GetNextObject(Spark, true);

        var again = pool.GetNextObject(Spark, true)!;

        Assert.True(again.IsAlive);
        Assert.NotSame(first, again);
        // The replacement belongs to the pool, and the count stays at 2 because it takes the dead
        // copy's place.
        Assert.True(pool.Holds(again));
        Assert.Equal(2, pool.CountOf(Spark));
    }

    [Fact]
    public void Release_puts_a_copy_back_and_destroys_anything_else()
    {
        using var game = new HeadlessGame();
        var pool = MakePool(game, (Spark, 1));
        game.Step();
        var copy = pool.GetNextObject(Spark, true)!;
        var stranger = game.Create("Stranger");

        SpawnSystemHelper.Release(copy);
        SpawnSystemHelper.Release(stranger);
        // Gives the stranger's destruction a frame to take effect.
        game.Step();

        Assert.True(copy.IsAlive);
        Assert.False(copy.ActiveSelf);
        Assert.False(stranger.IsAlive);
    }

    [Fact]
    public void Preloaded_copies_wait_inactive_at_the_preload_point_and_are_not_woken_without_asking()
    {
        using var game = new HeadlessGame();
        var pool = MakePool(game, (Spark, 2));
        game.Step();

        var copy = pool.GetNextObject(Spark, false)!;

        Assert.False(copy.ActiveSelf);
        // A copy that was never active has not run OnCreated, so code that receives it with false
        // must activate it before relying on that set-up.
        Assert.False(copy.GetComponent<Probe>()!.WasCreated);
        Assert.Equal(new Vector3(0f, 100f, 0f), copy.Transform.Position);
        Assert.Same(Spark, copy.SourceTemplate);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Probe>()!.Activations);
    }

    [Fact]
    public void The_pool_preloads_before_every_other_first_frame_but_not_before_creation()
    {
        using var game = new HeadlessGame();
        // Created before the pool, so only the execution order puts the pool's first frame first.
        var early = game.Create<Asker>("Early");
        MakePool(game, (Spark, 1));
        var late = game.Create<Asker>("Late");
        game.Step();

        Assert.NotNull(early.AtFirstFrame);
        Assert.NotNull(late.AtFirstFrame);
        // Late is created after the pool, so an instance exists, but its copies are not made until
        // the first frame. The request returns null and logs the error checked below.
        Assert.Null(late.AtCreation);
        Assert.Contains(game.Errors(), e => e.Text.StartsWith("[SpawnSystemHelper.GetNextObject] Object hasn't been preloaded: Spark (ID:"));
    }

    [Fact]
    public void An_unset_template_yields_none_without_throwing()
    {
        using var game = new HeadlessGame();
        var pool = MakePool(game, (Spark, 1));
        game.Step();

        // A missing template is an error in the log and a null result, so callers must check what
        // they get.
        Assert.Null(pool.GetNextObject(null, true));
        Assert.Single(game.Errors(), e => e.Text.Contains("Object hasn't been preloaded: (unset)"));
    }

    [Fact]
    public void Templates_are_told_apart_by_identity_not_name()
    {
        using var game = new HeadlessGame();
        var twin = new Template("Spark", static (o, _) => o.AddComponent<Probe>());
        var pool = MakePool(game, (Spark, 2));
        game.Step();

        // The twin shares Spark's name but was not preloaded, so it gets nothing from Spark's
        // copies.
        Assert.Null(pool.GetNextObject(twin, true));
        pool.PreloadObject(twin, 1);
        var fromTwin = pool.GetNextObject(twin, false)!;
        Assert.Same(twin, fromTwin.SourceTemplate);
        // With one copy in the twin's pool, each request returns that same object.
        Assert.Same(fromTwin, pool.GetNextObject(twin, false));
        Assert.Equal(2, pool.CountOf(Spark));
    }

    [Fact]
    public void A_hand_out_allocates_nothing()
    {
        using var game = new HeadlessGame();
        var pool = MakePool(game, (Spark, 4));
        game.Step();
        // Hands out the four copies once, so their first activation, which runs Probe's callbacks,
        // lies outside the measurement.
        for (int i = 0; i < 4; i++)
        {
            pool.GetNextObject(Spark, true);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Alternates between waking and not waking, so both paths are measured.
            pool.GetNextObject(Spark, i % 2 == 0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_second_pool_warns_and_takes_over()
    {
        using var game = new HeadlessGame();
        var first = MakePool(game);
        Assert.Same(first, SpawnSystemHelper.instance);

        var second = MakePool(game);

        Assert.Same(second, SpawnSystemHelper.instance);
        Assert.True(game.Log.Contains("only one SpawnSystemHelper per scene", Dartblade.Engine.Diagnostics.LogLevel.Warning));
        second.SceneObject.Destroy();
        // Destroying the newer pool clears the instance; it does not fall back to the first pool,
        // though that one still exists.
        Assert.Null(SpawnSystemHelper.instance);
    }

    private sealed class Probe : Behaviour
    {
        public bool WasCreated;
        /// <summary>
        /// Counts changes to active, so handing out a copy that is already active adds nothing.
        /// </summary>
        public int Activations;

        protected override void OnCreated() => WasCreated = true;

        protected override void OnActivated() => Activations++;
    }

    private sealed class Asker : Behaviour
    {
        public SceneObject? AtCreation;
        public SceneObject? AtFirstFrame;

        /// <summary>
        /// Runs while the object is being created. With no pool yet, the null-conditional call
        /// leaves the field null and logs nothing.
        /// </summary>
        protected override void OnCreated() => AtCreation = SpawnSystemHelper.instance?.GetNextObject(Spark, false);

        protected override void OnFirstFrame() => AtFirstFrame = SpawnSystemHelper.instance?.GetNextObject(Spark, false);
    }
}
