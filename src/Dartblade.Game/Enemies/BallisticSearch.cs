using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The launcher's aim: simulates an arrow's flight in fixed time steps and walks one launch parameter (the
/// force at a fixed angle, or the angle at a fixed force) while the path comes closer to the target. The walk
/// stops at the first candidate that does not come closer, and that candidate is the one fired (one step past
/// the closest). A search that cannot end (no downward pull, a step of zero) or that runs past its caps finds
/// nothing, as does one whose closest pass misses the target by more than <see cref="HitTolerance"/>.
/// </summary>
public static class BallisticSearch
{
    /// <summary>Flight samples per candidate: a flight that never falls below its ends is cut off here.</summary>
    public const int MaxSamples = 4096;

    /// <summary>Candidates per search.</summary>
    public const int MaxCandidates = 1024;

    /// <summary>How far the closest pass may miss the target and still count as aimed at it.</summary>
    public const float HitTolerance = 1f;

    /// <summary>The result of a search: the launch angle in degrees and the force, with the closest pass.</summary>
    public readonly record struct Aim(float Angle, float Force, float Miss);

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="target"/>; <paramref name="fixedForce"/> searches
    /// the angle (from the line to the target, raising the arc), otherwise the force (from 1 at
    /// <paramref name="angle"/> above the horizontal on the target's side). Null when nothing can be aimed.
    /// </summary>
    public static Aim? Find(bool fixedForce, Vector2 start, Vector2 target, float angle, float force, float stepForce, float stepAngle,
        float gravityY, float gravityScale, float timeStep)
    {
        float pull = gravityY * gravityScale;
        if (pull >= 0f || timeStep <= 0f || !float.IsFinite(pull) || !float.IsFinite(timeStep) || (fixedForce ? stepAngle <= 0f : stepForce <= 0f))
        {
            return null;
        }
        bool right = target.X > start.X;
        // A fixed angle is measured from the side the target is on: a launcher turned to a target on its left
        // must not lob its arrows away from it.
        float a = fixedForce ? MathHelper.ToDegrees(MathF.Atan2(target.Y - start.Y, target.X - start.X)) : right ? angle : 180f - angle;
        float f = fixedForce ? force : 1f;
        float best = 2147483648f;
        float closest = float.PositiveInfinity;
        for (int candidate = 0; candidate < MaxCandidates; candidate++)
        {
            float miss = Closest(start, target, a, f, pull, timeStep);
            if (float.IsNaN(miss))
            {
                return null;
            }
            if (miss >= best)
            {
                return closest <= HitTolerance ? new Aim(a, f, closest) : null;
            }
            best = miss;
            closest = Math.Min(closest, miss);
            if (fixedForce)
            {
                a += right ? stepAngle : -stepAngle;
            }
            else
            {
                f += stepForce;
            }
        }
        return null;
    }

    /// <summary>The closest the flight comes to the target; NaN when it does not come down within the sample cap.</summary>
    public static float Closest(Vector2 start, Vector2 target, float angleDegrees, float force, float pull, float timeStep)
    {
        float rad = MathHelper.ToRadians(angleDegrees);
        var v = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * force;
        float floor = Math.Min(start.Y, target.Y);
        float smallest = float.PositiveInfinity;
        for (int i = 0; i < MaxSamples; i++)
        {
            float t = timeStep * i;
            var p = new Vector2(start.X + v.X * t, start.Y + v.Y * t + 0.5f * pull * t * t);
            smallest = Math.Min(smallest, Vector2.Distance(p, target));
            if (p.Y < floor)
            {
                return smallest;
            }
        }
        return float.NaN;
    }
}
