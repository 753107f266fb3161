using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>A wheel that turns with its own movement: clockwise going right or up, the other way going left or down.</summary>
public sealed class WheelRotation : Behaviour
{
    public float speed = 300f;
    public Vector2 lastPos;

    protected override void OnFirstFrame() => lastPos = Here;

    protected override void OnUpdate()
    {
        var now = Here;
        if (now.X > lastPos.X || now.Y > lastPos.Y)
        {
            Transform.Rotate(new Vector3(0f, 0f, -speed * Time.DeltaTime));
        }
        else if (now.X < lastPos.X || now.Y < lastPos.Y)
        {
            Transform.Rotate(new Vector3(0f, 0f, speed * Time.DeltaTime));
        }
        lastPos = now;
    }

    private Vector2 Here => new(Transform.Position.X, Transform.Position.Y);
}
