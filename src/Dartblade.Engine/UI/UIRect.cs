using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// The rectangle of an interface element, placed in its parent's rectangle (the nearest ancestor with a
/// UIRect, or the canvas) by anchors and a pivot. All coordinates are reference pixels with the origin at
/// the bottom left; anchors and pivot are normalised (0,0 bottom left, 1,1 top right). When the anchors
/// coincide, <see cref="SizeDelta"/> is the size; when they are apart it is added to the anchored span.
/// The transform's x and y scale scales the element and its children about the pivot.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>The parent-relative bottom-left anchor (normalised).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The parent-relative top-right anchor (normalised).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that the anchored position places (normalised).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point (between the anchors, weighted by the pivot).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchored span (the plain size when the anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets both anchors to one normalised point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>The rectangle as drawn and hit, in reference pixels (origin bottom left).</summary>
    public RectF Rect
    {
        get
        {
            Resolve(out var layout, out var map);
            return map.Apply(layout);
        }
    }

    /// <summary>The rectangle before ancestors' transform scales.</summary>
    public RectF LayoutRect
    {
        get
        {
            Resolve(out var layout, out _);
            return layout;
        }
    }

    internal void Resolve(out RectF layout, out UIMap map)
    {
        if (SceneObject.GetComponent<Canvas>() != null)
        {
            layout = Canvas.ReferenceArea;
            map = UIMap.Identity;
            return;
        }
        var parentLayout = Canvas.ReferenceArea;
        var parentMap = UIMap.Identity;
        var parent = FindParentRect(SceneObject);
        parent?.Resolve(out parentLayout, out parentMap);
        Place(parentLayout, parentMap, out layout, out map);
    }

    /// <summary>Places this rectangle in its parent's layout rectangle and extends the parent's map by this object's scale.</summary>
    internal void Place(in RectF parentLayout, in UIMap parentMap, out RectF layout, out UIMap map)
    {
        var pmin = parentLayout.Min;
        var psize = parentLayout.Size;
        var amin = pmin + AnchorMin * psize;
        var amax = pmin + AnchorMax * psize;
        var size = amax - amin + SizeDelta;
        var pivotPoint = amin + (amax - amin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        layout = new RectF(min.X, min.Y, size.X, size.Y);
        var s = Transform.LocalScale;
        map = parentMap.ScaledAbout(pivotPoint, new Vector2(s.X, s.Y));
    }

    private static UIRect? FindParentRect(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<Canvas>() != null)
            {
                return null;
            }
            var r = o.GetComponent<UIRect>();
            if (r != null)
            {
                return r;
            }
        }
        return null;
    }
}
