/*
 * Sets the texture's horizontal offset from total game time each frame, leaving the vertical
 * offset alone.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>Scrolls a repeating water texture sideways with game time.</summary>
public sealed class WaterScrollingEffect : Behaviour
{
    public float speed;
    public RepeatingTexture? water;

    protected override void OnFirstFrame() => water ??= GetComponent<RepeatingTexture>();

    protected override void OnUpdate()
    {
        if (water == null)
        {
            return;
        }
        // The remainder keeps the offset within one repeat: time 10 at speed 0.25 gives 2.5, so
        // 0.5.
        water.Offset = new Vector2(Time.GameTime * speed % 1f, water.Offset.Y);
    }
}
