using Dartblade.Engine.Content;
using Dartblade.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Textures by content path, loaded on first use with premultiplied alpha and kept. A missing or broken
/// PNG is logged once, naming the file, and draws as a magenta placeholder; it never stops the game.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly ContentRoot? root;
    private readonly Log log;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> silhouettes = new(StringComparer.Ordinal);
    private Texture2D? placeholder;
    private Texture2D? white;

    public TextureCache(GraphicsDevice device, ContentRoot? root, Log log)
    {
        this.device = device;
        this.root = root;
        this.log = log;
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

    /// <summary>
    /// The texture with every pixel flat white and its alpha kept (premultiplied: colour = alpha), made on
    /// first use: what the hit-flash material draws.
    /// </summary>
    public Texture2D Silhouette(string path)
    {
        if (silhouettes.TryGetValue(path, out var cached))
        {
            return cached;
        }
        var source = Get(path);
        var pixels = new Color[source.Width * source.Height];
        source.GetData(pixels);
        for (int i = 0; i < pixels.Length; i++)
        {
            byte a = pixels[i].A;
            pixels[i] = new Color(a, a, a, a);
        }
        var white = new Texture2D(device, source.Width, source.Height);
        white.SetData(pixels);
        silhouettes[path] = white;
        return white;
    }

    /// <summary>True when <paramref name="texture"/> is the stand-in for a file that could not be read.</summary>
    public bool IsPlaceholder(Texture2D texture) => ReferenceEquals(texture, placeholder);

    private Texture2D Load(string path)
    {
        try
        {
            if (root == null)
            {
                throw new ContentException(path, null, "no content folder");
            }
            var bytes = root.ReadAllBytes(root.Resolve(path));
            using var stream = new MemoryStream(bytes, writable: false);
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e)
        {
            // Any decoder failure (a truncated or foreign file) must end in the placeholder, not a crash.
            log.Warning($"Texture '{path}' could not be loaded ({e.Message}); drawing a placeholder");
            return Placeholder;
        }
    }

    private Texture2D Solid(Color color)
    {
        var t = new Texture2D(device, 1, 1);
        t.SetData(new[] { color });
        return t;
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
        foreach (var t in silhouettes.Values)
        {
            t.Dispose();
        }
        silhouettes.Clear();
        placeholder?.Dispose();
        white?.Dispose();
    }
}
