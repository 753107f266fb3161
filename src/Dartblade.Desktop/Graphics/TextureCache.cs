using Dartblade.Engine.Content;
using Dartblade.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Textures by content path with premultiplied alpha, kept once loaded. What a scene will draw is decoded
/// ahead on worker threads (<see cref="Prefetch"/>) and uploaded on the main thread a few a frame
/// (<see cref="UploadReady"/>), so play never waits on a decoder; a texture asked for before its turn is
/// taken at once. A missing or broken PNG is logged once, naming the file, and draws as a magenta
/// placeholder; it never stops the game.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly ContentRoot? root;
    private readonly Log log;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RowCoverage> coverage = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CellCoverage> cells = new(StringComparer.Ordinal);
    private readonly TexturePrefetch prefetch;
    private readonly Dictionary<string, (Point Size, int Frames)> wishes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<DecodedTexture>> refits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Point> fitted = new(StringComparer.Ordinal);

    /// <summary>Frames a new size must be asked for running before a texture is decoded again at it (a resize settles first).</summary>
    public const int RefitAfter = 30;

    // 4 MB of pixels and more.
    private const int LargePixels = 4 << 20;
    private bool collectDue;
    private Texture2D? placeholder;
    private Texture2D? white;

    public TextureCache(GraphicsDevice device, ContentRoot? root, Log log, TexturePrefetch? prefetch = null)
    {
        this.device = device;
        this.root = root;
        this.log = log;
        this.prefetch = prefetch ?? new TexturePrefetch(root);
    }

    /// <summary>One white pixel, for flat rectangles and lines.</summary>
    public Texture2D White => white ??= Solid(Color.White);

    /// <summary>What a texture that cannot be read draws as.</summary>
    public Texture2D Placeholder => placeholder ??= Solid(Color.Magenta);

    /// <summary>The texture at a content path ("sprites/demo/hero.png"), or the placeholder.</summary>
    public Texture2D Get(string path)
    {
        if (textures.TryGetValue(path, out var cached))
        {
            return cached;
        }
        var texture = Load(path);
        textures[path] = texture;
        return texture;
    }

    /// <summary>Which rows of a texture are clear and which opaque (read when it was decoded).</summary>
    public RowCoverage Rows(string path)
    {
        var texture = Get(path);
        return coverage.TryGetValue(path, out var known) ? known : RowCoverage.Unknown(texture.Height);
    }

    /// <summary>A backdrop texture's cells (read when it was decoded), or null.</summary>
    public CellCoverage? Cells(string path)
    {
        Get(path);
        return cells.TryGetValue(path, out var known) ? known : null;
    }

    /// <summary>Starts decoding these textures on worker threads unless they are loaded or on their way.</summary>
    public void Prefetch(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (!textures.ContainsKey(path))
            {
                prefetch.Start(path);
            }
        }
    }

    /// <summary>
    /// Asks for <paramref name="path"/> to be kept at most <paramref name="size"/> (a backdrop layer at the
    /// size one repeat covers on screen). Once the same new size has been asked for <see cref="RefitAfter"/>
    /// frames running, the file is decoded again at it on a worker thread and, when ready, replaces the
    /// texture drawn until then. Call each frame the texture is drawn; it costs nothing once it fits.
    /// </summary>
    public void Fit(string path, Point size)
    {
        if (refits.ContainsKey(path) || (fitted.TryGetValue(path, out var has) && has == size))
        {
            return;
        }
        if (!textures.ContainsKey(path))
        {
            // Not loaded yet: it loads at that size.
            prefetch.Fit(path, size);
            return;
        }
        int frames = wishes.TryGetValue(path, out var wish) && wish.Size == size ? wish.Frames + 1 : 1;
        if (frames < RefitAfter)
        {
            wishes[path] = (size, frames);
            return;
        }
        wishes.Remove(path);
        prefetch.Fit(path, size);
        var from = root;
        bool bgra = BgraTextureUpload.Available;
        refits[path] = Task.Run(() => TextureDecoder.Decode(from, path, bgra, size));
    }

    /// <summary>
    /// Uploads at most <paramref name="most"/> textures whose decoding has finished (prefetched ones, then one
    /// decoded again at a new size); call once a frame.
    /// </summary>
    public int UploadReady(int most)
    {
        int uploaded = 0;
        while (uploaded < most && prefetch.NextReady() is { } path)
        {
            Get(path);
            uploaded++;
        }
        if (uploaded < most && TakeRefit() is { } refit)
        {
            Replace(refit);
            uploaded++;
        }
        return uploaded;
    }

    /// <summary>
    /// Uploads every prefetched texture, each as soon as its decoding finishes, and hands its pixels back at
    /// once: for the first frame, which needs them all, so that they never all wait in memory together.
    /// </summary>
    public void UploadAllPrefetched()
    {
        while (prefetch.NextReady(wait: true) is { } path)
        {
            Get(path);
            CollectUploaded();
        }
    }

    private DecodedTexture? TakeRefit()
    {
        foreach (var (path, task) in refits)
        {
            if (task.IsCompleted)
            {
                refits.Remove(path);
                return task.GetAwaiter().GetResult();
            }
        }
        return null;
    }

    // A texture decoded again at a new size takes the place of the one drawn until now.
    private void Replace(DecodedTexture decoded)
    {
        if (decoded.Problem != null)
        {
            log.Warning($"Texture '{decoded.Path}' could not be loaded again at a new size ({decoded.Problem}); keeping the one it has");
            return;
        }
        var old = textures.GetValueOrDefault(decoded.Path);
        textures[decoded.Path] = Install(decoded);
        if (old != null && !ReferenceEquals(old, placeholder))
        {
            old.Dispose();
        }
    }

    /// <summary>Textures uploaded so far (each a copy of its pixels into the device).</summary>
    public int Uploads { get; private set; }

    /// <summary>Textures still being decoded or waiting for their upload.</summary>
    public int Pending => prefetch.Pending;

    /// <summary>True when <paramref name="texture"/> is the stand-in for a file that could not be read.</summary>
    public bool IsPlaceholder(Texture2D texture) => ReferenceEquals(texture, placeholder);

    private Texture2D Load(string path)
    {
        var decoded = prefetch.Take(path) ?? TextureDecoder.Decode(root, path, BgraTextureUpload.Available, prefetch.FitOf(path));
        if (decoded.Problem != null)
        {
            log.Warning($"Texture '{path}' could not be loaded ({decoded.Problem}); drawing a placeholder");
            return Placeholder;
        }
        return Install(decoded);
    }

    private Texture2D Install(DecodedTexture decoded)
    {
        var path = decoded.Path;
        var texture = Upload(device, decoded.Width, decoded.Height, decoded.Pixels, decoded.Bgra);
        Uploads++;
        coverage[path] = decoded.Rows;
        if (decoded.Cells != null)
        {
            cells[path] = decoded.Cells;
        }
        else
        {
            cells.Remove(path);
        }
        if (decoded.Fit is { } fit)
        {
            fitted[path] = fit;
        }
        else
        {
            fitted.Remove(path);
        }
        // The device has its own copy: a big pixel array goes back after this frame.
        collectDue |= decoded.Pixels.Length >= LargePixels;
        return texture;
    }

    /// <summary>
    /// Hands the big pixel arrays uploaded this frame back at once rather than let them pile up into the
    /// process's peak; one collection however many went up (the managed heap is small, so it costs little).
    /// Call after the frame is shown; true when it collected.
    /// </summary>
    public bool CollectUploaded()
    {
        if (!collectDue)
        {
            return false;
        }
        collectDue = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }

    private Texture2D Solid(Color color)
    {
        bool bgra = BgraTextureUpload.Available;
        return Upload(device, 1, 1, bgra ? [color.B, color.G, color.R, color.A] : [color.R, color.G, color.B, color.A], bgra);
    }

    /// <summary>A texture holding these pixels (4 bytes each, blue first when <paramref name="bgra"/>).</summary>
    private static Texture2D Upload(GraphicsDevice device, int width, int height, byte[] pixels, bool bgra)
    {
        if (bgra)
        {
            return BgraTextureUpload.Create(device, width, height, pixels);
        }
        var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (!ReferenceEquals(t, placeholder))
            {
                t.Dispose();
            }
        }
        textures.Clear();
        placeholder?.Dispose();
        white?.Dispose();
    }
}
