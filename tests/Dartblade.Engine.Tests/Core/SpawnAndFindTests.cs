/*
 * Checks how objects are spawned from templates, copied, found, sent messages and loaded as
 * resources. Spawn and Copy build an object by running its template's build function with the
 * settings given, and Recorder components journal when each part is created and activated. The
 * other tests build small object trees by hand and compare what searches, broadcasts and calls by
 * name reach when objects are inactive or components are disabled.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Core;

public interface IShout
{
    void Shout(List<string> heard);
}

public class SpawnAndFindTests
{
    /// <summary>
    /// Found both by its class and through IShout, which lets the tests cover interface searches.
    /// Init only counts its calls, so a test can tell that a component is usable before it has been
    /// activated.
    /// </summary>
    private sealed class Shouter : Behaviour, IShout
    {
        public string Word = "";

        public int Initialised;

        public void Init() => Initialised++;

        public void Shout(List<string> heard) => heard.Add(Word);
    }

    /// <summary>
    /// Builds a parent with a child, both journalled. The parent's Recorder has no label set here,
    /// so its lines begin with "r". The word falls back to "hey" when the settings do not supply
    /// one.
    /// </summary>
    private static Template ShouterTemplate(List<string> journal) => new("Shouter", (obj, settings) =>
    {
        obj.AddComponent(new Recorder { Journal = journal });
        obj.AddComponent(new Shouter { Word = settings.GetString("word", "hey") });
        obj.CreateChild("eye").AddComponent(new Recorder { Journal = journal, Label = "eye" });
    });

    [Fact]
    public void Spawn_runs_creation_and_activation_inside_the_call_and_inactive_spawns_wait()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        var t = ShouterTemplate(journal);
        var obj = game.Engine.Spawn(t, new Vector3(1, 2, 0), Quaternion.Identity);
        // Checked with no Step in between, so the callbacks must have run inside Spawn. The parent
        // finishes both before the child starts.
        Assert.Equal(new[] { "r.created", "r.activated", "eye.created", "eye.activated" }, journal);
        Assert.Same(t, obj.SourceTemplate);
        Assert.Equal(new Vector3(1, 2, 0), obj.Transform.Position);

        journal.Clear();
        // An inactive spawn already has its components, and their methods can be called, but
        // creation and activation callbacks wait for SetActive(true). They then run in the same
        // order as for an active spawn.
        var idle = game.Engine.Spawn(t, Vector3.Zero, Quaternion.Identity, active: false);
        Assert.Empty(journal);
        idle.GetComponent<Shouter>()!.Init();
        Assert.Equal(1, idle.GetComponent<Shouter>()!.Initialised);
        idle.SetActive(true);
        Assert.Equal(new[] { "r.created", "r.activated", "eye.created", "eye.activated" }, journal);
    }

    [Fact]
    public void A_live_copy_is_rebuilt_from_its_template_with_its_settings_in_its_present_place()
    {
        using var game = new HeadlessGame();
        var t = ShouterTemplate(new List<string>());
        // The word differs from the template's default "hey", so finding "boo" on the copy proves
        // that the spawn settings were used again.
        var original = game.Engine.Spawn(t, Vector3.Zero, Quaternion.Identity, settings: new TemplateSettings().With("word", "boo"));
        // Moved after spawning, so the copy has to take the current position and not the one given
        // to Spawn.
        original.Transform.Position = new Vector3(4, 4, 0);
        var copy = game.Engine.Copy(original)!;
        Assert.NotSame(original, copy);
        Assert.Equal("boo", copy.GetComponent<Shouter>()!.Word);
        Assert.Equal(new Vector3(4, 4, 0), copy.Transform.Position);
        // An object made without a template has nothing to be rebuilt from, so Copy returns null.
        Assert.Null(game.Engine.Copy(game.Create("hand-made")));
    }

    [Fact]
    public void The_broadcast_is_a_snapshot_of_active_objects_disabled_components_included()
    {
        using var game = new HeadlessGame();
        var heard = new List<string>();
        game.Create("a").AddComponent(new Shouter { Word = "a" });
        game.Create("b").AddComponent(new Shouter { Word = "b", Enabled = false });
        var c = game.Create("c").AddComponent(new Shouter { Word = "c" });
        c.SceneObject.SetActive(false);
        game.Engine.Broadcast<IShout>(s =>
        {
            s.Shout(heard);
            // Adds a listener during the first callback. It is not called in this broadcast,
            // because the receivers were fixed before the callbacks began.
            if (heard.Count == 1)
            {
                game.Create("late").AddComponent(new Shouter { Word = "late" });
            }
        });
        // "b" is reached although its component is disabled, while "c" is left out because its
        // object is inactive.
        Assert.Equal(new[] { "a", "b" }, heard);
    }

    [Fact]
    public void Finds_by_type_interface_base_class_children_and_parent()
    {
        using var game = new HeadlessGame();
        var root = game.Create("root");
        var child = root.CreateChild("child");
        var shouter = child.AddComponent(new Shouter());
        var rec = root.AddComponent(new Recorder());
        Assert.Same(shouter, root.GetComponentInChildren<IShout>());
        Assert.Same(rec, child.GetComponentInParent<Recorder>());
        // A search by base class returns a derived component, here the Recorder.
        Assert.Same(rec, root.GetComponent<Behaviour>());
        Assert.Same(shouter, game.Engine.FindFirst<Shouter>());
        // Searches skip inactive objects unless includeInactive is passed, as the next four
        // assertions show for both engine-wide and child searches.
        child.SetActive(false);
        Assert.Null(game.Engine.FindFirst<Shouter>());
        Assert.Null(root.GetComponentInChildren<Shouter>());
        Assert.Same(shouter, root.GetComponentInChildren<Shouter>(includeInactive: true));
        Assert.Single(game.Engine.FindAll<Shouter>(includeInactive: true));
    }

    [Fact]
    public void Calls_by_name_reach_behaviours_with_zero_or_one_argument()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        var obj = game.Create("target");
        obj.AddComponent(new Recorder { Journal = journal, Label = "a" });
        obj.AddComponent(new Recorder { Journal = journal, Label = "b", Enabled = false });
        // Drops whatever adding the two components wrote, so only the results of the messages are
        // compared.
        journal.Clear();
        obj.SendMessage("Ping");
        obj.SendMessage("Hit", 7);
        // A float argument reaches the same method and is journalled as 3, so 2.9 is rounded and
        // not cut down to 2.
        obj.SendMessage("Hit", 2.9f);
        // A name that nobody handles is ignored without logging an error. Sending OnUpdate adds no
        // line to the journal either.
        obj.SendMessage("NobodyHasThis");
        obj.SendMessage("OnUpdate");
        Assert.Equal(new[] { "a.ping", "b.ping", "a.hit 7", "b.hit 7", "a.hit 3", "b.hit 3" }, journal);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Resources_answer_exists_without_loading()
    {
        using var game = new HeadlessGame();
        int loads = 0;
        // The loader counts its runs: Exists leaves the count at 0, and two loads of the same path
        // bring it only to 1, so the first result is kept and reused.
        game.Engine.Resources.AddLoader("LevelMap/Final Level/Level Map 1", () => { loads++; return new Template("map", (_, _) => { }); });
        Assert.True(game.Engine.Resources.Exists("LevelMap/Final Level/Level Map 1"));
        Assert.False(game.Engine.Resources.Exists("LevelMap/Final Level/Level Map 2"));
        Assert.Equal(0, loads);
        Assert.NotNull(game.Engine.Resources.Load<Template>("LevelMap/Final Level/Level Map 1"));
        Assert.NotNull(game.Engine.Resources.Load<Template>("LevelMap/Final Level/Level Map 1"));
        Assert.Equal(1, loads);
    }
}
