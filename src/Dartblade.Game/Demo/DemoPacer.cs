/*
 * Walks its object Span units either way from the x it had on its first frame, and counts a pause
 * down between legs.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Rendering;

namespace Dartblade.Game.Demo;

/// <summary>Walks the demo character to and fro, idling at each end, so its clips show.</summary>
public sealed class DemoPacer : Behaviour
{
    private const float Span = 2.5f;
    private const float Speed = 2.2f;
    private float origin;
    private float pause;
    private int direction = 1;

    protected override void OnFirstFrame() => origin = Transform.Position.X;

    protected override void OnUpdate()
    {
        var animator = GetComponent<Animator>();
        if (pause > 0)
        {
            // The whole frame is spent idling, even the one in which the pause runs out.
            pause -= Time.DeltaTime;
            animator?.SetBool("running", false);
            return;
        }
        animator?.SetBool("running", true);
        var p = Transform.Position;
        p.X += direction * Speed * Time.DeltaTime;
        if (Math.Abs(p.X - origin) >= Span)
        {
            // Turning here, before the pause is counted down, leaves the sprite facing its way
            // back while it idles.
            direction = -direction;
            pause = 1.2f;
        }
        Transform.Position = p;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.FlipX = direction < 0;
        }
    }
}
