using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Draws repeating backdrop layers at the cost of what shows: the clear rows above a layer's shapes are not
/// drawn, its opaque rows are drawn without blending, and rows hidden behind the opaque part of a nearer
/// layer are not drawn at all. On a software rasteriser the three full-screen layers were most of a frame.
/// A layer that is turned, flipped or repeated more than once down its height is drawn whole.
/// </summary>
internal sealed class BackdropBands
{
    private const float Epsilon = 1e-4f;

    private readonly TextureCache textures;
    private readonly WindowTexelCopy? copier;
    // Set while a layer that may be copied texel for pixel is added: the window's height, and where the view sits in it.
    private int copyWindowHeight;
    private const int MaxCopies = 256;
    private readonly List<(Texture2D Texture, Point Source, Rectangle Target)> copies = new(MaxCopies);
    private Point copyOrigin;
    private float[] hiddenFrom = new float[64];
    private readonly List<(float OpaqueTop, float Bottom)> occluders = new();
    private float viewportWidth;
    private float viewportHeight;
    // Whether the layer last prepared lies texel for pixel on whole pixels.
    private bool aligned;

    public BackdropBands(TextureCache textures, WindowTexelCopy? copier = null)
    {
        this.textures = textures;
        this.copier = copier;
    }

    /// <summary>
    /// The window's height in pixels and the view's place in it while drawing straight into the window
    /// (opaque parts of a layer kept at its on-screen size are then copied, not drawn); null off screen.
    /// </summary>
    public (int Height, Point Origin)? Window { get; set; }

