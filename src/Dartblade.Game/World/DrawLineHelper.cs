using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// Draws a line through a path's points (a rope, a rail, a chain). Left as built unless
/// <see cref="updateOnPlay"/>, in which case the line follows the points as they move.
/// </summary>
public sealed class DrawLineHelper : Behaviour
{
    /// <summary>The line is drawn this much nearer the viewer than its points.</summary>
    public const float TowardViewer = 0.1f;

    public SceneObject? Paths;
    public List<Transform> objectLocalWaypoints = new();
    public List<Vector3> localWaypoints = new();
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public bool drawLine = true;
    public float lineWidth = 0.2f;
    public string? lineMat;
    public LineRenderer? lineRen;
    public bool updateOnPlay;

    private Vector3[] buffer = Array.Empty<Vector3>();

    protected override void OnFirstFrame()
    {
        if (Paths != null && Paths.IsAlive)
        {
            objectLocalWaypoints.Clear();
            foreach (var child in Paths.Transform.Children)
            {
                if (child.SceneObject.ActiveSelf)
                {
                    objectLocalWaypoints.Add(child);
                }
            }
            if (objectLocalWaypoints.Count >= 2)
            {
                localWaypoints = objectLocalWaypoints.ConvertAll(t => t.LocalPosition);
                globalWaypoints = objectLocalWaypoints.ConvertAll(t => t.Position).ToArray();
            }
        }
        lineRen ??= GetComponent<LineRenderer>();
        if (!updateOnPlay)
        {
            Destroy(this);
        }
    }

    protected override void OnUpdate()
    {
        if (lineRen == null)
        {
            return;
        }
        if (buffer.Length < objectLocalWaypoints.Count)
        {
            buffer = new Vector3[objectLocalWaypoints.Count];
        }
        int n = 0;
        foreach (var t in objectLocalWaypoints)
        {
            if (t.SceneObject.IsAlive && t.SceneObject.ActiveInHierarchy)
            {
                var p = t.Position;
                buffer[n++] = new Vector3(p.X, p.Y, p.Z - TowardViewer);
            }
        }
        lineRen.SetPositions(n < 2 ? ReadOnlySpan<Vector3>.Empty : buffer.AsSpan(0, n));
    }
}
