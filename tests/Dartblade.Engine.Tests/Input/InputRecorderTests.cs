/*
 * Checks that recorded input turns into script text which, when parsed and played, gives the same
 * input again. Frames go into InputRecorder in rising order, ToScript writes the text, and
 * InputScript with InputTestKit plays it back. One test fixes the exact text, two use random key
 * sets and random scripts, and the rest cover gamepad input, frame order and gaps. AssertReplays
 * holds the round trip shared by the random tests.
 */
using System.Globalization;
using CsCheck;
using Dartblade.Engine.Input;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Input;

public class InputRecorderTests
{
    /// <summary>
    /// The position in this array is also the bit number used by FromMask, so the random masks run
    /// from 0 to 2^7 - 1 = 127.
    /// </summary>
    private static readonly Key[] Pool = [Key.A, Key.Left, Key.Right, Key.Space, Key.LeftShift, Key.OemClear, Key.Z];
    private static readonly string[] Names = ["Btn Play", "Panel/Next", "x"];

    [Fact]
    public void CompressesRunsOfHeldKeysIntoHoldLines()
    {
        var recorder = new InputRecorder();
        // A line covers a run of frames with exactly the same keys, so Right, held from frame 1 to
        // 4, is split into three lines when Space joins it in frame 3. That frame is written as
        // "3-3 hold" because press takes only one key.
        KeySet[] frames =
        [
            default, KeySet.Of(Key.Right), KeySet.Of(Key.Right), KeySet.Of(Key.Right, Key.Space),
            KeySet.Of(Key.Right), default, KeySet.Of(Key.Z), default,
        ];
        for (int f = 0; f < frames.Length; f++)
        {
            var frame = new InputFrame { Keys = frames[f] };
            if (f == 5)
            {
                frame.AddClick("Btn Next Level");
                // Pointer y counts from the bottom and script y from the top, so 100.5 is written
                // as 720 - 100.5 = 619.5.
                frame.AddPointer(new PointerEvent(3, new Vector2(640, 100.5f), PointerAction.Down));
            }
            recorder.Record(f, frame);
        }

        Assert.Equal(
            """
            # recorded input, frames 0 to 7
            1-2 hold Right
            3-3 hold Space Right
            4 press Right
            5 tap 640 619.5
            5 click Btn Next Level
            6 press Z

            """.ReplaceLineEndings("\n"),
            recorder.ToScript());
    }

    [Fact]
    public void RandomKeySetsAndClicksReplayToTheSameFrames()
    {
        // Each segment is a run of 1 to 6 equal key sets. Click values below zero mean no click,
        // so clicks appear in only 3 of the 11 possible values.
        var segment = Gen.Select(Gen.Int[1, 6], Gen.Int[0, (1 << Pool.Length) - 1], Gen.Int[-8, Names.Length - 1]);
        segment.Array[0, 30].Sample(
            segments =>
            {
                var frames = new List<InputFrame>();
                foreach (var (length, mask, click) in segments)
                {
                    for (int i = 0; i < length; i++)
                    {
                        var frame = new InputFrame { Keys = FromMask(mask) };
                        // The click goes on the first frame only. This puts a one-frame event
                        // inside a longer run of held keys.
                        if (click >= 0 && i == 0)
                        {
                            frame.AddClick(Names[click]);
                        }
                        frames.Add(frame);
                    }
                }
                AssertReplays(frames);
            },
            iter: 300,
            threads: 1);
    }

    [Fact]
    public void RandomScriptsRecordToScriptsThatReplayIdentically()
    {
        // Commands start no later than frame 40 and a hold lasts at most 6 frames more, so frame
        // 46 is the last one used and the 50 frames played below cover it. Fractional taps are
        // formatted with the invariant culture so that the decimal mark is a point on every
        // machine.
        var command = Gen.OneOf(
            Gen.Select(Gen.Int[0, 40], Gen.Int[0, 6], Gen.Int[0, Pool.Length - 1], (f, n, k) => $"{f}-{f + n} hold {Pool[k]}"),
            Gen.Select(Gen.Int[0, 40], Gen.Int[0, Pool.Length - 1], (f, k) => $"{f} press {Pool[k].ToString().ToLowerInvariant()}"),
            Gen.Select(Gen.Int[0, 40], Gen.Int[0, Names.Length - 1], (f, n) => $"{f} click {Names[n]}"),
            Gen.Select(Gen.Int[0, 40], Gen.Double[0, 1280], Gen.Double[0, 720], (f, x, y) =>
                string.Create(CultureInfo.InvariantCulture, $"{f} tap {x} {y}")),
            Gen.Select(Gen.Int[0, 40], Gen.Int[0, 1280], Gen.Int[0, 720], (f, x, y) => $"{f} tap {x} {y}"));
        command.Array[0, 25].Sample(
            lines => AssertReplays(InputTestKit.Play(InputTestKit.Source(string.Join("\n", lines)), 50)),
            iter: 300,
            threads: 1);
    }

