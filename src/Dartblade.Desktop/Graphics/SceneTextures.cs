using Dartblade.Engine;
using Dartblade.Engine.UI;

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
}
