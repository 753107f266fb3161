using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>A plain follow camera for scenes without the level camera: eases toward a point just right of its target.</summary>
public sealed class CameraController : Behaviour
{
    public const string DefaultTargetName = "Character";
    public const float Depth = -15f;

    public Transform? target;
    public float trackingSpeed = 2f;

    protected override void OnFirstFrame()
    {
        if (target == null)
        {
            target = Engine.FindObject(DefaultTargetName)?.Transform;
        }
    }

    protected override void OnUpdate()
    {
        if (target == null || !target.SceneObject.IsAlive)
        {
            return;
        }
        var goal = new Vector3(target.Position.X + 1f, target.Position.Y, Depth);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, CameraMath.Clamp01(trackingSpeed * 3f * Time.DeltaTime));
    }
}
