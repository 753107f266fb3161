/*
 * Carries a progress value across frames, blends the scale by it, then swaps direction and starts
 * again from 0.
 */
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>Pulses a target's scale from A to B and back, each way at its own speed, endlessly.</summary>
public sealed class AutoScale : Behaviour
{
    public Vector3 scaleA = Vector3.One;
    public Vector3 scaleB = new(1.2f, 1.2f, 1.2f);
    public float speedAB = 1f;
    public float speedBA = 2f;
    public Transform? target;
    public float percent;
    public bool isAB = true;

    protected override void OnFirstFrame()
    {
        target ??= Transform;
        percent = 0f;
    }

    protected override void OnUpdate()
    {
        if (percent < 1f)
        {
            // May overshoot 1, hence the clamped copy below; at the defaults A to B takes about 1
            // s and back about 0.5 s.
            percent += (isAB ? speedAB : speedBA) * Time.DeltaTime;
            float p = Math.Clamp(percent, 0f, 1f);
            target!.LocalScale = isAB ? Vector3.Lerp(scaleA, scaleB, p) : Vector3.Lerp(scaleB, scaleA, p);
            return;
        }
        // The turnaround takes a frame of its own, in which the scale stays put.
        percent = 0f;
        isAB = !isAB;
    }
}
