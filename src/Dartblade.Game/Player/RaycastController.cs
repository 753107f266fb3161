using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// The ray origins and spacing of a box-shaped mover: the corners of its collider inset by the skin width,
/// and how far apart its sideways and vertical rays start.
/// </summary>
public class RaycastController : Behaviour
{
    /// <summary>Inset of the ray origins from the collider edges.</summary>
    public const float skinWidth = 0.015f;

    public int collisionMask;
    public bool horizontalCollide = true;
    public int horizontalRayCount = 4;
    public int verticalRayCount = 4;
    public float horizontalRaySpacing;
    public float verticalRaySpacing;
    public BoxCollider2D? boxcollider;
    public RaycastOrigins raycastOrigins;

    private bool spacingReady;

    protected override void OnCreated()
    {
        boxcollider ??= GetComponent<BoxCollider2D>();
    }

    protected override void OnFirstFrame()
    {
        if (!spacingReady)
        {
            CalculateRaySpacing();
        }
    }

    /// <summary>Recomputes the four inset corners from the collider's present bounds.</summary>
    public void UpdateRaycastOrigins()
    {
        GetInsetBounds(out var min, out var max);
        raycastOrigins.bottomLeft = new Vector2(min.X, min.Y);
        raycastOrigins.bottomRight = new Vector2(max.X, min.Y);
        raycastOrigins.topLeft = new Vector2(min.X, max.Y);
        raycastOrigins.topRight = new Vector2(max.X, max.Y);
    }

    /// <summary>At least two rays each way, spread evenly over the inset box; a later resize keeps this spacing.</summary>
    public void CalculateRaySpacing()
    {
        GetInsetBounds(out var min, out var max);
        horizontalRayCount = Math.Max(2, horizontalRayCount);
        verticalRayCount = Math.Max(2, verticalRayCount);
        horizontalRaySpacing = (max.Y - min.Y) / (horizontalRayCount - 1);
        verticalRaySpacing = (max.X - min.X) / (verticalRayCount - 1);
        spacingReady = true;
    }

    /// <summary>Spacing is normally set on the first frame; a mover moved earlier gets it on its first move.</summary>
    protected void EnsureRaySpacing()
    {
        if (!spacingReady)
        {
            CalculateRaySpacing();
        }
    }

    /// <summary>The collider's world bounds (no inset); a point at the object when it has no box.</summary>
    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        var box = boxcollider;
        if (box == null || !box.IsAlive)
        {
            var p = Transform.Position;
            min = max = new Vector2(p.X, p.Y);
            return;
        }
        var m = box.Transform.LocalToWorld;
        var h = new Vector2(MathF.Abs(box.Size.X), MathF.Abs(box.Size.Y)) * 0.5f;
        var o = box.Offset;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Extend(ref min, ref max, m, new Vector2(o.X - h.X, o.Y - h.Y));
        Extend(ref min, ref max, m, new Vector2(o.X + h.X, o.Y - h.Y));
        Extend(ref min, ref max, m, new Vector2(o.X + h.X, o.Y + h.Y));
        Extend(ref min, ref max, m, new Vector2(o.X - h.X, o.Y + h.Y));
    }

    private void GetInsetBounds(out Vector2 min, out Vector2 max)
    {
        GetBounds(out min, out max);
        var inset = new Vector2(skinWidth);
        min += inset;
        max -= inset;
    }

    private static void Extend(ref Vector2 min, ref Vector2 max, in Matrix m, Vector2 local)
    {
        var w = Vector2.Transform(local, m);
        min = Vector2.Min(min, w);
        max = Vector2.Max(max, w);
    }
}
