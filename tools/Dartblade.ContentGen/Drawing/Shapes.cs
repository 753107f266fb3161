using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>Path builders and the outlined, shaded, highlighted inking every sheet uses.</summary>
internal static class Shapes
{
    /// <summary>A path made by the given builder steps.</summary>
    public static SKPath Build(Action<SKPathBuilder> steps)
    {
        using var builder = new SKPathBuilder();
        steps(builder);
        return builder.Detach();
    }

    /// <summary>A rounded rectangle.</summary>
    public static SKPath RoundRect(float x, float y, float w, float h, float r) =>
        Build(b => b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r, SKPathDirection.Clockwise));

    /// <summary>A circle.</summary>
    public static SKPath Circle(float cx, float cy, float r) =>
        Build(b => b.AddCircle(cx, cy, r, SKPathDirection.Clockwise));

    /// <summary>An ellipse with the given centre and radii.</summary>
    public static SKPath Ellipse(float cx, float cy, float rx, float ry) =>
        Build(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise));

    /// <summary>A limb: a capsule hanging from its joint at the origin down to (0, length), round ends centred on both joints.</summary>
    public static SKPath Capsule(float length, float width)
    {
        float r = width / 2;
        return RoundRect(-r, -r, width, length + width, r);
    }

    /// <summary>A closed polygon.</summary>
    public static SKPath Polygon(params SKPoint[] points) => Build(b => b.AddPoly(points, true));

    /// <summary>Union of several paths (so they ink as one silhouette).</summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var result = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            result = result.Op(paths[i], SKPathOp.Union) ?? result;
        }
        return result;
    }

    /// <summary>A copy of the path moved by (dx, dy).</summary>
    public static SKPath Moved(SKPath path, float dx, float dy)
    {
        var copy = new SKPath(path);
        copy.Transform(SKMatrix.CreateTranslation(dx, dy));
        return copy;
    }

    /// <summary>Outline, flat fill, shade on the side away from the light and a highlight crescent on the lit side.</summary>
    public static void DrawOutlined(SKCanvas canvas, SKPath path, Fill fill, ShapeStyle style)
    {
        DrawOutline(canvas, path, style);
        DrawShaded(canvas, path, fill, style);
    }

    /// <summary>Only the dark outline (a stroke under the fill); draw a group's outlines first to merge their silhouettes.</summary>
    public static void DrawOutline(SKCanvas canvas, SKPath path, ShapeStyle style)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = style.Outline,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = style.OutlineWidth * 2,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>The fill with its shade and highlight, without outline.</summary>
    public static void DrawShaded(SKCanvas canvas, SKPath path, Fill fill, ShapeStyle style)
    {
        FillPath(canvas, path, fill.Base);
        var light = ShapeStyle.Light;
        using (var lit = Moved(path, light.X * style.ShadeDepth, light.Y * style.ShadeDepth))
        using (var shade = path.Op(lit, SKPathOp.Difference))
        {
            if (shade != null)
            {
                FillPath(canvas, shade, fill.Shade);
            }
        }
        float gap = style.HighlightInset;
        float far = gap + style.HighlightWidth;
        using var near = Moved(path, -light.X * gap, -light.Y * gap);
        using var beyond = Moved(path, -light.X * far, -light.Y * far);
        using var crescent = near.Op(beyond, SKPathOp.Difference);
        using var inside = crescent?.Op(path, SKPathOp.Intersect);
        if (inside != null)
        {
            FillPath(canvas, inside, fill.Highlight);
        }
    }

    /// <summary>A flat, antialiased fill.</summary>
    public static void FillPath(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A round-capped line in one colour, for details such as wood grain or a mouth.</summary>
    public static void Line(SKCanvas canvas, SKPoint a, SKPoint b, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawLine(a, b, paint);
    }
}
