/*
 * Swings the object by moving a progress value between two end angles and swapping them at each
 * end. StartSwing sets the ends and isWorking, either on the first frame or from the first
 * TakeDamage; OnUpdate then advances the swing and calls SwingBack when a sweep is complete. The
 * ends are kept as 0 and twice the angle, and the angle is subtracted only when the rotation is
 * written.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A pendulum swinging between -<see cref="angle"/> and +<see cref="angle"/> about z, eased at the ends, with
/// its rope drawn through its path points. It swings from the start, or from the first hit, away from
/// the side the hit came from; once swinging it never stops, and later hits only make it clang.
/// </summary>
public sealed class SmartRotationObject : Behaviour, ICanTakeDamage
{
    public enum StartRotate
    {
        AutoRotate = 0,
        HitToRotate = 1,
    }

    public enum StartDirection
    {
        Left = 0,
        Right = 1,
    }

    public AudioClip? soundHit;
    public StartRotate startAction;
    public StartDirection startDirection;
    public bool disableColliderWhenWork;
    public float angle = 45f;
    public float speed = 1f;
    public float easeAmount;
    public float from;
    public float to;
    public bool drawLine;
    public List<Transform> objectLocalWaypoints = new();
    public float lineWidth = 0.2f;
    public string? lineMat;
    public float offsetLineZ = -1f;
    public LineRenderer? lineRen;
    public float percentBetweenWaypoints;
    public bool isWorking;

    private readonly List<Collider2D> colliders = new(2);

    protected override void OnFirstFrame()
    {
        lineRen = GetComponent<LineRenderer>() ?? AddComponent<LineRenderer>();
        lineRen.PositionCount = objectLocalWaypoints.Count;
        lineRen.UseWorldSpace = true;
        lineRen.StartWidth = lineWidth;
        lineRen.EndWidth = lineWidth;
        lineRen.Texture = lineMat;
        lineRen.TextureMode = LineTextureMode.Tile;
        if (startAction == StartRotate.AutoRotate)
        {
            StartSwing(startDirection);
        }
    }

    private void StartSwing(StartDirection direction)
    {
        // Starts in mid-sweep, where the pendulum hangs straight: with angle 45 the ends are 0 and
        // 90, their middle is 45, and 45 less 45 is 0. The first sweep is therefore half as long
        // as the later ones.
        percentBetweenWaypoints = 0.5f;
        if (direction == StartDirection.Left)
        {
            from = 2f * angle;
            to = 0f;
        }
        else
        {
            from = 0f;
            to = 2f * angle;
        }
        isWorking = true;
        if (disableColliderWhenWork)
        {
            // Takes the colliders on this object itself, not those of its children; nothing here
            // switches them on again.
            SceneObject.GetComponents(colliders);
            foreach (var c in colliders)
            {
                c.Enabled = false;
            }
        }
    }

    protected override void OnUpdate()
    {
        // Drawn before the isWorking test, so the rope also shows while the pendulum waits for its
        // first hit.
        DrawRope();
        if (!isWorking)
        {
            return;
        }
        float span = MathF.Abs(from - to);
        // Dividing by the span makes speed degrees per second before easing: with angle 45 and
        // speed 90, a full sweep of 90 degrees takes one second. A zero span counts as finished at
        // once, which avoids dividing by zero.
        percentBetweenWaypoints = span > 0f ? Math.Min(1f, percentBetweenWaypoints + Time.DeltaTime * speed / span) : 1f;
        float eased = WaypointPath.Ease(percentBetweenWaypoints, easeAmount);
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(euler.X, euler.Y, MathHelper.Lerp(from, to, eased) - angle);
        if (percentBetweenWaypoints >= 1f)
        {
            percentBetweenWaypoints = 0f;
            SwingBack();
        }
    }

    private void SwingBack()
    {
        // The exact comparison works because StartSwing and SwingBack assign a literal 0 to one of
        // the two ends.
        if (from == 0f)
        {
            from = to;
            to = 0f;
        }
        else
        {
            to = from;
            from = 0f;
        }
    }

    private void DrawRope()
    {
        if (!drawLine || lineRen == null || objectLocalWaypoints.Count < 2)
        {
            return;
        }
        lineRen.PositionCount = objectLocalWaypoints.Count;
        for (int i = 0; i < objectLocalWaypoints.Count; i++)
        {
            lineRen.SetPosition(i, objectLocalWaypoints[i].Position + new Vector3(0f, 0f, offsetLineZ));
        }
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        SoundManager.PlaySfx(soundHit);
        if (isWorking)
        {
            return;
        }
        // A hit from the left swings it to the right first. A missing or dead instigator is
        // treated like a hit from the right.
        bool fromLeft = instigator != null && instigator.IsAlive && instigator.Transform.Position.X < Transform.Position.X;
        StartSwing(fromLeft ? StartDirection.Right : StartDirection.Left);
    }
}
