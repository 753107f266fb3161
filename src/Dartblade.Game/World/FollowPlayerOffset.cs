using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>Far scenery that drifts with the camera by a hundredth of its travel per unit of <see cref="speed"/>, for depth.</summary>
public sealed class FollowPlayerOffset : Behaviour
{
    public const float Share = 0.01f;

    public float speed = 1f;

    private Vector3 startPos;
    private Vector3 cameraStart;
    private Transform? cameraTransform;

    protected override void OnFirstFrame()
    {
        startPos = Transform.Position;
        cameraTransform = Engine.Rendering.MainCamera?.Transform;
        cameraStart = cameraTransform?.Position ?? Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (cameraTransform == null || !cameraTransform.SceneObject.IsAlive)
        {
            return;
        }
        var shift = (cameraTransform.Position - cameraStart) * speed * Share;
        Transform.Position = new Vector3(startPos.X + shift.X, startPos.Y + shift.Y, Transform.Position.Z);
    }
}
