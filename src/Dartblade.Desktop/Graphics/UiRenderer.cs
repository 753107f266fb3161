/*
 * Turns a list of interface drawables into sprite batch calls, with raw triangles for partly
 * filled radial images. Draw first stores the batch, the viewport size and the scale in fields,
 * which the private methods then read, so those only work during a Draw call. Each drawable goes
 * to DrawText or DrawImage; images resolve their texture, narrow the target if trimmed, then
 * branch by image type, and nearly all end in Quad. The batch stays open between drawables, and
 * DrawRadial, which has to close it, opens it again before returning.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Draws the interface's draw list with a sprite batch into the letterboxed view: images (simple,
/// nine-slice, horizontal and radial fills) and laid-out text. Colours arrive tinted and faded by their
/// groups; they are premultiplied here to match the textures.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly BasicEffect fanEffect;
    /// <summary>
    /// Reused for each radial fill, so drawing one allocates no vertex array; its contents only
    /// count until DrawUserPrimitives has been called.
    /// </summary>
    private readonly VertexPositionColorTexture[] fan = new VertexPositionColorTexture[RadialFan.MaxTriangles * 3];
    /// <summary>
    /// Set only while Draw runs, which is what the null-forgiving uses below rely on.
    /// </summary>
    private SpriteBatch? batch;
    /// <summary>
    /// Window pixels per reference pixel, applied to font sizes and nine-slice borders; rectangles
    /// go through ToWindow instead.
    /// </summary>
    private float scale;
    private Point view;

    public UiRenderer(GraphicsDevice device, TextureCache textures, FontSet fonts)
    {
        this.device = device;
        this.textures = textures;
        this.fonts = fonts;
        // Texture and vertex colour are both enabled so that a fan is tinted by its colour as a
        // sprite is.
        fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draws <paramref name="drawables"/> in order into the current viewport (the letterboxed view).</summary>
    public void Draw(SpriteBatch spriteBatch, List<UIDrawable> drawables)
    {
        batch = spriteBatch;
        view = new Point(device.Viewport.Width, device.Viewport.Height);
        scale = Canvas.ScaleFor(view);
        Begin();
        foreach (var d in drawables)
        {
            if (d.Kind == UIDrawableKind.Text)
            {
                DrawText(d);
            }
            else
            {
                DrawImage(d);
            }
        }
        batch.End();
        batch = null;
    }

    /// <summary>
    /// Deferred sorting keeps the sprites in list order, so later drawables cover earlier ones.
    /// AlphaBlend expects premultiplied colours. DrawRadial sets these same states by hand, so a
    /// change here belongs there too.
    /// </summary>
    private void Begin() => batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);

    private RectF ToWindow(RectF reference) => Canvas.ReferenceToWindow(reference, view);

    private void DrawImage(in UIDrawable d)
    {
        var target = ToWindow(d.Rect);
        if (target.Width <= 0f || target.Height <= 0f)
        {
            return;
        }
        var (texture, source) = Picture(d.Sprite);
        if (d.Sprite is { Trimmed: true } trimmed)
        {
            // Done before the fill type is chosen, so slices and fills are measured over the drawn
            // part and not the whole frame.
            target = DrawnPart(target, trimmed);
        }
        var color = d.PremultipliedColor;
        switch (d.ImageType)
        {
            // Without a border or a sprite there is nothing to slice, and the image falls to the
            // default case, one stretched quad.
            case ImageType.Sliced when !d.Border.IsEmpty && d.Sprite != null:
                DrawSliced(texture, source, d.Border, target, color);
                break;
            case ImageType.Filled when d.FillMethod == FillMethod.Radial360:
                DrawRadial(texture, source, target, color, d);
                break;
            case ImageType.Filled:
                DrawHorizontal(texture, source, target, color, d.FillAmount, d.FillOrigin == FillOrigin.Right);
                break;
            default:
                Quad(texture, source, target, color);
                break;
        }
    }

    // A trimmed picture holds only part of its frame: that part of the rectangle (window y runs down).
    private static RectF DrawnPart(RectF frame, Sprite sprite)
    {
        var (min, size) = (sprite.DrawnMin, sprite.DrawnSize);
        // The sprite's minimum counts up from the bottom of the frame: with min.Y 0.1 and size.Y
        // 0.6, the part starts 0.3 of the height below the top.
        return new RectF(
            frame.X + min.X * frame.Width,
            frame.Y + (1f - min.Y - size.Y) * frame.Height,
            size.X * frame.Width,
            size.Y * frame.Height);
    }

    private (Texture2D Texture, Rectangle Source) Picture(Sprite? sprite)
    {
        if (sprite == null)
        {
            return (textures.White, new Rectangle(0, 0, 1, 1));
        }
        var texture = textures.Get(sprite.Texture);
        // A sprite's source rectangle is measured in its own texture, so it can't be applied to
        // the placeholder; one texel is stretched instead.
        return textures.IsPlaceholder(texture) ? (texture, new Rectangle(0, 0, 1, 1)) : (texture, sprite.Source);
    }

    private void Quad(Texture2D texture, Rectangle source, RectF target, Color color)
    {
        // Callers may pass empty pieces, such as a nine-slice column without width; this also
        // keeps the divisions below from dividing by zero.
        if (source.Width <= 0 || source.Height <= 0 || target.Width <= 0f || target.Height <= 0f)
        {
            return;
        }
        var s = new Vector2(target.Width / source.Width, target.Height / source.Height);
        batch!.Draw(texture, new Vector2(target.X, target.Y), source, color, 0f, Vector2.Zero, s, SpriteEffects.None, 0f);
    }

    private void DrawHorizontal(Texture2D texture, Rectangle source, RectF target, Color color, float amount, bool fromRight)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        // The source is cut at whole texels while the target keeps its fraction: 10 texels at 0.26
        // give 3 texels stretched over 26% of the width.
        int w = (int)MathF.Round(source.Width * amount);
        float tw = target.Width * amount;
        var src = fromRight ? new Rectangle(source.Right - w, source.Y, w, source.Height) : new Rectangle(source.X, source.Y, w, source.Height);
        var dst = fromRight ? new RectF(target.X + target.Width - tw, target.Y, tw, target.Height) : new RectF(target.X, target.Y, tw, target.Height);
        if (w == 0 && tw > 0f)
        {
            return;
        }
        Quad(texture, src, dst, color);
    }

    // Nine-slice: the borders keep their size in reference pixels (shrunk together when the rectangle is smaller).
    private void DrawSliced(Texture2D texture, Rectangle source, NineSlice border, RectF target, Color color)
    {
        // Left and top are clamped first and the opposite side gets what remains, so no slice has
        // a negative size. On a one-texel source with borders of 10, left becomes 1 and right 0.
        int l = Math.Clamp(border.Left, 0, source.Width), r = Math.Clamp(border.Right, 0, source.Width - l);
        int t = Math.Clamp(border.Top, 0, source.Height), b = Math.Clamp(border.Bottom, 0, source.Height - t);
        // With scale 2, borders of 20 and 20 and a target 60 wide, the factor is min(2, 60 / 40) =
        // 1.5: the borders fill the width and the middle column is empty. Height is worked out
        // separately.
        float fx = MathF.Min(scale, (l + r) > 0 ? target.Width / (l + r) : scale);
        float fy = MathF.Min(scale, (t + b) > 0 ? target.Height / (t + b) : scale);
        Span<int> sx = stackalloc int[] { source.X, source.X + l, source.Right - r, source.Right };
        Span<int> sy = stackalloc int[] { source.Y, source.Y + t, source.Bottom - b, source.Bottom };
        Span<float> dx = stackalloc float[] { target.X, target.X + l * fx, target.X + target.Width - r * fx, target.X + target.Width };
        Span<float> dy = stackalloc float[] { target.Y, target.Y + t * fy, target.Y + target.Height - b * fy, target.Y + target.Height };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Quad(texture, src, new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]), color);
            }
        }
    }

    private void DrawRadial(Texture2D texture, Rectangle source, RectF target, Color color, in UIDrawable d)
    {
        float amount = Math.Clamp(d.FillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        // A full circle is the plain rectangle, which stays in the batch and spares the
        // interruption below.
        if (amount >= 1f)
        {
            Quad(texture, source, target, color);
            return;
        }
        int n = RadialFan.Build(fan, target, source, texture.Width, texture.Height, color, d.FillOrigin, d.FillClockwise, amount);
        // Ending the batch draws the sprites queued so far, which keeps them beneath the fan, and
        // must come before the device states are set because it applies its own.
        batch!.End();
        fanEffect.Texture = texture;
        // Maps vertices given in window pixels, with zero at the top left and y running down, as
        // the batch does.
        fanEffect.Projection = Matrix.CreateOrthographicOffCenter(0, view.X, view.Y, 0, 0, 1);
        fanEffect.View = Matrix.Identity;
        fanEffect.World = Matrix.Identity;
        device.BlendState = BlendState.AlphaBlend;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = RasterizerState.CullNone;
        device.DepthStencilState = DepthStencilState.None;
        foreach (var pass in fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, fan, 0, n);
        }
        // The drawables that follow, and the End in Draw, need an open batch.
        Begin();
    }

    private void DrawText(in UIDrawable d)
    {
        var text = d.Text;
        if (text == null)
        {
            return;
        }
        // Measured at the unscaled font size because the line's rectangle is in reference units;
        // the glyphs are drawn at the scaled size.
        float lineHeight = fonts.LineHeight(text.Font, text.FontSize);
        float size = text.FontSize * scale;
        var color = d.PremultipliedColor;
        var outline = Premultiply(text.OutlineColor, d.Color.A);
        // The outline is a sixteenth of the scaled size but at least one pixel: size 48 gives 3,
        // and its diagonal copies land at 2 by 2 after rounding.
        float o = MathF.Max(1f, size / 16f);
        foreach (var line in text.Lines)
        {
            // Reference y runs up, so the rectangle starts at the line's lower edge; ToWindow
            // turns it into the top-left corner in the window.
            var at = ToWindow(new RectF(line.X, line.Top - lineHeight, line.Width, lineHeight));
            var topLeft = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            if (text.Outline)
            {
                // Eight copies, 45 degrees apart, go down before the text so that it covers their
                // middle.
                for (int i = 0; i < 8; i++)
                {
                    var offset = new Vector2(MathF.Round(MathF.Cos(i * MathF.PI / 4f) * o), MathF.Round(MathF.Sin(i * MathF.PI / 4f) * o));
                    fonts.Draw(batch!, text.Font, size, text.Value, line.Start, line.Length, topLeft + offset, outline);
                }
            }
            fonts.Draw(batch!, text.Font, size, text.Value, line.Start, line.Length, topLeft, color);
        }
    }

    private static Color Premultiply(Color c, byte alpha)
    {
        // The outline fades with its drawable: alpha 200 under 128 gives 100 after truncation, and
        // a red of 255 then becomes 100 as well.
        int a = c.A * alpha / 255;
        return new Color(c.R * a / 255, c.G * a / 255, c.B * a / 255, a);
    }

    /// <summary>
    /// Only the effect is created here; the device, textures and fonts were passed in and are left
    /// alone.
    /// </summary>
    public void Dispose() => fanEffect.Dispose();
}
