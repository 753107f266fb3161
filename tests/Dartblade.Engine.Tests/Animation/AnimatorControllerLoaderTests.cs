/*
 * Checks AnimatorControllerLoader, which turns JSON into an AnimatorController, through both its
 * entries: Load reads a file, while Parse takes the text and a name for error messages. The
 * constructor gives each test a temporary folder and a ClipLibrary with one sheet clip, Write puts
 * JSON into that folder, and Dispose deletes it. One test compares the loaded data with Valid, one
 * plays that controller in a headless game, and the rest check how failures are reported.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Animation;

public sealed class AnimatorControllerLoaderTests : IDisposable
{
    /// <summary>
    /// Valid and the 'walk' row below spell this path out by hand, so change all of them together
    /// or their sheet lookups no longer reach the clips registered here.
    /// </summary>
    private const string Sheet = "sprites/hero/hero.json";

    // Written with single quotes for readability; Json() turns them into double quotes.
    private const string Valid = """
        {
          // the hero, cut down
          'defaultState': 'Idle',
          'parameters': [
            { 'name': 'Attack', 'type': 'trigger' },
            { 'name': 'Grounded', 'type': 'bool', 'default': true },
            { 'name': 'Combo', 'type': 'int', 'default': 2 },
            { 'name': 'RunSpeed', 'type': 'float', 'default': 1.5 },
          ],
          'states': [
            { 'name': 'Idle', 'clip': { 'sheet': 'sprites/hero/hero.json', 'clip': 'idle',
                'events': [ { 'time': 0.1, 'function': 'PlaySoundAttack', 'int': 3 } ] }, 'loop': true },
            { 'name': 'Swing', 'clip': { 'frames': [0.1, 0.1, 0.2],
                'events': [ { 'time': 0.4, 'function': 'Say', 'string': 'done' }, { 'time': 0, 'function': 'Scale', 'float': 0.5 } ] },
              'speed': 2, 'speedParameter': 'RunSpeed' },
            { 'name': 'Fall', 'clip': { 'name': 'fall', 'length': 1, 'loop': true } }
          ],
          'transitions': [
            { 'from': '*', 'to': 'Fall', 'conditions': [ { 'parameter': 'Grounded', 'mode': 'false' } ] },
            { 'from': 'Idle', 'to': 'Swing', 'conditions': [ { 'parameter': 'Attack' }, { 'parameter': 'Combo', 'mode': 'notEqual', 'value': 0 } ] },
            { 'from': 'Swing', 'to': 'Idle', 'exitTime': 1 },
            { 'from': 'Fall', 'to': 'Idle', 'conditions': [ { 'parameter': 'Grounded' } ], 'exitTime': 0.5 }
          ]
        }
        """;

    /// <summary>
    /// xUnit creates a new instance per test case, so the Guid keeps cases that write the same file
    /// name, such as broken.json, apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dartblade-anim-" + Guid.NewGuid().ToString("N"));
    private readonly Sprite idle0 = new("sprites/hero/hero.png", new Rectangle(0, 0, 64, 64), new Vector2(0.5f, 0f));
    private readonly ClipLibrary clips;

    public AnimatorControllerLoaderTests()
    {
        Directory.CreateDirectory(folder);
        var idle1 = new Sprite("sprites/hero/hero.png", new Rectangle(64, 0, 64, 64), new Vector2(0.5f, 0f));
        clips = new ClipLibrary().Add(Sheet, new AnimationClip("idle", new (Sprite?, float)[] { (idle0, 0.2f), (idle1, 0.2f) }));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Every single quote is replaced, so test JSON cannot hold an apostrophe inside a string
    /// value.
    /// </summary>
    private static string Json(string text) => text.Replace('\'', '"');

    /// <summary>
    /// The default name matters: the controller takes its name from the file, so hero.json yields
    /// "hero". A second write under the same name replaces the first file.
    /// </summary>
    private string Write(string json, string name = "hero.json")
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, Json(json));
        return path;
    }

    [Fact]
    public void A_valid_file_gives_its_parameters_states_clips_and_transitions()
    {
        // Valid contains a // comment and a trailing comma after its last parameter, so the load
        // succeeds only if the loader accepts both.
        var c = AnimatorControllerLoader.Load(Write(Valid), clips);

        Assert.Equal("hero", c.Name);
        Assert.Equal("Idle", c.DefaultState.Name);
        // Each default is held as a float whatever the type: a trigger without one gives 0, true
        // gives 1, and the int 2 becomes 2f.
        Assert.Equal(new[] { 0f, 1f, 2f, 1.5f }, c.Parameters.Select(p => p.Default));
        var idle = c.FindState("Idle")!;
        Assert.True(idle.IsLooping); // the state's override over the sheet clip's flag
        Assert.Same(idle0, idle.Clip.Frames[0].Sprite);
        Assert.Equal(0.4f, c.GetClipLength("idle"), 5);
        var swing = c.FindState("Swing")!;
        // This clip has frames but no name of its own, so it takes the state's; 'fall' below does
        // have one and keeps it.
        Assert.Equal("Swing", swing.Clip.Name);
        Assert.Equal(0.4f, swing.Clip.Length, 5);
        // The JSON lists Say at 0.4 before Scale at 0, so the expected order shows that events
        // come out sorted by time.
        Assert.Equal(new object?[] { 0.5f, "done" }, swing.Clip.Events.Select(e => e.Argument));
        Assert.Equal(2f, swing.Speed);
        Assert.Equal(1f, c.GetClipLength("fall"));
        // A null From stands for '*', any state.
        Assert.Null(c.Transitions[0].From);
        // Conditions without a 'mode' get one from the parameter's type: Trigger for Attack here,
        // and True for the bool Grounded in the next assertion.
        Assert.Equal(AnimatorConditionMode.Trigger, c.Transitions[1].Conditions[0].Mode);
        Assert.Equal(AnimatorConditionMode.True, c.Transitions[3].Conditions[0].Mode);
    }

    [Fact]
    public void A_loaded_controller_plays()
    {
        using var game = new HeadlessGame();
        var c = AnimatorControllerLoader.Parse(Json(Valid), "hero.json", clips);
        var (animator, events) = AnimationKit.Spawn(game, c);

        // Six frames of 1/60 s reach the idle event at 0.1 s, and since frame numbers start at 0
        // it is recorded in frame 5.
        game.Step(6);
        Assert.Equal(new[] { "5:PlaySoundAttack(3)" }, events.Calls);

        // Combo still has its default of 2, which meets 'notEqual' 0, so the trigger is all the
        // transition waits for.
        animator.SetTrigger("Attack");
        game.Step(1);
        Assert.True(animator.IsInState("Swing"));
        // Speed 2 x RunSpeed 1.5: the 0.4 s swing lasts 0.1333 s, 8 frames.
        game.Step(8);
        Assert.True(animator.IsInState("Idle"));
        // Swing is entered in frame 6, but its event at time 0 arrives with the state's first
        // update in frame 7. Each frame then covers 3/60 = 0.05 s of clip, so 0.4 s is reached in
        // frame 14, where Say fires and the exit time of 1 leads back to Idle.
        Assert.Equal(new[] { "5:PlaySoundAttack(3)", "7:Scale(0.5)", "14:Say(done)" }, events.Calls);

        animator.SetBool("Grounded", false);
        game.Step(1);
        Assert.True(animator.IsInState("Fall"));
        // The condition holds from here on, so only the exit time keeps Fall going: 29 frames make
        // 0.483 of the 1 s clip, and the 30th reaches 0.5.
        animator.SetBool("Grounded", true);
        game.Step(29);
        Assert.True(animator.IsInState("Fall")); // waits for half its clip
        game.Step(1);
        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// Each row holds the JSON, a piece of the expected place and a piece of the expected problem.
    /// Places inside an item come in two styles: a bare path such as states[0].colour for an
    /// unknown property or a value of the wrong JSON type, and a path with the item's name, such as
    /// states[0] (Idle) clip, for a readable value that breaks a rule. When two states share a name
    /// the later one is blamed, hence states[1].
    /// </summary>
    [Theory]
    [InlineData("{ 'states': [ { 'name': 'Idle', ", "line", "")]
    [InlineData("[ 1, 2 ]", "", "")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'colour': 'red', 'clip': { 'length': 1 } } ] }", "states[0].colour", "unknown property 'colour'")]
    [InlineData("{ 'states': [ { 'name': 'Idle' } ] }", "states[0]", "'clip'")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 }, 'speed': 'fast' } ] }", "states[0].speed", "")]
    [InlineData("{ 'states': [] }", "states", "at least one state")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } }, { 'name': 'Idle', 'clip': { 'length': 1 } } ] }", "states[1] (Idle)", "already defined")]
    [InlineData("{ 'defaultState': 'Run', 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ] }", "defaultState", "'Run'")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'sheet': 'sprites/hero/hero.json', 'clip': 'walk' } } ] }", "states[0] (Idle) clip", "has no clip 'walk'")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'frames': [0.1], 'length': 1 } } ] }", "states[0] (Idle) clip", "either")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1, 'events': [ { 'time': 2, 'function': 'Hit' } ] } } ] }", "states[0] (Idle) clip events[0]", "outside the clip")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1, 'events': [ { 'time': 0, 'function': 'Hit', 'int': 1, 'string': 'x' } ] } } ] }", "states[0] (Idle) clip events[0]", "at most one")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1, 'events': [ { 'time': 0, 'function': 'Hit', 'int': 1.5 } ] } } ] }", "states[0].clip.events[0].int", "")]
    [InlineData("{ 'parameters': [ { 'name': 'Hp', 'type': 'double' } ], 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ] }", "parameters[0] (Hp)", "unknown type 'double'")]
    [InlineData("{ 'parameters': [ { 'name': 'Hp', 'type': 'int', 'default': 1.5 } ], 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ] }", "parameters[0] (Hp)", "not a int")]
    [InlineData("{ 'parameters': [ { 'name': 'Go', 'type': 'trigger', 'default': true } ], 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ] }", "parameters[0] (Go)", "no default")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 }, 'speedParameter': 'Fast' } ] }", "states[0] (Idle) speedParameter", "'Fast'")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Idle', 'to': 'Nowhere', 'exitTime': 1 } ] }", "transitions[0] (Idle -> Nowhere)", "'Nowhere'")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Gone', 'to': 'Idle', 'exitTime': 1 } ] }", "transitions[0] (Gone -> Idle)", "'Gone'")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Idle', 'to': 'Idle', 'conditions': [ { 'parameter': 'Missing' } ] } ] }", "transitions[0] (Idle -> Idle) conditions[0] (Missing)", "no parameter named 'Missing'")]
    [InlineData("{ 'parameters': [ { 'name': 'On', 'type': 'bool' } ], 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Idle', 'to': 'Idle', 'conditions': [ { 'parameter': 'On', 'mode': 'greater', 'value': 1 } ] } ] }", "conditions[0] (On)", "'On' is a bool")]
    [InlineData("{ 'parameters': [ { 'name': 'Go', 'type': 'trigger' } ], 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Idle', 'to': 'Idle', 'conditions': [ { 'parameter': 'Go', 'mode': 'true' } ] } ] }", "conditions[0] (Go)", "'Go' is a trigger")]
    [InlineData("{ 'parameters': [ { 'name': 'N', 'type': 'int' } ], 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Idle', 'to': 'Idle', 'conditions': [ { 'parameter': 'N' } ] } ] }", "conditions[0] (N)", "give a \"mode\"")]
    [InlineData("{ 'parameters': [ { 'name': 'N', 'type': 'int' } ], 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Idle', 'to': 'Idle', 'conditions': [ { 'parameter': 'N', 'mode': 'greater' } ] } ] }", "conditions[0] (N)", "needs a \"value\"")]
    [InlineData("{ 'parameters': [ { 'name': 'N', 'type': 'int' } ], 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Idle', 'to': 'Idle', 'conditions': [ { 'parameter': 'N', 'mode': 'bigger', 'value': 1 } ] } ] }", "conditions[0] (N)", "unknown mode 'bigger'")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Idle', 'to': 'Idle' } ] }", "transitions[0] (Idle -> Idle)", "conditions or an exit time")]
    [InlineData("{ 'states': [ { 'name': 'Idle', 'clip': { 'length': 1 } } ], 'transitions': [ { 'from': 'Idle', 'to': 'Idle', 'exitTime': 1, 'canTransitionToSelf': true } ] }", "transitions[0] (Idle -> Idle)", "only to transitions from any state")]
    public void Errors_name_the_file_and_the_place(string json, string place, string problem)
    {
        string path = Write(json, "broken.json");

        // Assert.Throws accepts only the exact type, so even malformed JSON, as in the first row,
        // must surface as an AnimatorControllerException.
        var e = Assert.Throws<AnimatorControllerException>(() => AnimatorControllerLoader.Load(path, clips));

        Assert.Equal(path, e.File);
        Assert.StartsWith(path + ": ", e.Message, StringComparison.Ordinal);
        // Contains, because a row may give only the end of a place: conditions[0] (On) follows the
        // name of its transition.
        Assert.Contains(place, e.Place, StringComparison.Ordinal);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        string path = Path.Combine(folder, "nothing.json");
        var e = Assert.Throws<AnimatorControllerException>(() => AnimatorControllerLoader.Load(path, clips));
        Assert.Equal(path, e.File);
        Assert.Contains("cannot read", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sheet_reader_that_fails_is_reported_at_the_state()
    {
        // No clip was added to this library, so the sheet has to come from the reader delegate,
        // which throws.
        var failing = new ClipLibrary((sheet, _) => throw new InvalidDataException($"{sheet} is not a frame list"));
        var json = "{ 'states': [ { 'name': 'Idle', 'clip': { 'sheet': 'sprites/bad.json', 'clip': 'idle' } } ] }";
        var e = Assert.Throws<AnimatorControllerException>(() => AnimatorControllerLoader.Parse(Json(json), "animations/bad.json", failing));
        // The message is file, place and problem joined by ": ", and the problem ends with the
        // reader's own text, so the cause is not lost.
        Assert.Equal("animations/bad.json: states[0] (Idle) clip: cannot read sheet 'sprites/bad.json': sprites/bad.json is not a frame list", e.Message);
    }
}
