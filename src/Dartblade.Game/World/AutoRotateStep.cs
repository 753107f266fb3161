/*
 * Runs one endless sequence, started on the first frame, that alternates a short interpolated turn
 * about z with a rest of rate seconds, so a full cycle lasts the turn plus the rest.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>Turns a target by a fixed step, quickly, then rests, over and over (a ratcheting cog or a clock hand).</summary>
public sealed class AutoRotateStep : Behaviour
{
    public float delayOnStart;
    public float rate = 1f;
    public float angleStep = 45f;
    public Transform? target;
    public float speedRotate = 10f;

    protected override void OnFirstFrame()
    {
        target ??= Transform;
        StartSequence(RotateCo());
    }

    private IEnumerator<Wait> RotateCo()
    {
        yield return Wait.Seconds(delayOnStart);
        while (true)
        {
            float from = target!.EulerAngles.Z;
            float to = from + angleStep;
            float p = 0f;
            while (p < 1f)
            {
                // Capped at 1 so the turn ends exactly on the step; at speed 10 it takes about 0.1
                // s, whatever the angle.
                p = Math.Min(1f, p + Time.DeltaTime * speedRotate);
                target.EulerAngles = new Vector3(0f, 0f, MathHelper.Lerp(from, to, p));
                if (p < 1f)
                {
                    yield return Wait.NextFrame;
                }
            }
            yield return Wait.Seconds(rate);
        }
    }
}
