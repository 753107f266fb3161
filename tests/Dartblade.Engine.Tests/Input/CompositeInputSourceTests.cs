/*
 * Checks that a composite source merges scripted and live input in each frame, with neither
 * replacing the other. InputTestKit plays three frames of a short script over a fake live source
 * that gives the same input every frame.
 */
using Dartblade.Engine.Input;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Input;

public class CompositeInputSourceTests
{
    [Fact]
    public void ScriptAndLiveInputBothFeedTheFrame()
    {
        var pad = new GamepadState(true, GamepadButton.A, new Vector2(0.2f, 0));
        var live = new FakeLive(pad);
        var source = new CompositeInputSource(live, InputTestKit.Source("0-1 hold Right\n1 tap 0 720\n1 click Btn"));

        var frames = InputTestKit.Play(source, 3);

        Assert.Equal(KeySet.Of(Key.Right, Key.Space), frames[0].Keys);
        Assert.Equal(KeySet.Of(Key.Right, Key.Space), frames[1].Keys);
        // The script's hold ends with frame 1, so only the live key is left.
        Assert.Equal(KeySet.Of(Key.Space), frames[2].Keys);
        // The live pointer comes first. The tap at "0 720" becomes (0, 0), because script y counts
        // down from the top of a 720-pixel screen and pointer y counts up from the bottom.
        Assert.Equal(
            [new PointerEvent(0, new Vector2(1, 1), PointerAction.Held), new PointerEvent(ScriptedInputSource.FirstTapPointerId, Vector2.Zero, PointerAction.Down)],
            frames[1].PointerEvents.ToArray());
        Assert.Equal(["Btn"], frames[1].Clicks.ToArray());
        Assert.All(frames, f => Assert.Equal(pad, f.Gamepad));
    }

    // Stands in for the desktop backend: holds Space and a mouse button, reports a gamepad.
    private sealed class FakeLive(GamepadState pad) : IInputSource
    {
        public void Fill(long frame, InputFrame into)
        {
            into.Hold(Key.Space);
            into.AddPointer(new PointerEvent(0, new Vector2(1, 1), PointerAction.Held));
            into.Gamepad = pad;
        }
    }
}
