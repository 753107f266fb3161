using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// Everything one camera would draw this frame, culled to its view and sorted in draw order, plus the
/// camera's clear colour, view and fade. Reused from frame to frame: read it during
/// <see cref="IRenderBackend.Draw"/> or copy what you need.
/// </summary>
public sealed class RenderList
{
    private static readonly int KindCount = Enum.GetValues<DrawKind>().Length;

    // Span.Sort with a comparer struct wraps it in a new delegate on every call; one cached delegate does not.
    private static readonly Comparison<DrawSortKey> DrawOrder = new DrawOrderComparer().Compare;

    private readonly int[] countsByKind = new int[KindCount];
    private DrawCommand[] commands = new DrawCommand[256];
    private DrawSortKey[] keys = new DrawSortKey[256];
    private LineVertex[] lineVertices = new LineVertex[64];
    private int lineVertexCount;

    /// <summary>Number of commands.</summary>
    public int Count { get; private set; }

    /// <summary>The command at a place in draw order (0 is drawn first).</summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref commands[keys[index].Index];
        }
    }

    /// <summary>Vertices of every line command (each takes a range).</summary>
    public ReadOnlySpan<LineVertex> LineVertices => new(lineVertices, 0, lineVertexCount);

    /// <summary>The camera this list was built for, or null when there was none.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The world rectangle drawn, shake included (commands are culled to it).</summary>
    public WorldRect View { get; private set; }

    /// <summary>The clear colour.</summary>
    public Color Background { get; private set; }

    /// <summary>The full-screen fade drawn over everything (its alpha is the fade's strength).</summary>
    public Color Fade { get; private set; }

    /// <summary>How many commands of a kind there are.</summary>
    public int CountOf(DrawKind kind) => countsByKind[(int)kind];

    /// <summary>The list in draw order, for tests and tools (allocates).</summary>
    public DrawCommand[] ToArray()
    {
        var result = new DrawCommand[Count];
        for (int i = 0; i < Count; i++)
        {
            result[i] = this[i];
        }
        return result;
    }

    internal void Begin(Camera? camera)
    {
        // Drop references so destroyed renderers are not kept alive by last frame's list.
        Array.Clear(commands, 0, Count);
        Count = 0;
        lineVertexCount = 0;
        Array.Clear(countsByKind);
        Camera = camera;
        View = camera?.DrawViewRect ?? default;
        Background = camera?.BackgroundColor ?? Color.Black;
        Fade = camera == null ? Color.Transparent : camera.FadeColor with { A = (byte)MathF.Round(camera.FadeAlpha * 255f) };
    }

    /// <summary>Adds a command with its order fields set; the caller fills the rest through the reference.</summary>
    internal ref DrawCommand Add(Renderer owner, DrawKind kind, float z, int sub)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        if (float.IsNaN(z))
        {
            z = 0f;
        }
        int i = Count++;
        countsByKind[(int)kind]++;
        keys[i] = new DrawSortKey { Layer = owner.LayerIndex, Order = owner.OrderInLayer, Z = z, Serial = owner.serial, Sub = sub, Index = i };
        // Begin cleared the slot already.
        ref var c = ref commands[i];
        c.Kind = kind;
        c.Owner = owner;
        c.Z = z;
        c.Layer = owner.LayerIndex;
        c.Order = owner.OrderInLayer;
        c.Color = Color.White;
        c.UvScale = Vector2.One;
        return ref c;
    }

    /// <summary>Room for <paramref name="count"/> line vertices; returns the index of the first.</summary>
    internal int ReserveLineVertices(int count)
    {
        if (lineVertexCount + count > lineVertices.Length)
        {
            Array.Resize(ref lineVertices, Math.Max(lineVertices.Length * 2, lineVertexCount + count));
        }
        int first = lineVertexCount;
        lineVertexCount += count;
        return first;
    }

    internal Span<LineVertex> LineVertexSpan(int first, int count) => new(lineVertices, first, count);

    /// <summary>Gives back vertices reserved for a line that turned out to be culled.</summary>
    internal void ReleaseLineVertices(int first) => lineVertexCount = first;

    internal void Sort()
    {
        // Sort key structs, then look commands up through their index: no allocation, no large copies.
        keys.AsSpan(0, Count).Sort(DrawOrder);
    }
}
