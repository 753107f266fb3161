/*
 * Looks for a collider on targetLayer ahead of checkPoint and returns its object. CheckTarget uses
 * the shape set in checkTargetType, while CheckTargetManual uses the fan whatever that setting is,
 * with the caller's reach. Both fall back to the object's own transform when checkPoint is null,
 * which has to happen before Origin or LookAhead reads it.
 */
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>An enemy's forward sight test: a fan of lines, a circle or a box ahead of it.</summary>
public sealed class CheckTargetHelper : Behaviour
{
    /// <summary>The shape of the test.</summary>
    public enum CheckTargetType
    {
        LookAHead = 0,
        Circle = 1,
        Box = 2,
    }

    public CheckTargetType checkTargetType = CheckTargetType.LookAHead;
    public int targetLayer;
    public Transform? checkPoint;
    public float detectDistance = 5f;
    public float width = 5f;
    public int numberLineCheck = 5;
    public float radius = 3f;
    public Vector2 circleOffset;
    public Vector2 size = new(5f, 2f);
    public Vector2 boxOffset;
    public int dir = 1;
    public Vector3 limitUp;

    /// <summary>The struck target's object ahead in <paramref name="direction"/> (+1 right, -1 left), or null.</summary>
    public SceneObject? CheckTarget(int direction)
    {
        checkPoint ??= Transform;
        dir = direction;
        var origin = Origin;
        switch (checkTargetType)
        {
            case CheckTargetType.Box:
                // Taking the absolute value first keeps repeated calls from flipping the side: an
                // offset of 2 becomes -2 for direction -1, and 2 again for +1.
                boxOffset.X = Math.Abs(boxOffset.X) * direction;
                return Engine.Physics.OverlapBox(origin + boxOffset, size, 0f, targetLayer)?.SceneObject;
            case CheckTargetType.Circle:
                circleOffset.X = Math.Abs(circleOffset.X) * direction;
                return Engine.Physics.OverlapCircle(origin + circleOffset, radius, targetLayer)?.SceneObject;
            default:
                // The whole fan is cast, so when several lines strike, the last one, nearest the
                // bottom, decides the result.
                return LookAhead(direction, detectDistance, stopAtFirst: false);
        }
    }

    /// <summary>The fan test with its own reach: true at the first line that strikes a target.</summary>
    public bool CheckTargetManual(int direction, float customDistance)
    {
        checkPoint ??= Transform;
        return LookAhead(direction, customDistance, stopAtFirst: true) != null;
    }

    private Vector2 Origin => new(checkPoint!.Position.X, checkPoint.Position.Y);

    private SceneObject? LookAhead(int direction, float distance, bool stopAtFirst)
    {
        var point = checkPoint!.Position;
        var up = checkPoint.Up;
        // Any direction other than 1 counts as left.
        var basePoint = point + new Vector3(direction == 1 ? distance : -distance, 0f, 0f);
        // The top end of the fan, half the width above its middle; the loop steps down from here.
        limitUp = basePoint + up * width / 2f;
        SceneObject? found = null;
        // Casts one line more than numberLineCheck, which is also a divisor and so must be above
        // 0. With 5 and a width of 5, the ends lie at 2.5, 1.5, 0.5, -0.5, -1.5 and -2.5 from the
        // middle.
        for (int i = 0; i <= numberLineCheck; i++)
        {
            var end = limitUp - up * width * i / numberLineCheck;
            var hit = Engine.Physics.Linecast(new Vector2(point.X, point.Y), new Vector2(end.X, end.Y), targetLayer);
            if (hit.Hit)
            {
                found = hit.SceneObject;
                if (stopAtFirst)
                {
                    return found;
                }
            }
        }
        return found;
    }
}
