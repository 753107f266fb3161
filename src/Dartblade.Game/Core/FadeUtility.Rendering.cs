using Dartblade.Engine.Rendering;
using Dartblade.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

// Fades of world pictures: sprites and tile maps.
public static partial class FadeUtility
{
    /// <summary>
    /// Fades the colour of a sprite's material. The engine's materials carry no colour of their own (a
    /// sprite is drawn as texture times the renderer's colour), so this fades the renderer's colour, which
    /// looks the same on screen.
    /// </summary>
    public static IEnumerator<Wait> FadeSprite(SpriteRenderer? target, float duration, Color color) =>
        FadeSpriteRenderer(target, duration, color);

    /// <summary>Fades a sprite renderer's own colour.</summary>
    public static IEnumerator<Wait> FadeSpriteRenderer(SpriteRenderer? target, float duration, Color color) =>
        FadeColor(target, duration, color, static r => r.Color, static (r, c) => r.Color = c);

    /// <summary>Fades a tile map's tint.</summary>
    public static IEnumerator<Wait> FadeTileMapRenderer(TileLayerRenderer? target, float duration, Color color) =>
        FadeColor(target, duration, color, static r => r.Tint, static (r, c) => r.Tint = c);
}
