using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A laser beam, straight between two points or bouncing off surfaces, that hurts the player every frame
/// it touches it. The beam is a line through its points; a contact effect sits where it touches something.
/// </summary>
public sealed class LaserObstacle : Behaviour
{
    public enum Type
    {
        Normal = 0,
        Reflect = 1,
    }

    /// <summary>How far past a reflection the next ray starts, as a share of the segment just travelled.</summary>
    public const float ReflectNudge = 0.1f;

    public Type type = Type.Normal;
    public float laserLength = 30f;
    public int numberReflect = 3;
    public Template? laserContactFX;
    public Transform? startPoint;
    public Transform? endPoint;
    public int reflectLayer;
    public int damage = 100;
    public AudioClip? soundKillPlayer;
    public float lineWidth = 0.2f;
    /// <summary>Corner smoothing of the drawn line in level data; the line renderer joins its segments itself.</summary>
    public int lineCorner = 90;

    /// <summary>The beam's texture (content path), repeated along the line.</summary>
    public string? lineMat;

    public Color lineColor = Color.White;
    public LineRenderer? lineRen;
    public readonly List<SceneObject> contactFXList = new();

    protected override void OnFirstFrame()
    {
        lineRen ??= GetComponent<LineRenderer>() ?? AddComponent<LineRenderer>();
        lineRen.UseWorldSpace = true;
        lineRen.StartWidth = lineWidth;
        lineRen.EndWidth = lineWidth;
        lineRen.Texture = lineMat;
        lineRen.TextureMode = LineTextureMode.Tile;
        lineRen.TileLength = Math.Max(0.01f, lineWidth * 2f);
        lineRen.StartColor = lineColor;
        lineRen.EndColor = lineColor;
        // Room for every point a reflecting beam can have, so no frame grows the line.
        lineRen.PositionCount = Math.Max(2, numberReflect + 1);
        lineRen.PositionCount = 2;
        if (laserContactFX != null)
        {
            for (int i = 0; i < numberReflect; i++)
            {
                // Hidden until the beam first touches something where it belongs.
                var fx = Engine.Spawn(laserContactFX, Transform.Position, Quaternion.Identity);
                fx.SetActive(false);
                contactFXList.Add(fx);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (startPoint == null || lineRen == null)
        {
            return;
        }
        if (type == Type.Normal)
        {
            Straight();
        }
        else
        {
            Reflecting();
        }
    }

    private void Straight()
    {
        var from = Flat(startPoint!.Position);
        var to = endPoint != null ? Flat(endPoint.Position) : from;
        var hit = Engine.Physics.Linecast(from, to);
        if (hit.Hit)
        {
            SetLinePoint(1, new Vector3(hit.Point, 0f));
            HurtPlayer(hit);
        }
        else
        {
            SetLinePoint(1, endPoint != null ? endPoint.Position : startPoint.Position);
        }
    }

    private void Reflecting()
    {
        var origin = Flat(startPoint!.Position);
        var up = startPoint.Up;
        var direction = new Vector2(up.X, up.Y);
        float remaining = laserLength;
        for (int i = 0; ; i++)
        {
            var hit = Engine.Physics.Raycast(origin, direction, remaining, reflectLayer);
            if (!hit.Hit)
            {
                var dir = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.UnitY;
                SetLinePoint(i + 1, new Vector3(origin + dir * remaining, 0f));
                if (i < contactFXList.Count)
                {
                    contactFXList[i].SetActive(false);
                }
                return;
            }
            HurtPlayer(hit);
            SetLinePoint(i + 1, new Vector3(hit.Point, 0f));
            // Reflected about the surface, as long as the segment just travelled.
            direction = Vector2.Reflect(hit.Point - origin, hit.Normal);
            remaining -= hit.Distance;
            // The count ends the beam; a beam allowed no reflections ends when its length is spent, and
            // one that starts inside what it hits has no way on.
            if (i + 1 == numberReflect || remaining <= 0f || direction == Vector2.Zero)
            {
                return;
            }
            origin = hit.Point + ReflectNudge * direction;
        }
    }

    /// <summary>Point k of the line (the start point is point 0); the contact effect k − 1 moves there when there is one.</summary>
    private void SetLinePoint(int k, Vector3 p)
    {
        var line = lineRen!;
        line.PositionCount = k + 1;
        line.SetPosition(0, startPoint!.Position);
        line.SetPosition(k, p);
        if (k - 1 < contactFXList.Count)
        {
            var fx = contactFXList[k - 1];
            if (fx.IsAlive)
            {
                fx.Transform.Position = p;
                fx.SetActive(true);
            }
        }
    }

    private void HurtPlayer(in RaycastHit2D hit)
    {
        var player = TrapLookup.PlayerOf(hit.Collider);
        if (player == null)
        {
            return;
        }
        // A body lying in the beam is not burnt again and again.
        bool alive = player.isPlaying;
        player.TakeDamage(damage, Vector2.Zero, SceneObject, new Vector3(hit.Point, 0f));
        if (alive)
        {
            SoundManager.PlaySfx(soundKillPlayer);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
