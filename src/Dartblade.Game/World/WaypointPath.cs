using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// The walk along waypoints that the platforms and the path mover share: progress on the current
/// segment at a speed, eased, as a displacement from where the mover is now. What happens at the end of
/// the path is each mover's own.
/// </summary>
public static class WaypointPath
{
    /// <summary>
    /// Eases progress <paramref name="x"/> (0 to 1): x^a / (x^a + (1 - x)^a) with a = <paramref name="easeAmount"/> + 1,
    /// so 0 is linear and 2 eases in and out.
    /// </summary>
    public static float Ease(float x, float easeAmount)
    {
        float a = easeAmount + 1f;
        float xa = MathF.Pow(x, a);
        return xa / (xa + MathF.Pow(1f - x, a));
    }

    /// <summary>
    /// Advances progress along the segment from point <paramref name="fromWaypointIndex"/> (taken modulo the
    /// point count) to the next, and returns the displacement from <paramref name="current"/> to the new
    /// place. When the segment is done, progress restarts at 0, the index moves on and
    /// <paramref name="reachedPoint"/> is true. A segment of zero length is done at once. Needs two points or more.
    /// </summary>
    public static Vector3 Step(Vector3[] points, ref int fromWaypointIndex, ref float percentBetweenWaypoints, float speed, float easeAmount, float deltaTime, Vector3 current, out bool reachedPoint)
    {
        int n = points.Length;
        fromWaypointIndex %= n;
        int toWaypointIndex = (fromWaypointIndex + 1) % n;
        var from = points[fromWaypointIndex];
        var to = points[toWaypointIndex];
        float distance = Vector3.Distance(from, to);
        percentBetweenWaypoints = distance > 0f
            ? Math.Clamp(percentBetweenWaypoints + deltaTime * speed / distance, 0f, 1f)
            : 1f;
        var newPos = Vector3.Lerp(from, to, Ease(percentBetweenWaypoints, easeAmount));
        reachedPoint = percentBetweenWaypoints >= 1f;
        if (reachedPoint)
        {
            percentBetweenWaypoints = 0f;
            fromWaypointIndex++;
        }
        return newPos - current;
    }

    /// <summary>The log line of a mover given too few points to travel (it stands where it is).</summary>
    public static string TooFewPoints(string mover, string name, int points) =>
        $"{mover} '{name}' has {points} path point{(points == 1 ? "" : "s")}; it needs two to move and stays where it is";

    /// <summary>World points: the start position plus each local point.</summary>
    public static Vector3[] ToGlobal(Vector3 start, IReadOnlyList<Vector3> localWaypoints)
    {
        var global = new Vector3[localWaypoints.Count];
        for (int i = 0; i < global.Length; i++)
        {
            global[i] = start + localWaypoints[i];
        }
        return global;
    }
}
