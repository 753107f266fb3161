/*
 * Draws one frame at a time from a render list. Draw clears the device, builds the view matrix and
 * walks the commands in list order, sending each to the text, line, backdrop or plain quad path.
 * Quads gather in a QuadBatch and text in a SpriteBatch, and whichever is open is flushed or ended
 * before the other starts, so list order stays the paint order. The paths share one scratch array
 * of corners, which each new quad overwrites.
 */
using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// The window's render backend: clears the letterboxed view to the camera's colour, draws the engine's
/// sorted render list (sprites with colour, flips and the flash material, lines, particles, tiles,
/// repeating textures, world text) through the camera's matrix (shake included) scaled to the view, then
/// the camera's fade over the whole view.
/// </summary>
public sealed class WorldRenderer : IRenderBackend, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly SpriteBatch textBatch;
    private readonly QuadBatch quads;
    private readonly VertexPositionColorTexture[] corners = new VertexPositionColorTexture[4];
    private readonly VertexPositionColorTexture[] band = new VertexPositionColorTexture[4];
    private readonly BackdropBands backdrops;
    /// <summary>
    /// Null when TryCreate yields none, and CopiesTexels is then false. BackdropBands is handed the
    /// same instance, but Dispose here releases it.
    /// </summary>
    private readonly WindowTexelCopy? copier;

    public WorldRenderer(GraphicsDevice device, TextureCache textures, FontSet fonts)
    {
        this.device = device;
        this.textures = textures;
        this.fonts = fonts;
        textBatch = new SpriteBatch(device);
        quads = new QuadBatch(device);
        copier = WindowTexelCopy.TryCreate();
        backdrops = new BackdropBands(textures, copier);
    }

    /// <summary>
    /// The window's height and where the view sits in it when the next frames are drawn straight into the
    /// window; null while they are drawn off screen.
    /// </summary>
    public (int Height, Point Origin)? Window
    {
        get => backdrops.Window;
        set => backdrops.Window = value;
    }

    /// <summary>True when opaque backdrop parts can be copied into the window rather than drawn.</summary>
    public bool CopiesTexels => copier is { Works: true };

    /// <summary>Draw calls of the last frame (batches plus text runs).</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(RenderList list, Camera camera)
    {
        device.Clear(list.Background);
        var viewport = new Point(device.Viewport.Width, device.Viewport.Height);
        var view = ViewFor(camera, viewport);
        quads.Begin(view, viewport);
        // Sees the whole list before the walk; AddBackdrop later passes each command's index, so
        // both must refer to the same list.
        backdrops.Prepare(list, view, viewport, corners);
        int textRuns = 0;
        bool inText = false;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind == DrawKind.Text)
            {
                // Consecutive text commands share one batch: text, text, quad, text makes two
                // runs, and each run adds one to LastDrawCalls.
                if (!inText)
                {
                    quads.Flush();
                    textBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                    inText = true;
                    textRuns++;
                }
                DrawText(c, view);
                continue;
            }
            if (inText)
            {
                // The deferred text is drawn here, before any later quad, so that quad lands on
                // top of it.
                textBatch.End();
                inText = false;
            }
            if (c.Kind == DrawKind.Line)
            {
                AddLine(c, list.LineVertices);
            }
            else if (c.Kind != DrawKind.RepeatingTexture || !AddBackdrop(i, c, view))
            {
                // Takes sprites, tiles and the like, and also a repeating texture that AddBackdrop
                // declined.
                AddQuad(c);
            }
        }
        // A list that ends in text leaves the batch open, and DrawFade could not begin the same
        // SpriteBatch again.
        if (inText)
        {
            textBatch.End();
        }
        quads.Flush();
        LastDrawCalls = quads.DrawCalls + textRuns;
        DrawFade(list.Fade, viewport);
    }

    /// <summary>World units to pixels of a viewport of that size, through the camera.</summary>
    public static Matrix ViewFor(Camera camera, Point viewport) =>
        camera.DrawMatrix * Matrix.CreateScale(viewport.Y / Camera.ReferenceHeight, viewport.Y / Camera.ReferenceHeight, 1f);

    private void AddQuad(in DrawCommand c)
    {
        Texture2D texture;
        if (c.Texture == null)
        {
            texture = textures.White;
        }
        else
        {
            texture = textures.Get(c.Texture);
        }
        // A flash keeps only the command's alpha: at A = 128 the premultiplied colour is (128,
        // 128, 128, 128), whatever the tint was.
        var color = WorldGeometry.Premultiply(c.Material == Material.FlashWhite ? Color.White with { A = c.Color.A } : c.Color);
        WorldGeometry.Quad(c, texture.Width, texture.Height, color, corners);
        if (textures.IsPlaceholder(texture))
        {
            // With all four corners on one texture point, a placeholder fills the quad with a
            // single flat colour, whatever the source rectangle or repeat.
            for (int k = 0; k < 4; k++)
            {
                corners[k].TextureCoordinate = new Vector2(0.5f, 0.5f);
            }
        }
        // Repeat and scroll push texture coordinates outside 0 to 1, which needs wrapping;
        // clamping keeps other quads from picking up the opposite edge.
        var sampler = c.Kind == DrawKind.RepeatingTexture ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        quads.Add(texture, sampler, corners[0], corners[1], corners[2], corners[3], flash: c.Material == Material.FlashWhite && c.Texture != null);
    }

    /// <summary>
    /// Returns false when the backdrop path does not take the command, and the caller then draws it
    /// as an ordinary quad.
    /// </summary>
    private bool AddBackdrop(int index, in DrawCommand c, Matrix view)
    {
        if (c.Texture == null || c.Material != Material.Normal)
        {
            return false;
        }
        var texture = textures.Get(c.Texture);
        return backdrops.Add(quads, texture, index, c, view, corners, band);
    }

    private void AddLine(in DrawCommand c, ReadOnlySpan<LineVertex> all)
    {
        // A segment needs two points, so n vertices give n - 1 quads and a strip of one or none
        // draws nothing.
        if (c.VertexCount < 2)
        {
            return;
        }
        var strip = all.Slice(c.FirstVertex, c.VertexCount);
        var texture = c.Texture == null ? textures.White : textures.Get(c.Texture);
        for (int s = 0; s + 1 < strip.Length; s++)
        {
            // UvScale.X is the number of texture repeats over the whole strip: at 3 on a strip 6
            // units long, the point at distance 2 gets u = 1.
            WorldGeometry.LineSegment(strip, s, c.UvScale.X, corners);
            quads.Add(texture, SamplerState.LinearWrap, corners[0], corners[1], corners[2], corners[3]);
        }
    }

    // Text: the anchor (local origin) is the middle of the first line, aligned left, centred or right.
    private void DrawText(in DrawCommand c, Matrix view)
    {
        if (string.IsNullOrEmpty(c.Text) || c.TextSize <= 0f)
        {
            return;
        }
        // The text batch has no matrix, so the anchor is turned into pixels here. Only the
        // translation of World is read.
        var anchor = Vector2.Transform(new Vector2(c.World.M41, c.World.M42), view);
        float lineHeight = c.TextSize * view.M11;
        const string font = "default";
        // Picks the font size whose line height matches: for 50 pixel lines and a font 125 high at
        // size 100, the size is 40. The floor of 1 avoids dividing by zero.
        float size = lineHeight * 100f / MathF.Max(1f, fonts.LineHeight(font, 100f));
        var color = WorldGeometry.Premultiply(c.Color);
        string text = c.Text;
        int start = 0;
        float top = anchor.Y - lineHeight * 0.5f;
        // The <= lets an empty last line through. For "a\nb" start goes 0, 2, 4, and 4 is past the
        // length of 3, which ends the loop.
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            float width = fonts.Measure(font, size, text.AsSpan(start, end - start));
            float x = c.Alignment switch
            {
                TextAlignment.Left => anchor.X,
                TextAlignment.Right => anchor.X - width,
                _ => anchor.X - width * 0.5f,
            };
            fonts.Draw(textBatch, font, size, text, start, end - start, new Vector2(x, top), color);
            top += lineHeight;
            start = end + 1;
        }
    }

    private void DrawFade(Color fade, Point viewport)
    {
        if (fade.A == 0)
        {
            return;
        }
        textBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        textBatch.Draw(textures.White, new Rectangle(0, 0, viewport.X, viewport.Y), WorldGeometry.Premultiply(fade));
        textBatch.End();
    }

    /// <summary>
    /// Releases what the constructor created; the device, textures and fonts were passed in and are
    /// left alone.
    /// </summary>
    public void Dispose()
    {
        copier?.Dispose();
        quads.Dispose();
        textBatch.Dispose();
    }
}
