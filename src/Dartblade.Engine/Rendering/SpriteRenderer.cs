using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform, placed by the sprite's pivot. Flipping mirrors the picture
/// about the object's origin (as a negative scale would), without touching the transform.
/// </summary>
public sealed class SpriteRenderer : Renderer, Animation.ISpriteTarget
{
    /// <summary>The picture; nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    // The sprite shown now and every frame an animator on the object can show it.
    internal override void CollectTextures(ISet<string> into)
    {
        if (Sprite != null)
        {
            into.Add(Sprite.Texture);
        }
        if (GetComponent<Animation.Animator>()?.Controller is not { } controller)
        {
            return;
        }
        foreach (var state in controller.States)
        {
            foreach (var frame in state.Clip.Frames)
            {
                if (frame.Sprite != null)
                {
                    into.Add(frame.Sprite.Texture);
                }
            }
        }
    }

    /// <summary>Tint, white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirror left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Normal, or flat white for the hit flash.</summary>
    public Material Material { get; set; }

    /// <summary>World bounds of the picture as drawn now (empty at the object's position without a sprite).</summary>
    public WorldRect Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            if (Sprite == null)
            {
                return new WorldRect(m.M41, m.M42, m.M41, m.M42);
            }
            LocalRect(Sprite, out var min, out var size);
            return DrawCommand.Bounds(m, min, size);
        }
    }

    /// <summary>Sets the frame an animator shows (the animation system calls this each frame it changes).</summary>
    public void SetAnimatedSprite(Sprite sprite) => Sprite = sprite;

    internal override void Collect(RenderList list)
    {
        var sprite = Sprite;
        if (sprite == null)
        {
            return;
        }
        var world = Transform.LocalToWorld;
        DrawnRect(sprite, out var min, out var size);
        var view = list.View;
        if (!DrawCommand.Bounds(world, min, size).Intersects(view))
        {
            return;
        }
        ref var c = ref list.Add(this, DrawKind.Sprite, world.M43, 0);
        c.Texture = sprite.Texture;
        c.Source = sprite.Source;
        c.World = world;
        c.LocalMin = min;
        c.LocalSize = size;
        c.Color = Color;
        c.Flip = (FlipX ? SpriteFlip.X : SpriteFlip.None) | (FlipY ? SpriteFlip.Y : SpriteFlip.None);
        c.Material = Material;
    }

    private void LocalRect(Sprite sprite, out Vector2 min, out Vector2 size)
    {
        size = sprite.Size;
        float px = sprite.Pivot.X * size.X;
        float py = sprite.Pivot.Y * size.Y;
        min = new Vector2(FlipX ? px - size.X : -px, FlipY ? py - size.Y : -py);
    }

    // The part of the frame a trimmed picture holds, mirrored about the pivot as the whole frame is.
    private void DrawnRect(Sprite sprite, out Vector2 min, out Vector2 size)
    {
        if (!sprite.Trimmed)
        {
            LocalRect(sprite, out min, out size);
            return;
        }
        var frame = sprite.Size;
        size = frame * sprite.DrawnSize;
        var low = frame * (sprite.DrawnMin - sprite.Pivot);
        min = new Vector2(FlipX ? -(low.X + size.X) : low.X, FlipY ? -(low.Y + size.Y) : low.Y);
    }
}