    [Fact]
    public void RecordingWhatComponentsReadKeepsGamepadKeysAndReplaysTheSameState()
    {
        // Maps button A to Space, so that a key can come from the gamepad as well as from the
        // script.
        var mapping = new GamepadMapping { Buttons = { [GamepadButton.A] = Key.Space } };
        var script = InputTestKit.Source("0-5 hold Right\n2 tap 100 100\n3 click Btn Play");
        var live = new InputState { Mapping = mapping };
        var recorder = new InputRecorder();
        var seen = new List<string>();
        var frame = new InputFrame();
        for (int f = 0; f < 8; f++)
        {
            frame.Clear();
            script.Fill(f, frame);
            // A is down in frames 4 and 5, and the stick is pushed fully up in frame 6 only. Set
            // after the script has filled the frame, so this gamepad state is the one that counts.
            frame.Gamepad = new GamepadState(true, f is 4 or 5 ? GamepadButton.A : GamepadButton.None, new Vector2(0, f == 6 ? 1 : 0));
            live.Update(frame);
            // Records the updated state and not the raw frame, so keys produced by the gamepad are
            // in the recording too.
            recorder.Record(f, live);
            seen.Add(Describe(live));
        }

        var replay = InputTestKit.Play(InputScript.Parse(recorder.ToScript()).CreateSource(), 8);
        var again = new InputState();
        // Each frame must be described before the next Update changes the same state object.
        // ToList runs this sequence once and in order.
        var replayed = replay.Select(r => { again.Update(r); return Describe(again); }).ToList();

        Assert.Equal(seen, replayed);
        Assert.Contains("Space", seen[4]);
        Assert.Contains("Up", seen[6]);
        // The buttons themselves come back too: the menus read A and B directly.
        Assert.Contains("4-5 pad A", recorder.ToScript());
        Assert.Equal([GamepadButton.A, GamepadButton.A], replay.Skip(4).Take(2).Select(r => r.Gamepad.Buttons));
    }

    [Fact]
    public void RejectsFramesOutOfOrder()
    {
        var recorder = new InputRecorder();
        // Recording may begin at any frame; after that, each frame number must be higher than the
        // last. Both the repeated 3 and the earlier 1 are refused.
        recorder.Record(3, new InputFrame());

        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.Record(3, new InputFrame()));
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.Record(1, new InputFrame()));
    }

    [Fact]
    public void SkippedFramesReplayAsNoInput()
    {
        var recorder = new InputRecorder();
        recorder.Record(0, new InputFrame { Keys = KeySet.Of(Key.A) });
        // Frames 1 and 2 are never recorded. They must replay as empty, not as a longer hold of A,
        // and frame 4 checks that nothing continues after the end.
        recorder.Record(3, new InputFrame { Keys = KeySet.Of(Key.A) });

        var replay = InputTestKit.Play(InputScript.Parse(recorder.ToScript()).CreateSource(), 5);

        Assert.Equal([true, false, false, true, false], replay.Select(f => f.IsHeld(Key.A)));
    }

    /// <summary>
    /// Records the frames from 0, replays the script and compares frame by frame. The failure text
    /// includes the script, so a random case can be understood without running it again.
    /// </summary>
    private static void AssertReplays(List<InputFrame> frames)
    {
        var recorder = new InputRecorder();
        for (int f = 0; f < frames.Count; f++)
        {
            recorder.Record(f, frames[f]);
        }
        string text = recorder.ToScript();
        // Two extra frames are played so that the last one can show that no input goes on after
        // the recording ends.
        var replay = InputTestKit.Play(InputScript.Parse(text).CreateSource(), frames.Count + 2);

        for (int f = 0; f < frames.Count; f++)
        {
            Assert.True(frames[f].ContentEquals(replay[f]), $"frame {f}: recorded {frames[f]}, replayed {replay[f]}\n{text}");
        }
        Assert.True(replay[^1].ContentEquals(new InputFrame()), $"after the end: {replay[^1]}\n{text}");
    }

    /// <summary>
    /// Bit i selects Pool[i]: mask 5 has bits 0 and 2 set and gives A and Right. A mask of 0 gives
    /// an empty set.
    /// </summary>
    private static KeySet FromMask(int mask)
    {
        var keys = default(KeySet);
        for (int i = 0; i < Pool.Length; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                keys.Add(Pool[i]);
            }
        }
        return keys;
    }

    /// <summary>
    /// Turns the state into text at the moment of the call, because the same InputState is updated
    /// again for the next frame. Pointers and clicks keep their order, so a change of order counts
    /// as a difference.
    /// </summary>
    private static string Describe(InputState s) =>
        $"held [{s.HeldKeys}] down [{s.DownKeys}] up [{s.UpKeys}] "
        + string.Join(" ", s.Pointers.ToArray().Select(p => $"{p.Id}:{p.Phase}:{p.Position}"))
        + " clicks " + string.Join(",", s.Clicks.ToArray());
}
