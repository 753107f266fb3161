namespace Dartblade.Engine.Content;

/// <summary>
/// A named run of sheet frames (an Aseprite frame tag). <see cref="Sequence"/> is one full pass in play
/// order with the direction already applied; a ping-pong pass does not repeat its end frames, so
/// looping the sequence gives a smooth back-and-forth.
/// </summary>
public sealed class SpriteClip
{
    internal SpriteClip(string name, int from, int to, SpriteClipDirection direction, IReadOnlyList<SpriteFrame> sheetFrames)
    {
        Name = name;
        From = from;
        To = to;
        Direction = direction;
        Sequence = Order(from, to, direction);
        var frames = new SpriteFrame[Sequence.Count];
        var total = 0;
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = sheetFrames[Sequence[i]];
            total += frames[i].DurationMs;
        }

        Frames = frames;
        DurationMs = total;
    }

    /// <summary>The tag name (or the sheet's file name for a sheet without tags).</summary>
    public string Name { get; }

    /// <summary>First tagged frame index in the sheet.</summary>
    public int From { get; }

    /// <summary>Last tagged frame index in the sheet (inclusive).</summary>
    public int To { get; }

    /// <summary>The direction the tag asks for.</summary>
    public SpriteClipDirection Direction { get; }

    /// <summary>Sheet frame indices of one pass, in play order.</summary>
    public IReadOnlyList<int> Sequence { get; }

    /// <summary>The frames of one pass, in play order.</summary>
    public IReadOnlyList<SpriteFrame> Frames { get; }

    /// <summary>Length of one pass in milliseconds.</summary>
    public int DurationMs { get; }

    private static int[] Order(int from, int to, SpriteClipDirection direction)
    {
        var forward = Enumerable.Range(from, to - from + 1).ToArray();
        var backward = forward.Reverse().ToArray();
        var middle = forward.Length > 2 ? 1..^1 : 0..0;
        return direction switch
        {
            SpriteClipDirection.Forward => forward,
            SpriteClipDirection.Reverse => backward,
            SpriteClipDirection.PingPong => [.. forward, .. backward[middle]],
            _ => [.. backward, .. forward[middle]],
        };
    }
}
