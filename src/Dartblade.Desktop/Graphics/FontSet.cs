using System.Text;
using Dartblade.Engine.Content;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// The interface's fonts: NotoSans regular and bold from content/fonts (a font name containing "bold"
/// picks bold), rasterised at the size drawn. When a TTF is missing or broken the built-in bitmap font
/// stands in, with one log line. It also measures text for the interface's layout.
/// </summary>
public sealed class FontSet : ITextMeasurer, IDisposable
{
    public const string RegularFile = "fonts/NotoSans-Regular.ttf";
    public const string BoldFile = "fonts/NotoSans-Bold.ttf";

    private readonly FontSystem? regular;
    private readonly FontSystem? bold;
    private readonly BitmapFont? bitmap;
    private readonly StringBuilder scratch = new();

    public FontSet(GraphicsDevice? device, ContentRoot? root, Log log)
    {
        regular = LoadFont(root, RegularFile, log);
        bold = regular == null ? null : LoadFont(root, BoldFile, log) ?? regular;
        if (regular == null && device != null)
        {
            bitmap = new BitmapFont(device);
        }
    }

    /// <summary>True when text draws with the built-in bitmap font.</summary>
    public bool UsesFallback => regular == null;

    public float Measure(string font, float size, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty || size <= 0f)
        {
            return 0f;
        }
        var system = SystemFor(font);
        if (system == null)
        {
            return BitmapFont.Measure(size, text.Length);
        }
        scratch.Clear().Append(text);
        return system.GetFont(size).MeasureString(scratch).X;
    }

    public float LineHeight(string font, float size)
    {
        var system = SystemFor(font);
        return system == null || size <= 0f ? BitmapFont.LineHeight(MathF.Max(0f, size)) : system.GetFont(size).LineHeight;
    }

    /// <summary>Draws a slice of <paramref name="text"/> with its line's top-left at <paramref name="topLeft"/> (window pixels).</summary>
    public void Draw(SpriteBatch batch, string font, float size, string text, int start, int length, Vector2 topLeft, Color premultiplied)
    {
        if (length <= 0 || size < 0.5f)
        {
            return;
        }
        var system = SystemFor(font);
        if (system == null)
        {
            bitmap?.Draw(batch, text, start, length, topLeft, size, premultiplied);
            return;
        }
        system.GetFont(size).DrawText(batch, new StringSegment(text, start, length), topLeft, premultiplied);
    }

    private FontSystem? SystemFor(string font) =>
        font.Contains("bold", StringComparison.OrdinalIgnoreCase) ? bold : regular;

    private static FontSystem? LoadFont(ContentRoot? root, string path, Log log)
    {
        try
        {
            if (root == null)
            {
                throw new ContentException(path, null, "no content folder");
            }
            var bytes = root.ReadAllBytes(root.Resolve(path));
            // Every page measured, at 1280 x 720, fits its glyphs in one 256-square atlas; the library's
            // 1024 square would hold 4 MB for them. A full atlas only starts another.
            var system = new FontSystem(new FontSystemSettings { TextureWidth = 512, TextureHeight = 512 });
            system.AddFont(bytes);
            // A file that parses as a font but has no usable glyphs fails here rather than mid-frame.
            _ = system.GetFont(16f).MeasureString("Ag");
            return system;
        }
        catch (Exception e)
        {
            log.Warning($"Font '{path}' could not be loaded ({e.Message}); using the built-in bitmap font");
            return null;
        }
    }

    public void Dispose()
    {
        regular?.Dispose();
        if (!ReferenceEquals(bold, regular))
        {
            bold?.Dispose();
        }
        bitmap?.Dispose();
    }
}