    /// <summary>
    /// Before a frame: for each repeating layer of the list, the screen row (pixels, down) from which
    /// nearer layers hide it (the viewport's height when nothing does).
    /// </summary>
    public void Prepare(RenderList list, Matrix view, Point viewport, Span<VertexPositionColorTexture> scratch)
    {
        viewportWidth = viewport.X;
        viewportHeight = viewport.Y;
        if (hiddenFrom.Length < list.Count)
        {
            hiddenFrom = new float[Math.Max(list.Count, hiddenFrom.Length * 2)];
        }
        occluders.Clear();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ref readonly var c = ref list[i];
            if (c.Kind != DrawKind.RepeatingTexture || c.Texture == null)
            {
                continue;
            }
            if (!Bands(c, Color.White, view, scratch, fit: true, out float top, out float bottom, out float left, out float right, out var rows, out float v0, out float v1))
            {
                hiddenFrom[i] = viewport.Y;
                continue;
            }
            float hidden = viewport.Y;
            foreach (var (opaqueTop, occluderBottom) in occluders)
            {
                if (occluderBottom >= Math.Min(bottom, viewport.Y) - 0.5f)
                {
                    hidden = Math.Min(hidden, opaqueTop);
                }
            }
            hiddenFrom[i] = hidden;
            bool coversWidth = left <= 0.5f && right >= viewport.X - 0.5f;
            if (coversWidth && c.Color.A == 255 && rows.FirstOpaque < rows.Height)
            {
                float opaqueTop = ScreenY(top, bottom, v0, v1, Math.Floor(v0) + rows.FirstOpaque / (double)rows.Height);
                occluders.Add((opaqueTop, bottom));
            }
        }
    }

    /// <summary>Adds the layer at index <paramref name="index"/> of the prepared list as its bands; false when it must be drawn whole.</summary>
    public bool Add(QuadBatch quads, Texture2D texture, int index, in DrawCommand c, Matrix view, Span<VertexPositionColorTexture> corners, Span<VertexPositionColorTexture> band)
    {
        if (c.Texture == null || !Bands(c, WorldGeometry.Premultiply(c.Color), view, corners, fit: false, out float top, out float bottom, out float left, out float right, out var rows, out float v0, out float v1))
        {
            return false;
        }
        copyWindowHeight = 0;
        if (aligned && c.Color == Color.White && Window is { } window && copier != null && copier.Accepts(texture))
        {
            (copyWindowHeight, copyOrigin) = window;
            // What lies behind goes to the device first.
            quads.Flush();
        }
        double tile = Math.Floor(v0);
        float tVisible = Along(v0, v1, tile + rows.FirstVisible / (double)rows.Height);
        float tOpaque = Along(v0, v1, tile + rows.FirstOpaque / (double)rows.Height);
        float tHidden = bottom - top > Epsilon ? Math.Clamp((hiddenFrom[index] - top) / (bottom - top), 0f, 1f) : 1f;
        bool opaque = c.Color.A == 255;
        var grid = textures.Cells(c.Texture);
        if (grid == null || right - left <= Epsilon)
        {
            Emit(quads, texture, corners, band, (float)tile, tVisible, Math.Min(tOpaque, tHidden), opaque: false);
        }
        else
        {
            float sLeft = Math.Clamp(-left / (right - left), 0f, 1f);
            float sRight = Math.Clamp((viewportWidth - left) / (right - left), 0f, 1f);
            EmitCells(quads, texture, corners, band, grid, opaque, (float)tile, v0, v1, tVisible, Math.Min(tOpaque, tHidden), sLeft, sRight);
        }
        Emit(quads, texture, corners, band, (float)tile, tOpaque, tHidden, opaque);
        if (copies.Count > 0)
        {
            RunCopies();
        }
        return true;
    }

    // The mixed band by cells: clear cells are left out, runs of like cells along a row become one quad, and
    // opaque runs are drawn without blending. Only the part across the screen is walked.
    private void EmitCells(QuadBatch quads, Texture2D texture, Span<VertexPositionColorTexture> corners, Span<VertexPositionColorTexture> band,
        CellCoverage grid, bool opaqueColour, float tile, float v0, float v1, float tFrom, float tTo, float sLeft, float sRight)
    {
        if (tTo - tFrom <= Epsilon || sRight - sLeft <= Epsilon)
        {
            return;
        }
        float u0 = corners[3].TextureCoordinate.X, u1 = corners[2].TextureCoordinate.X;
        if (MathF.Abs(u1 - u0) <= Epsilon)
        {
            return;
        }
        float uLeft = u0 + sLeft * (u1 - u0), uRight = u0 + sRight * (u1 - u0);
        if (uLeft > uRight)
        {
            (uLeft, uRight) = (uRight, uLeft);
        }
        for (int r = 0; r < grid.Rows; r++)
        {
            float ta = Math.Max(tFrom, (tile + grid.RowStart(r) - v0) / (v1 - v0));
            float tb = Math.Min(tTo, (tile + grid.RowStart(r + 1) - v0) / (v1 - v0));
            if (tb - ta <= Epsilon)
            {
                continue;
            }
            byte runKind = CellCoverage.Clear;
            float runStart = 0f, runEnd = 0f;
            for (int k = (int)MathF.Floor(uLeft); k <= (int)MathF.Floor(uRight); k++)
            {
                for (int col = 0; col < grid.Columns; col++)
                {
                    float ca = Math.Max(uLeft, k + grid.ColumnStart(col));
                    float cb = Math.Min(uRight, k + grid.ColumnStart(col + 1));
                    if (cb - ca <= Epsilon)
                    {
                        continue;
                    }
                    byte kind = grid.KindOf(col, r);
                    if (kind != runKind || MathF.Abs(ca - runEnd) > Epsilon)
                    {
                        EmitRun(quads, texture, corners, band, runKind, opaqueColour, tile, u0, u1, runStart, runEnd, ta, tb);
                        runKind = kind;
                        runStart = ca;
                    }
                    runEnd = cb;
                }
            }
            EmitRun(quads, texture, corners, band, runKind, opaqueColour, tile, u0, u1, runStart, runEnd, ta, tb);
        }
    }

    private void EmitRun(QuadBatch quads, Texture2D texture, Span<VertexPositionColorTexture> corners, Span<VertexPositionColorTexture> band,
        byte kind, bool opaqueColour, float tile, float u0, float u1, float ua, float ub, float ta, float tb)
    {
        if (kind == CellCoverage.Clear || ub - ua <= Epsilon)
        {
            return;
        }
        float sa = (ua - u0) / (u1 - u0), sb = (ub - u0) / (u1 - u0);
        band[3] = At(corners, Math.Min(sa, sb), ta);
        band[2] = At(corners, Math.Max(sa, sb), ta);
        band[1] = At(corners, Math.Max(sa, sb), tb);
        band[0] = At(corners, Math.Min(sa, sb), tb);
        AddWithinRepeats(quads, texture, band, tile, kind == CellCoverage.Opaque && opaqueColour);
    }

    // A point of the upright quad: s across from its left edge, t down from its top edge.
    private static VertexPositionColorTexture At(Span<VertexPositionColorTexture> corners, float s, float t)
    {
        var top = Lerp(corners[3], corners[2], s);
        var bottom = Lerp(corners[0], corners[1], s);
        return Lerp(top, bottom, t);
    }

    // Corners are bottom-left, bottom-right, top-right, top-left; a band runs between two fractions of the way down.
    private void Emit(QuadBatch quads, Texture2D texture, Span<VertexPositionColorTexture> corners, Span<VertexPositionColorTexture> band,
        float tile, float from, float to, bool opaque)
    {
        if (to - from <= Epsilon)
        {
            return;
        }
        band[3] = Lerp(corners[3], corners[0], from);
        band[2] = Lerp(corners[2], corners[1], from);
        band[1] = Lerp(corners[2], corners[1], to);
        band[0] = Lerp(corners[3], corners[0], to);
        AddWithinRepeats(quads, texture, band, tile, opaque);
    }

    // A software rasteriser's fast path samples only inside the texture, so a band is cut where the layer
    // repeats across and each piece is drawn clamped, its coordinates moved into the first repeat (the
    // band's rows all lie in the repeat starting at row <paramref name="tile"/>). Upright bands only.
    private void AddWithinRepeats(QuadBatch quads, Texture2D texture, Span<VertexPositionColorTexture> band, float tile, bool opaque)
    {
        float uLeft = band[3].TextureCoordinate.X, uRight = band[2].TextureCoordinate.X;
        float low = Math.Min(uLeft, uRight), high = Math.Max(uLeft, uRight);
        if (high - low <= Epsilon)
        {
            return;
        }
        for (float k = MathF.Floor(low); k < high; k++)
        {
            float a = Math.Max(low, k), b = Math.Min(high, k + 1f);
            if (b - a <= Epsilon)
            {
                continue;
            }
            float sa = (a - uLeft) / (uRight - uLeft), sb = (b - uLeft) / (uRight - uLeft);
            var shift = new Vector2(k, tile);
            var topLeft = Shifted(Lerp(band[3], band[2], sa), shift);
            var topRight = Shifted(Lerp(band[3], band[2], sb), shift);
            var bottomRight = Shifted(Lerp(band[0], band[1], sb), shift);
            var bottomLeft = Shifted(Lerp(band[0], band[1], sa), shift);
            if (opaque && copyWindowHeight > 0 && Copy(texture, topLeft, bottomRight))
            {
                continue;
            }
            quads.Add(texture, SamplerState.LinearClamp, bottomLeft, bottomRight, topRight, topLeft, opaque, screen: true);
        }
    }

    // An opaque piece of an aligned layer, copied into the window instead of drawn (after what was drawn before it).
    private bool Copy(Texture2D texture, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture bottomRight)
    {
        // Its edges lie on whole pixels except where a nearer layer hides it: there it may reach a little further.
        int x0 = (int)MathF.Round(topLeft.Position.X), y0 = (int)MathF.Round(topLeft.Position.Y);
        int x1 = (int)MathF.Round(bottomRight.Position.X), y1 = (int)MathF.Ceiling(bottomRight.Position.Y - 0.01f);
        int sx = (int)MathF.Round(topLeft.TextureCoordinate.X * texture.Width), sy = (int)MathF.Round(topLeft.TextureCoordinate.Y * texture.Height);
        // Only what lies in the view and inside the texture.
        int cutLeft = Math.Max(Math.Max(0, -x0), -sx), cutTop = Math.Max(Math.Max(0, -y0), -sy);
        x0 += cutLeft; sx += cutLeft; y0 += cutTop; sy += cutTop;
        x1 = Math.Min(Math.Min(x1, (int)viewportWidth), x0 + texture.Width - sx);
        y1 = Math.Min(Math.Min(y1, (int)viewportHeight), y0 + texture.Height - sy);
        if (x1 <= x0 || y1 <= y0)
        {
            return true;
        }
        if (copies.Count == MaxCopies)
        {
            return false;
        }
        copies.Add((texture, new Point(sx, sy), new Rectangle(copyOrigin.X + x0, copyOrigin.Y + y0, x1 - x0, y1 - y0)));
        return true;
    }

    // A layer's copies go after everything farther was drawn and before anything nearer is; its own drawn
    // parts lie elsewhere, so their order against its copies does not matter. Each run of copies makes a
    // software rasteriser finish what was drawn before it, hence one run a layer.
    private void RunCopies()
    {
        foreach (var (texture, source, target) in copies)
        {
            copier!.Copy(texture, source, target, copyWindowHeight);
        }
        copies.Clear();
    }

    private static VertexPositionColorTexture Shifted(in VertexPositionColorTexture v, Vector2 by) =>
        new(v.Position, v.Color, v.TextureCoordinate - by);

    // With fit (once a frame a layer), the texture is asked to be kept at the size a repeat covers.
    private bool Bands(in DrawCommand c, Color premultiplied, Matrix view, Span<VertexPositionColorTexture> corners, bool fit,
        out float top, out float bottom, out float left, out float right, out RowCoverage rows, out float v0, out float v1)
    {
        top = bottom = left = right = v0 = v1 = 0f;
        rows = default;
        aligned = false;
        if (c.Flip != SpriteFlip.None || c.Texture == null)
        {
            return false;
        }
        var texture = textures.Get(c.Texture);
        if (textures.IsPlaceholder(texture))
        {
            return false;
        }
        WorldGeometry.Quad(c, texture.Width, texture.Height, premultiplied, corners);
        // The bands are cut and placed in window pixels.
        ToWindow(corners, view);
        // Only an upright layer: its rows run level across the screen.
        if (MathF.Abs(corners[3].Position.Y - corners[2].Position.Y) > 0.5f || MathF.Abs(corners[3].Position.X - corners[0].Position.X) > 0.5f)
        {
            return false;
        }
        v0 = corners[3].TextureCoordinate.Y;
        v1 = corners[0].TextureCoordinate.Y;
        if (v1 - v0 <= Epsilon || Math.Floor(v0) != Math.Floor(v1 - Epsilon))
        {
            return false;
        }
        if (RepeatSize(corners) is { } repeat)
        {
            if (fit)
            {
                textures.Fit(c.Texture, repeat);
            }
            // Kept at the size it covers: placed on whole pixels, a software rasteriser copies it texel for pixel.
            if (texture.Width == repeat.X && texture.Height == repeat.Y)
            {
                AlignToPixels(corners, repeat);
                aligned = true;
            }
        }
        rows = textures.Rows(c.Texture);
        var (tl, tr, bl) = (corners[3].Position, corners[2].Position, corners[0].Position);
        (top, bottom, left, right) = (tl.Y, bl.Y, Math.Min(tl.X, tr.X), Math.Max(tl.X, tr.X));
        return true;
    }

    /// <summary>Moves a quad's corners from world units to window pixels.</summary>
    public static void ToWindow(Span<VertexPositionColorTexture> corners, Matrix view)
    {
        for (int k = 0; k < corners.Length; k++)
        {
            corners[k].Position = Vector3.Transform(corners[k].Position, view);
        }
    }

    /// <summary>The window pixels one repeat of an upright layer covers (corners in window pixels), or null.</summary>
    public static Point? RepeatSize(ReadOnlySpan<VertexPositionColorTexture> corners)
    {
        float du = corners[2].TextureCoordinate.X - corners[3].TextureCoordinate.X;
        float dv = corners[0].TextureCoordinate.Y - corners[3].TextureCoordinate.Y;
        if (du <= Epsilon || dv <= Epsilon)
        {
            return null;
        }
        float across = (corners[2].Position.X - corners[3].Position.X) / du;
        float down = (corners[0].Position.Y - corners[3].Position.Y) / dv;
        if (across < 1f || down < 1f || across > TextureDecoder.MaxSide || down > TextureDecoder.MaxSide)
        {
            return null;
        }
        return new Point((int)MathF.Round(across), (int)MathF.Round(down));
    }

    // Moves the layer by under half a pixel so that texel centres fall on pixel centres, one texel a pixel
    // (the layer is as many texels as the pixels a repeat covers).
    private static void AlignToPixels(Span<VertexPositionColorTexture> corners, Point texels)
    {
        double u0 = corners[3].TextureCoordinate.X, u1 = corners[2].TextureCoordinate.X;
        double v0 = corners[3].TextureCoordinate.Y, v1 = corners[0].TextureCoordinate.Y;
        double originX = Math.Round(corners[3].Position.X - u0 * texels.X);
        double originY = Math.Round(corners[3].Position.Y - v0 * texels.Y);
        float left = (float)(originX + u0 * texels.X), right = (float)(originX + u1 * texels.X);
        float top = (float)(originY + v0 * texels.Y), bottom = (float)(originY + v1 * texels.Y);
        corners[0].Position = new Vector3(left, bottom, 0f);
        corners[1].Position = new Vector3(right, bottom, 0f);
        corners[2].Position = new Vector3(right, top, 0f);
        corners[3].Position = new Vector3(left, top, 0f);
    }

    private static float Along(float v0, float v1, double v) => Math.Clamp((float)((v - v0) / (v1 - v0)), 0f, 1f);

    private static float ScreenY(float top, float bottom, float v0, float v1, double v) => top + (bottom - top) * Along(v0, v1, v);

    private static VertexPositionColorTexture Lerp(in VertexPositionColorTexture a, in VertexPositionColorTexture b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), a.Color, Vector2.Lerp(a.TextureCoordinate, b.TextureCoordinate, t));
}
