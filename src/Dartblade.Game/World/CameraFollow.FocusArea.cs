using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

public sealed partial class CameraFollow
{
    /// <summary>
    /// The box the player pushes around: it moves only when the player's bounds press past one of its
    /// edges, so small motions inside it leave the camera still.
    /// </summary>
    public struct FocusArea
    {
        public Vector2 centre;

        /// <summary>How far the box moved on its last update.</summary>
        public Vector2 velocity;

        public float left;
        public float right;
        public float top;
        public float bottom;

        /// <summary>A box of <paramref name="size"/> centred over the bounds horizontally, resting on their bottom.</summary>
        public FocusArea(WorldRect targetBounds, Vector2 size)
        {
            float centreX = (targetBounds.MinX + targetBounds.MaxX) * 0.5f;
            left = centreX - size.X / 2f;
            right = centreX + size.X / 2f;
            bottom = targetBounds.MinY;
            top = targetBounds.MinY + size.Y;
            velocity = Vector2.Zero;
            centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
        }

        /// <summary>Drags the box just far enough that the bounds no longer cross its edges.</summary>
        public void Update(WorldRect targetBounds)
        {
            float shiftX = 0f;
            if (targetBounds.MinX < left)
            {
                shiftX = targetBounds.MinX - left;
            }
            else if (targetBounds.MaxX > right)
            {
                shiftX = targetBounds.MaxX - right;
            }
            left += shiftX;
            right += shiftX;

            float shiftY = 0f;
            if (targetBounds.MinY < bottom)
            {
                shiftY = targetBounds.MinY - bottom;
            }
            else if (targetBounds.MaxY > top)
            {
                shiftY = targetBounds.MaxY - top;
            }
            top += shiftY;
            bottom += shiftY;

            centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
            velocity = new Vector2(shiftX, shiftY);
        }
    }
}
