using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

// The draw model: what the window backend draws, in order.
public sealed partial class UISystem
{
    /// <summary>
    /// Adds every visible image and text to <paramref name="into"/> in draw order (bottom first), with
    /// texts laid out. Allocation-free once the lists have grown; the caller clears and keeps the list.
    /// </summary>
    public void CollectDrawables(List<UIDrawable> into)
    {
        Rebuild();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            var color = Graphic.Multiply(n.Graphic.Color, n.Graphic.Tint);
            color.A = (byte)Math.Clamp((int)MathF.Round(color.A * n.Alpha), 0, 255);
            if (color.A == 0)
            {
                continue;
            }
            if (n.Graphic is Image image)
            {
                into.Add(ImageDrawable(image, n, color));
            }
            else if (n.Graphic is Text text && text.Value.Length > 0)
            {
                text.LayOut(n.Rect, TextMeasurer);
                into.Add(new UIDrawable { Kind = UIDrawableKind.Text, Rect = n.Rect, Color = color, Source = text, Text = text, CanvasSortOrder = n.SortOrder });
            }
        }
        AddFocusFrame(into);
    }

    // Four flat bars just outside the focused element, over everything, so keyboard players see where they are.
    private void AddFocusFrame(List<UIDrawable> into)
    {
        if (!FocusedRect(out var r) || (focused!.TargetGraphic ?? focused.GetComponent<Graphic>()) is not { } source)
        {
            return;
        }
        float w = FocusFrameWidth;
        AddBar(into, source, new RectF(r.X - w, r.Y - w, r.Width + 2f * w, w));
        AddBar(into, source, new RectF(r.X - w, r.Y + r.Height, r.Width + 2f * w, w));
        AddBar(into, source, new RectF(r.X - w, r.Y, w, r.Height));
        AddBar(into, source, new RectF(r.X + r.Width, r.Y, w, r.Height));
    }

    private void AddBar(List<UIDrawable> into, Graphic source, RectF rect) =>
        into.Add(new UIDrawable { Kind = UIDrawableKind.Image, Rect = rect, Color = FocusFrameColor, Source = source, CanvasSortOrder = int.MaxValue, FillAmount = 1f });

    private UIDrawable ImageDrawable(Image image, Node n, Color color)
    {
        var sprite = image.Sprite;
        var border = image.Border;
        if (border.IsEmpty && sprite != null && SpriteBorders != null)
        {
            border = SpriteBorders(sprite);
        }
        var rect = n.Rect;
        if (image.PreserveAspect && sprite != null && image.Type != ImageType.Sliced)
        {
            rect = Fit(rect, sprite.FrameSize.X, sprite.FrameSize.Y);
        }
        return new UIDrawable
        {
            Kind = UIDrawableKind.Image,
            Rect = rect,
            Color = color,
            Source = image,
            CanvasSortOrder = n.SortOrder,
            Sprite = sprite,
            ImageType = image.Type,
            Border = border,
            FillMethod = image.FillMethod,
            FillOrigin = image.FillOrigin,
            FillClockwise = image.FillClockwise,
            FillAmount = image.Type == ImageType.Filled ? image.FillAmount : 1f,
        };
    }

    /// <summary>The largest rectangle of that aspect centred in <paramref name="r"/>.</summary>
    private static RectF Fit(RectF r, int width, int height)
    {
        if (width <= 0 || height <= 0 || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }
        float aspect = width / (float)height;
        float w = r.Width;
        float h = w / aspect;
        if (h > r.Height)
        {
            h = r.Height;
            w = h * aspect;
        }
        return new RectF(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
