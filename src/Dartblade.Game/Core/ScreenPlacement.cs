using Dartblade.Engine.Rendering;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>Puts interface elements over world points, through the main camera.</summary>
internal static class ScreenPlacement
{
    /// <summary>The main camera's screen point (reference pixels, origin bottom left) of a world point, or null without a camera.</summary>
    public static Vector2? ToScreen(Vector2 world)
    {
        var camera = Camera.Main;
        if (camera == null || !camera.IsAlive)
        {
            return null;
        }
        var p = camera.WorldToScreen(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Places the element's pivot on a screen point, whatever its parent rectangle.</summary>
    public static void PlaceAt(UIRect rect, Vector2 screen)
    {
        var parentMin = ParentRect(rect)?.LayoutRect.Min ?? Vector2.Zero;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = screen - parentMin;
    }

    private static UIRect? ParentRect(UIRect rect)
    {
        for (var t = rect.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                return null;
            }
            if (t.SceneObject.GetComponent<UIRect>() is { } r)
            {
                return r;
            }
        }
        return null;
    }
}
