using Dartblade.Engine.Input;

namespace Dartblade.Engine.Tests.Input;

/// <summary>Small helpers shared by the input tests.</summary>
internal static class InputTestKit
{
    public static List<Key> ToList(this KeySet set)
    {
        var keys = new List<Key>();
        foreach (var k in set)
        {
            keys.Add(k);
        }
        return keys;
    }

    /// <summary>Copies of the frames <paramref name="source"/> gives for frames 0 to count-1.</summary>
    public static List<InputFrame> Play(IInputSource source, int count)
    {
        var frames = new List<InputFrame>();
        for (int f = 0; f < count; f++)
        {
            var frame = new InputFrame();
            source.Fill(f, frame);
            frames.Add(frame);
        }
        return frames;
    }

    /// <summary>Per frame, what an <see cref="InputState"/> fed by <paramref name="source"/> says of <paramref name="key"/>.</summary>
    public static List<(bool Held, bool Down, bool Up)> Trace(IInputSource source, Key key, int count)
    {
        var state = new InputState();
        var frame = new InputFrame();
        var trace = new List<(bool, bool, bool)>();
        for (int f = 0; f < count; f++)
        {
            frame.Clear();
            source.Fill(f, frame);
            state.Update(frame);
            trace.Add((state.GetKey(key), state.GetKeyDown(key), state.GetKeyUp(key)));
        }
        return trace;
    }

    public static ScriptedInputSource Source(string script) => InputScript.Parse(script).CreateSource();
}
