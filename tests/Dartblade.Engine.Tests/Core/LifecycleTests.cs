/*
 * Follows components and scene objects through creation, activation, deactivation and destruction.
 * Most tests attach Recorders that share one journal, change a state, and compare the entries
 * before and after stepping the game. State changes take effect at once, whereas the callbacks of
 * a destroyed object or component wait for the end of the frame. The last two tests cover
 * transforms under zero scale and the memory cost of destruction.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;

namespace Dartblade.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, hence the using declaration that
    /// follows each call.
    /// </summary>
    private static (HeadlessGame Game, List<string> Journal) Setup() => (new HeadlessGame(), new List<string>());

    [Fact]
    public void Disabled_component_is_created_but_gets_no_frame_calls_until_enabled()
    {
        var (game, journal) = Setup();
        using var _ = game;
        var obj = game.Create("a");
        var r = new Recorder { Journal = journal, Enabled = false };
        obj.AddComponent(r);
        game.Step(2);
        Assert.Equal(new[] { "r.created" }, journal);
        r.Enabled = true;
        Assert.Equal(new[] { "r.created", "r.activated" }, journal);
        game.Step();
        // The physics entry comes from time gathered while the component was disabled. Two frames
        // give 0.033 s and use one 0.02 s step; the third brings the remaining 0.013 s to 0.03 s,
        // enough for another.
        Assert.Equal(new[] { "r.created", "r.activated", "r.first", "r.physics", "r.update", "r.after" }, journal);
        r.Enabled = false;
        Assert.Equal("r.deactivated", journal[^1]);
    }

    [Fact]
    public void Objects_authored_inactive_are_created_at_first_activation_and_deactivation_cascades()
    {
        var (game, journal) = Setup();
        using var _ = game;
        var parent = game.Create("parent");
        var child = parent.CreateChild("child");
        child.AddComponent(new Recorder { Journal = journal, Label = "child" });
        Assert.Equal(new[] { "child.created", "child.activated" }, journal);
        journal.Clear();
        // The child loses its active state through the parent but keeps its own flag, so
        // ActiveSelf stays true.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "child.deactivated" }, journal);
        // Repeating the same state must not send the callback again, so the journal still has one
        // entry.
        parent.SetActive(false);
        Assert.Single(journal);

        var sleeper = game.Create("sleeper");
        // Deactivated before the component is added, so OnCreated is held back until the first
        // activation.
        sleeper.SetActive(false);
        sleeper.AddComponent(new Recorder { Journal = journal, Label = "s" });
        Assert.DoesNotContain("s.created", journal);
        sleeper.SetActive(true);
        // Skips the "child.deactivated" entry left from the first half of the test.
        Assert.Equal(new[] { "s.created", "s.activated" }, journal.Skip(1));
    }

    [Fact]
    public void An_object_may_deactivate_itself_in_its_own_activation()
    {
        var (game, journal) = Setup();
        using var _ = game;
        var obj = game.Create("self");
        obj.SetActive(false);
        // Switches the object off while its components are still being activated. Activation must
        // stop there, so the second component gets neither its created nor its activated call.
        var first = new Recorder { Journal = journal, Label = "a", WhenActivated = r => r.SceneObject.SetActive(false) };
        var second = new Recorder { Journal = journal, Label = "b" };
        obj.AddComponent(first);
        obj.AddComponent(second);
        obj.SetActive(true);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Equal(new[] { "a.created", "a.activated", "a.deactivated" }, journal);
        game.Step();
        Assert.DoesNotContain("a.update", journal);
    }

    [Fact]
    public void Destroyed_objects_read_as_missing_at_once_and_get_their_callbacks_at_the_end_of_the_frame()
    {
        var (game, journal) = Setup();
        using var _ = game;
        var victim = game.Create("victim");
        var r = victim.AddComponent(new Recorder { Journal = journal, Label = "v" });
        var child = victim.CreateChild("child");
        game.Create("killer").AddComponent(new Recorder
        {
            Journal = journal,
            Label = "k",
            WhenUpdated = k =>
            {
                // The victim updates before the killer, so it has already had its update. It then
                // misses OnAfterUpdate, and its deactivated and destroyed calls come after the
                // killer's.
                Component.Destroy(victim);
                // The victim's Recorder was created first, so FindFirst returns the killer only if
                // it passes over destroyed objects.
                journal.Add($"alive={r.Exists()} child={child.Exists()} found={k.Engine.FindFirst<Recorder>() == k}");
            },
        });
        journal.Clear();
        game.Step();
        Assert.Equal(new[] { "v.first", "k.first", "v.update", "k.update", "alive=False child=False found=True", "k.after", "v.deactivated", "v.destroyed" }, journal);
        Assert.Empty(victim.Components);
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_seconds()
    {
        using var game = new HeadlessGame();
        var obj = game.Create("x");
        obj.Destroy(0.5f);
        // The first frame adds no game time, so 30 steps reach 29/60 = 0.483 s, short of the
        // delay. Two more reach 31/60 = 0.517 s.
        game.Step(30);
        Assert.True(obj.IsAlive);
        game.Step(2);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void A_removed_component_is_gone_from_finds_in_the_same_frame()
    {
        var (game, journal) = Setup();
        using var _ = game;
        var obj = game.Create("x");
        var r = obj.AddComponent(new Recorder { Journal = journal });
        // Lookups miss the component straight away, but its last two callbacks need the step
        // below. It was removed before its first frame, so it gets no frame calls.
        Component.Destroy(r);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(r.IsAlive);
        game.Step();
        Assert.Equal(new[] { "r.created", "r.activated", "r.deactivated", "r.destroyed" }, journal);
    }

    [Fact]
    public void Zero_scale_does_not_break_a_hierarchy()
    {
        using var game = new HeadlessGame();
        var bar = game.Create("bar");
        var fill = bar.CreateChild("fill");
        fill.Transform.LocalPosition = new(1, 0, 0);
        bar.Transform.LocalScale = new(0, 1, 0);
        Assert.Equal(0f, fill.Transform.Position.X);
        // Turning a world position into a local one divides by the parent's scale, here zero on X.
        // The test asks only for a finite result, not a particular value.
        fill.Transform.Position = new(3, 2, 0);
        Assert.True(float.IsFinite(fill.Transform.LocalPosition.X));
    }

    /// <summary>
    /// Has no callbacks of its own, so the allocation test measures the engine and not journal
    /// strings.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void Destroying_an_object_with_children_and_components_costs_nothing_once_warm()
    {
        using var game = new HeadlessGame();
        var objects = Enumerable.Range(0, 6).Select(i =>
        {
            var obj = game.Create("coin" + i);
            obj.AddComponent<Quiet>();
            obj.CreateChild("shine").AddComponent<Quiet>();
            return obj;
        }).ToList();
        game.Step();
        // One full destruction before measuring lets one-time costs, such as compiling methods,
        // happen outside the count.
        objects[0].Destroy();
        game.Step();

        // The counter covers this thread only, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < objects.Count; i++)
        {
            objects[i].Destroy();
            // Destruction finishes at the end of a frame, so the step belongs inside the measured
            // loop.
            game.Step();
        }
        // Read before the assertions, which may allocate themselves.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.All(objects, o => Assert.False(o.IsAlive));
    }
}

