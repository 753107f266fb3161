using Dartblade.Engine;
using Dartblade.Engine.Content;
using Dartblade.Engine.UI;
using Dartblade.Game.Templates;

namespace Dartblade.Game.Levels;

/// <summary>
/// Where the in-play HUD covers the screen: the rectangles (reference pixels, origin bottom left) of the HUD
/// layout's panels that show during play, read from the layout itself so the level check follows it.
/// </summary>
internal static class HudArea
{
    public const string Layout = "ui/level-hud.json";

    /// <summary>The panels' rectangles, or null with the reason when the layout cannot be read.</summary>
    public static IReadOnlyList<RectF>? Load(GameEngine engine, ContentRoot content, out string? problem)
    {
        problem = null;
        try
        {
            var canvas = UIBuilder.Canvas(engine, "HudCheckCanvas");
            var hud = new UILayoutLoader(engine).Load(content.Resolve(Layout), canvas.Transform);
            var rects = new List<RectF>();
            foreach (var child in hud.Transform.Children)
            {
                // Panels that start hidden (the key, the developer button) show only now and then.
                if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<UIRect>() is { } rect)
                {
                    rects.Add(rect.Rect);
                }
            }
            engine.Destroy(canvas);
            return rects;
        }
        catch (Exception e) when (e is UILayoutException or ContentException)
        {
            problem = e.Message;
            return null;
        }
    }
}
