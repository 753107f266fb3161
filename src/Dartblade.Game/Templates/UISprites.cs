using System.Runtime.CompilerServices;
using Dartblade.Engine.Content;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.UI;

namespace Dartblade.Game.Templates;

/// <summary>
/// Resolves the sprite names of interface layouts: a name with a '/' is a sprite sheet's path (its first
/// frame: "sprites/menu/logo.json"), any other a piece of the interface skin, then of the menu's own skin
/// (ui/menu-skin.json: level badges, locks, arrows).
/// </summary>
internal static class UISprites
{
    public const string MenuSkinPath = "ui/menu-skin.json";

    private static readonly ConditionalWeakTable<ContentLibrary, StrongBox<UISkin?>> MenuSkins = new();

    public static Sprite? Find(ContentLibrary content, string name)
    {
        if (name.Contains('/', StringComparison.Ordinal))
        {
            return content.Sprite(name);
        }
        return content.Skin?.Find(name) ?? MenuSkin(content)?.Find(name);
    }

    /// <summary>The nine-slice borders of a skin piece (of either skin); none for other sprites.</summary>
    public static NineSlice BorderOf(ContentLibrary content, Sprite sprite)
    {
        var border = content.Skin?.BorderOf(sprite) ?? default;
        return border != default ? border : MenuSkin(content)?.BorderOf(sprite) ?? default;
    }

    private static UISkin? MenuSkin(ContentLibrary content) =>
        MenuSkins.GetValue(content, static c => new StrongBox<UISkin?>(TryLoad(c))).Value;

    private static UISkin? TryLoad(ContentLibrary content)
    {
        try
        {
            return UISkin.Load(content.Root, MenuSkinPath);
        }
        catch (ContentException)
        {
            // Pieces that cannot be found are reported by the layout loader, one warning each.
            return null;
        }
    }
}
