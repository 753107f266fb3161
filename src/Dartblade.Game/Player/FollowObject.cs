using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>Keeps its object on a target (plus an offset) along the chosen axes each frame; the main camera when there is no target.</summary>
public sealed class FollowObject : Behaviour
{
    public Transform? target;
    public Vector2 offset;
    public bool followX = true;
    public bool followY = true;

    protected override void OnUpdate()
    {
        var to = target.Exists() ? target : Camera.Main?.Transform;
        if (to == null)
        {
            return;
        }
        var p = Transform.Position;
        if (followX)
        {
            p.X = to.Position.X + offset.X;
        }
        if (followY)
        {
            p.Y = to.Position.Y + offset.Y;
        }
        Transform.Position = p;
    }
}
