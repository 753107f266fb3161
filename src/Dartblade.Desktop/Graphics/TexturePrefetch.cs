using Dartblade.Engine.Content;
using Microsoft.Xna.Framework;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Textures being decoded ahead on worker threads. At most two decoded sheets wait for their upload at a
/// time (a decoder waits for a free place before it starts): every one is a whole pixel array, and more of
/// them would only raise the memory peak. A texture asked for while still waiting for its place is decoded
/// by the one asking instead. It needs no graphics device, so a window can start it while it is still opening:
/// those first textures all wait for the first frame anyway, so they give their place back once decoded
/// and decode side by side.
/// </summary>
public sealed class TexturePrefetch
{
    private const int AtOnce = 2;
    private const int Waiting = 0;
    private const int Decoding = 1;
    private const int Withdrawn = 2;

    private readonly ContentRoot? root;
    private readonly SemaphoreSlim places = new(AtOnce);
    private readonly SemaphoreSlim firstFramePlaces = new(Math.Clamp(Environment.ProcessorCount / 2, AtOnce, 4));
    private readonly Dictionary<string, Entry> decoding = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly Dictionary<string, Point> fits = new(StringComparer.Ordinal);

    public TexturePrefetch(ContentRoot? root) => this.root = root;

    /// <summary>Textures still decoding or waiting for their upload.</summary>
    public int Pending => decoding.Count;

    /// <summary>
    /// From now on <paramref name="path"/> is decoded shrunk to at most <paramref name="size"/> (a backdrop
    /// layer, to the size it covers on screen); main thread.
    /// </summary>
    public void Fit(string path, Point size) => fits[path] = size;

    /// <summary>The size <paramref name="path"/> is decoded to, or null for its own.</summary>
    public Point? FitOf(string path) => fits.TryGetValue(path, out var size) ? size : null;

    /// <summary>
    /// Starts decoding <paramref name="path"/> unless it is already on its way (main thread). A texture the
    /// first frame needs (<paramref name="forFirstFrame"/>) gives its place back once decoded, not once uploaded.
    /// </summary>
    public void Start(string path, bool forFirstFrame = false)
    {
        if (decoding.ContainsKey(path))
        {
            return;
        }
        var fit = FitOf(path);
        var entry = new Entry { HoldsPlace = !forFirstFrame };
        var place = forFirstFrame ? firstFramePlaces : places;
        entry.Task = Task.Run(async () =>
        {
            await place.WaitAsync().ConfigureAwait(false);
            if (Interlocked.CompareExchange(ref entry.State, Decoding, Waiting) != Waiting)
            {
                // Taken over by the main thread meanwhile.
                place.Release();
                return null;
            }
            try
            {
                return TextureDecoder.Decode(root, path, BgraTextureUpload.Available, fit);
            }
            finally
            {
                if (!entry.HoldsPlace)
                {
                    place.Release();
                }
            }
        });
        decoding[path] = entry;
        order.Add(path);
    }

    /// <summary>
    /// The decoded texture of <paramref name="path"/> when it was prefetched: waited for if it is decoding,
    /// decoded here if it had not begun; null when it was never asked for.
    /// </summary>
    public DecodedTexture? Take(string path)
    {
        if (!decoding.Remove(path, out var entry))
        {
            return null;
        }
        if (Interlocked.CompareExchange(ref entry.State, Withdrawn, Waiting) == Waiting)
        {
            return TextureDecoder.Decode(root, path, BgraTextureUpload.Available, FitOf(path));
        }
        var decoded = entry.Task!.GetAwaiter().GetResult();
        // Its pixels go to the device now: the next one may decode.
        if (entry.HoldsPlace)
        {
            places.Release();
        }
        return decoded;
    }

    /// <summary>
    /// The first prefetched path, in the order asked, whose decoding has finished, or null. Not only the first
    /// asked: the decoders take their places in any order, and one that has finished may hold a place until
    /// its upload. With <paramref name="wait"/> it first waits until one has finished; null then means none
    /// is left.
    /// </summary>
    public string? NextReady(bool wait = false)
    {
        if (wait)
        {
            WaitForOne();
        }
        for (int i = 0; i < order.Count; i++)
        {
            var path = order[i];
            if (!decoding.TryGetValue(path, out var entry))
            {
                order.RemoveAt(i--);
                continue;
            }
            if (entry.Task!.IsCompleted)
            {
                order.RemoveAt(i);
                return path;
            }
        }
        return null;
    }

    // Until one of the textures asked for has finished decoding (or none is left).
    private void WaitForOne()
    {
        var tasks = new List<Task>(order.Count);
        foreach (var path in order)
        {
            if (decoding.TryGetValue(path, out var entry))
            {
                if (entry.Task!.IsCompleted)
                {
                    return;
                }
                tasks.Add(entry.Task);
            }
        }
        if (tasks.Count > 0)
        {
            Task.WaitAny(tasks.ToArray());
        }
    }

    private sealed class Entry
    {
        public int State;
        public bool HoldsPlace;
        public Task<DecodedTexture?>? Task;
    }
}
