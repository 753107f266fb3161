using Dartblade.Engine;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// The textures a scene will draw, those on screen now first: the world's visible commands, then every
/// other renderer's (inactive and pooled objects too) and every interface image's.
/// </summary>
public static class SceneTextures
{
    public static List<string> InDrawOrder(GameEngine engine)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var order = new List<string>();
        var list = engine.Rendering.BuildList();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Texture is { } path && seen.Add(path))
            {
                order.Add(path);
            }
        }
        var rest = new HashSet<string>(StringComparer.Ordinal);
        engine.Rendering.CollectTextures(rest);
        foreach (var image in engine.FindAll<Image>(includeInactive: true))
        {
            if (image.Sprite != null)
            {
                rest.Add(image.Sprite.Texture);
            }
        }
        foreach (var path in rest.Order(StringComparer.Ordinal))
        {
            if (seen.Add(path))
            {
                order.Add(path);
            }
        }
        return order;
    }

    /// <summary>
    /// The pixels one repeat of each of the scene's upright repeating layers covers in a view of that size
    /// through the main camera: the size to keep their textures at (see <see cref="TexturePrefetch.Fit"/>).
    /// </summary>
    public static List<(string Path, Point Size)> RepeatFits(GameEngine engine, Point viewport)
    {
        var fits = new List<(string, Point)>();
        if (engine.Rendering.MainCamera is not { } camera)
        {
            return fits;
        }
        var view = WorldRenderer.ViewFor(camera, viewport);
        var list = engine.Rendering.BuildList();
        Span<VertexPositionColorTexture> corners = stackalloc VertexPositionColorTexture[4];
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind != DrawKind.RepeatingTexture || c.Texture == null || c.Flip != SpriteFlip.None)
            {
                continue;
            }
            WorldGeometry.Quad(c, 1, 1, Color.White, corners);
            BackdropBands.ToWindow(corners, view);
            if (BackdropBands.RepeatSize(corners) is { } size)
            {
                fits.Add((c.Texture, size));
            }
        }
        return fits;
    }
}
