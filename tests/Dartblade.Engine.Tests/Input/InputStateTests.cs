/*
 * Checks how InputState turns per-frame InputFrame reports into held keys, down and up edges,
 * pointer phases, clicks and gamepad keys. The tests fill a frame from a parsed script or by hand,
 * pass it to Update, then read the state. The state remembers what earlier frames left, so edges
 * and phases depend on calling Update once per frame and in order. Script-driven tests reuse one
 * InputFrame and must Clear it before each Fill, or old input would carry over, while the pointer
 * tests build a fresh frame per step.
 */
using Dartblade.Engine.Input;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Ranges include both ends, so 2-5 is held on frames 2 to 5 and goes up on 6. Overlapping or
    /// touching spans merge: presses on 2 and 3 give one down at 2 and one up at 4, while presses
    /// on 2 and 4 leave frame 3 free and give two full pairs. A lower-case a names the same key.
    /// </summary>
    public static TheoryData<string, int[], int[], int[]> KeyEdges => new()
    {
        // script, frames held, frames it went down, frames it went up
        { "3 press A", [3], [3], [4] },
        { "2-5 hold A", [2, 3, 4, 5], [2], [6] },
        { "0-1 hold a", [0, 1], [0], [2] },
        { "2-3 hold A\n4-5 hold A", [2, 3, 4, 5], [2], [6] },
        { "2-6 hold A\n4 press A", [2, 3, 4, 5, 6], [2], [7] },
        { "2 press A\n3 press A", [2, 3], [2], [4] },
        { "2 press A\n4 press A", [2, 4], [2, 4], [3, 5] },
        { "5 hold A", [5], [5], [6] },
    };

    [Theory]
    [MemberData(nameof(KeyEdges))]
    public void KeysGoDownAndUpAtTheRightFrames(string script, int[] held, int[] down, int[] up)
    {
        // Ten frames, 0 to 9, leave room for the latest release in the table, on frame 7; an edge
        // expected on frame 10 or later would not be recorded.
        var trace = InputTestKit.Trace(InputTestKit.Source(script), Key.A, 10);

        Assert.Equal(held, Frames(trace, t => t.Held));
        Assert.Equal(down, Frames(trace, t => t.Down));
        Assert.Equal(up, Frames(trace, t => t.Up));
    }

    /// <summary>
    /// AnyKeyDown is true when some key goes down, even if another is already held. Left starts on
    /// frame 1 and Space on frame 2, so both frames report a down; on frame 3 Left is merely held.
    /// </summary>
    [Fact]
    public void AnyKeyFollowsAllKeys()
    {
        var source = InputTestKit.Source("1-3 hold Left\n2 press Space");
        var state = new InputState();
        var frame = new InputFrame();
        var seen = new List<(bool Any, bool AnyDown)>();
        for (int f = 0; f < 5; f++)
        {
            frame.Clear();
            source.Fill(f, frame);
            state.Update(frame);
            seen.Add((state.AnyKey, state.AnyKeyDown));
        }

        Assert.Equal([(false, false), (true, true), (true, true), (true, false), (false, false)], seen);
    }

    /// <summary>
    /// Pointers persist by id: one that gets no report stays in the list as Held at its last
    /// position, as pointer 1 does while pointer 2 goes down. An Up shows as Ended for a single
    /// update, and the next update drops the pointer.
    /// </summary>
    [Fact]
    public void SeveralPointersAreHeldAtOnceWithTheirOwnPhases()
    {
        var state = new InputState();
        var left = new Vector2(100, 80);
        var jump = new Vector2(1180, 80);

        Step(state, new PointerEvent(1, left, PointerAction.Down));
        Assert.Equal([new Pointer(1, left, PointerPhase.Began)], state.Pointers.ToArray());

        Step(state, new PointerEvent(2, jump, PointerAction.Down));
        Assert.Equal([new Pointer(1, left, PointerPhase.Held), new Pointer(2, jump, PointerPhase.Began)], state.Pointers.ToArray());

        Step(state, new PointerEvent(1, left + Vector2.UnitX, PointerAction.Held));
        Assert.Equal(
            [new Pointer(1, left + Vector2.UnitX, PointerPhase.Held), new Pointer(2, jump, PointerPhase.Held)],
            state.Pointers.ToArray());

        Step(state, new PointerEvent(2, jump, PointerAction.Up));
        Assert.Equal(
            [new Pointer(1, left + Vector2.UnitX, PointerPhase.Held), new Pointer(2, jump, PointerPhase.Ended)],
            state.Pointers.ToArray());

        Step(state);
        Assert.Equal([new Pointer(1, left + Vector2.UnitX, PointerPhase.Held)], state.Pointers.ToArray());
        Assert.True(state.TryGetPointer(1, out _));
        Assert.False(state.TryGetPointer(2, out _));
    }

    /// <summary>
    /// A Down and an Up in the same frame are spread over two updates, so code that polls once per
    /// frame sees both phases. The Ended appears on an empty frame, which means the state has to
    /// carry the pending release over.
    /// </summary>
    [Fact]
    public void PointerPressedAndReleasedInOneFrameBeginsThenEnds()
    {
        var state = new InputState();
        var at = new Vector2(5, 5);

        Step(state, new PointerEvent(7, at, PointerAction.Down), new PointerEvent(7, at, PointerAction.Up));
        Assert.Equal([new Pointer(7, at, PointerPhase.Began)], state.Pointers.ToArray());
        Step(state);
        Assert.Equal([new Pointer(7, at, PointerPhase.Ended)], state.Pointers.ToArray());
        Step(state);
        Assert.True(state.Pointers.IsEmpty);
    }

    /// <summary>
    /// A scripted tap goes down on its own frame and up on the next. Its y is flipped within a
    /// height of 720: 700 becomes 720 - 700 = 20, and 10 becomes 710. Two taps on one frame get
    /// separate ids, so neither replaces the other.
    /// </summary>
    [Fact]
    public void ScriptTapsBeginAndEndOnConsecutiveFramesAndClicksLastOneFrame()
    {
        var source = InputTestKit.Source("2 tap 640 700\n2 tap 10 10\n3 click Btn Play");
        var state = new InputState();
        var frame = new InputFrame();
        var phases = new List<string>();
        for (int f = 0; f < 5; f++)
        {
            frame.Clear();
            source.Fill(f, frame);
            state.Update(frame);
            var names = state.Clicks.ToArray();
            // Subtracting FirstTapPointerId keeps the labels independent of where tap ids start.
            // An entry reads id:phase:y for the pointers, then a bar, then the click names, so a
            // quiet frame is just the bar.
            phases.Add(string.Join(",", state.Pointers.ToArray().Select(p => $"{p.Id - ScriptedInputSource.FirstTapPointerId}:{p.Phase}:{p.Position.Y}")) + "|" + string.Join(",", names));
        }

        Assert.Equal(["|", "|", "0:Began:20,1:Began:710|", "0:Ended:20,1:Ended:710|Btn Play", "|"], phases);
    }

    /// <summary>
    /// The stick counts as an arrow from 0.5 on, with each axis judged alone: (0.5, 0.7) gives
    /// Right and Up, while (0.49, -0.49) gives nothing. The D-pad needs no binding, the unbound B
    /// gives no key, and a disconnected pad gives none even with buttons and stick set.
    /// </summary>
    public static TheoryData<GamepadState, Key[]> PadCases => new()
    {
        { new GamepadState(true, GamepadButton.None, new Vector2(-0.9f, 0.1f)), [Key.Left] },
        { new GamepadState(true, GamepadButton.None, new Vector2(0.5f, 0.7f)), [Key.Up, Key.Right] },
        { new GamepadState(true, GamepadButton.None, new Vector2(0.49f, -0.49f)), [] },
        { new GamepadState(true, GamepadButton.DPadDown | GamepadButton.DPadLeft, Vector2.Zero), [Key.Left, Key.Down] },
        { new GamepadState(true, GamepadButton.A | GamepadButton.RightShoulder, Vector2.Zero), [Key.Space, Key.LeftShift] },
        { new GamepadState(true, GamepadButton.B, Vector2.Zero), [] },
        { new GamepadState(false, GamepadButton.A | GamepadButton.DPadUp, new Vector2(1, 0)), [] },
    };

    [Theory]
    [MemberData(nameof(PadCases))]
    public void GamepadReadsAsArrowsAndBoundKeys(GamepadState pad, Key[] expected)
    {
        var state = new InputState();
        state.Mapping.Buttons[GamepadButton.A] = Key.Space;
        state.Mapping.Buttons[GamepadButton.RightShoulder] = Key.LeftShift;
        var frame = new InputFrame { Gamepad = pad };

        // The state is new, so whatever this first update holds has also just gone down; that is
        // why both sets are compared with the same keys.
        state.Update(frame);

        Assert.Equal(KeySet.Of(expected), state.HeldKeys);
        Assert.Equal(KeySet.Of(expected), state.DownKeys);
        Assert.Equal(pad, state.Gamepad);
    }

    /// <summary>
    /// Edges come from the union of keyboard and pad keys, not from each device alone. Left goes up
    /// only when the last device holding it lets go.
    /// </summary>
    [Fact]
    public void GamepadKeysMergeWithTheKeyboardWithoutFalseEdges()
    {
        var state = new InputState();
        var frame = new InputFrame();
        frame.Hold(Key.Left);
        state.Update(frame);

        // The stick now also pushes left: Left stays held without going down again.
        frame.Gamepad = new GamepadState(true, GamepadButton.None, new Vector2(-1, 0));
        state.Update(frame);
        Assert.True(state.GetKey(Key.Left));
        Assert.False(state.GetKeyDown(Key.Left));

        // The key is released but the stick still holds Left.
        frame.Clear();
        frame.Gamepad = new GamepadState(true, GamepadButton.None, new Vector2(-1, 0));
        state.Update(frame);
        Assert.True(state.GetKey(Key.Left));
        Assert.False(state.GetKeyUp(Key.Left));

        // Clear drops the pad state as well as the keys, so neither device holds Left now.
        frame.Clear();
        state.Update(frame);
        Assert.True(state.GetKeyUp(Key.Left));
    }

    /// <summary>
    /// The allocation counter covers this thread only, so tests running in parallel do not disturb
    /// it. The first 20 frames are a warm-up that takes in the script's tap on 1 and click on 5;
    /// frames 20 to 4999 must then allocate nothing. The scripted holds outlast the whole run.
    /// </summary>
    [Fact]
    public void SteadyUpdatesAllocateNothing()
    {
        var state = new InputState();
        state.Mapping.Buttons[GamepadButton.A] = Key.Space;
        state.Mapping.Buttons[GamepadButton.B] = Key.Z;
        var source = InputTestKit.Source("0-100000 hold Right\n0-100000 hold LeftShift\n1 tap 10 10\n5 click Btn");
        var frame = new InputFrame();
        void Run(long from, long to)
        {
            for (long f = from; f < to; f++)
            {
                frame.Clear();
                source.Fill(f, frame);
                // Pointer 1 goes through Down, Held and Up every three frames, and the clicks and
                // pad buttons below alternate too, so the measured frames keep producing edges and
                // are not idle.
                frame.AddPointer(new PointerEvent(1, new Vector2(f % 100, 3), (f % 3) switch { 0 => PointerAction.Down, 1 => PointerAction.Held, _ => PointerAction.Up }));
                if (f % 4 == 0)
                {
                    frame.AddClick("Btn Other");
                }
                frame.Gamepad = new GamepadState(true, (f & 1) == 0 ? GamepadButton.A : GamepadButton.DPadLeft, new Vector2(0, f % 2));
                state.Update(frame);
                // The single | does not short-circuit, so all four reads run on every frame.
                _ = state.GetKeyDown(Key.Space) | state.AnyKey | state.Pointers.Length > 0 | state.HasClick("Btn");
            }
        }

        Run(0, 20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(20, 5000);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }

    /// <summary>
    /// Runs one update on a fresh frame, so a pointer left out of the call is truly unreported, and
    /// a call without reports is an empty frame.
    /// </summary>
    private static void Step(InputState state, params PointerEvent[] reports)
    {
        var frame = new InputFrame();
        foreach (var r in reports)
        {
            frame.AddPointer(r);
        }
        state.Update(frame);
    }

    /// <summary>
    /// A trace entry's index is its frame number, because Trace starts at frame 0 and adds one
    /// entry per frame.
    /// </summary>
    private static int[] Frames(List<(bool Held, bool Down, bool Up)> trace, Func<(bool Held, bool Down, bool Up), bool> pick) =>
        [.. trace.Select((t, i) => (t, i)).Where(p => pick(p.t)).Select(p => p.i)];
}
