using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// The light of a level's day over its tiles: on the first frame every tile layer of the scene takes the
/// mood's tint (times its own). Actors keep their colours, so they stand out in any light.
/// </summary>
public sealed class WorldMood : Behaviour
{
    public Color tileTint = Color.White;

    protected override void OnFirstFrame()
    {
        if (tileTint == Color.White)
        {
            return;
        }
        foreach (var layer in Engine.FindAll<TileLayerRenderer>())
        {
            layer.Tint = Multiply(layer.Tint, tileTint);
        }
    }

    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
