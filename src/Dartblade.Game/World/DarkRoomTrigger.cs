/*
 * Keeps a cover's alpha in step with whether the player is inside the trigger. The first frame
 * finds the sprite and tile layer on this object and sets both to the outside alpha. Entering and
 * leaving then call FadeTo, which replaces any running fade with a new FadeCo sequence that steps
 * both alphas frame by frame. The two alpha properties turn the chosen type into end values, so
 * the rest of the code needs no branch on it.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// Fades a covering sprite or tile map while the player is inside: a hidden room's cover turns clear
/// (<see cref="Type.ToTransparent"/>) or a dark room's darkness fills in (<see cref="Type.ToFill"/>).
/// </summary>
public sealed class DarkRoomTrigger : Behaviour
{
    public enum Type
    {
        ToTransparent = 0,
        ToFill = 1,
    }

    public const float FadeTime = 0.5f;
    public const int SpriteOrder = -10;
    public const string OverPlayerLayer = "Top";

    public Type type;
    public bool overPlayer;
    public SpriteRenderer? sprite;
    public TileLayerRenderer? tileMap;
    public Color oriColor;

    private TimedSequence? fading;

    /// <summary>The alpha the cover is heading to.</summary>
    public float TargetAlpha { get; private set; }

    /// <summary>
    /// ToTransparent gives 0 inside and 1 outside, ToFill the reverse, so the pair must stay
    /// opposites for a visit to end where it began.
    /// </summary>
    private float InsideAlpha => type == Type.ToTransparent ? 0f : 1f;

    private float OutsideAlpha => type == Type.ToTransparent ? 1f : 0f;

    protected override void OnFirstFrame()
    {
        sprite = GetComponent<SpriteRenderer>();
        tileMap = GetComponent<TileLayerRenderer>();
        TargetAlpha = OutsideAlpha;
        // White at the outside alpha replaces whatever colour the cover was given, and every later
        // step writes white too, so only alpha varies.
        oriColor = White(OutsideAlpha);
        if (sprite != null)
        {
            sprite.Color = oriColor;
            sprite.OrderInLayer = SpriteOrder;
            if (overPlayer)
            {
                sprite.SortingLayer = OverPlayerLayer;
            }
        }
        if (tileMap != null)
        {
            tileMap.Tint = oriColor;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (IsPlayer(other))
        {
            FadeTo(InsideAlpha);
        }
    }

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (IsPlayer(other))
        {
            FadeTo(OutsideAlpha);
        }
    }

    // The dodging player is on "IgnoreAll" and must still light the room.
    private static bool IsPlayer(Collider2D other) =>
        other.SceneObject.Layer is Layers.Player or Layers.IgnoreAll;

    private void FadeTo(float alpha)
    {
        TargetAlpha = alpha;
        // The old fade has to stop first, or two sequences would write different alphas to the
        // same cover in each frame.
        StopSequence(fading);
        fading = null;
        if (sprite != null || tileMap != null)
        {
            fading = StartSequence(FadeCo(alpha));
        }
    }

    private IEnumerator<Wait> FadeCo(float to)
    {
        // Starting from the current alpha avoids a jump when the player turns back mid-fade: a
        // cover at 0.4 goes from 0.4 to 1, still over the full FadeTime. Sprite and tile layer
        // keep separate starts because their alphas may differ.
        float spriteFrom = sprite != null ? sprite.Color.A / 255f : 0f;
        float tileFrom = tileMap != null ? tileMap.Tint.A / 255f : 0f;
        SetAlpha(spriteFrom, tileFrom);
        float elapsed = 0f;
        while (elapsed < FadeTime)
        {
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
            float p = elapsed / FadeTime;
            SetAlpha(CameraMath.SmoothStep(spriteFrom, to, p), CameraMath.SmoothStep(tileFrom, to, p));
        }
        fading = null;
    }

    private void SetAlpha(float spriteAlpha, float tileAlpha)
    {
        if (sprite != null)
        {
            sprite.Color = White(spriteAlpha);
        }
        if (tileMap != null)
        {
            tileMap.Tint = White(tileAlpha);
        }
    }

    private static Color White(float alpha) => new(1f, 1f, 1f, alpha);
}
