using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// Parallax for up to three repeating backdrop layers: each one's texture scrolls by how far the target
/// (the main camera unless set) has moved in x since the first frame, times that layer's speed, in whole
/// textures. A slow far layer and a quicker near one make the depth.
/// </summary>
public sealed class BackGroundController : Behaviour
{
    public RepeatingTexture? Background;
    public RepeatingTexture? Midground;
    public RepeatingTexture? Forceground;
    public float speedBG;
    public float speedMG;
    public float speedFG;
    public Transform? target;
    public float startPosX;

    /// <summary>Keeps the configured <see cref="startPosX"/> instead of taking the target's x on the first frame,
    /// so a level's backdrop lines up the same wherever the camera starts.</summary>
    public bool keepStartPosX;

    /// <summary>Moves this object with the target in x and y (z kept), so the layers stay in view while their textures scroll.</summary>
    public bool followTarget;

    protected override void OnFirstFrame()
    {
        target ??= Engine.Rendering.MainCamera?.Transform;
        if (target != null && !keepStartPosX)
        {
            startPosX = target.Position.X;
        }
    }

    protected override void OnUpdate()
    {
        if (target == null || !target.SceneObject.IsAlive)
        {
            return;
        }
        var at = target.Position;
        float d = at.X - startPosX;
        Scroll(Background, d, speedBG);
        Scroll(Midground, d, speedMG);
        Scroll(Forceground, d, speedFG);
        if (followTarget)
        {
            Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
        }
    }

    // C#'s remainder keeps the sign of the product, as the layers expect; the renderer wraps it into [0, 1).
    private static void Scroll(RepeatingTexture? layer, float d, float speed)
    {
        if (layer == null || !layer.IsAlive)
        {
            return;
        }
        layer.Offset = new Vector2(d * speed % 1f, layer.Offset.Y);
    }
}
