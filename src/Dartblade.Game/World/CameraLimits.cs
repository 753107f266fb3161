using Dartblade.Engine.Scenes;

namespace Dartblade.Game.World;

/// <summary>
/// A level's camera limits, carried by its map: on the first frame they go to the level camera, before
/// the camera takes its own first look at them.
/// </summary>
[ExecutionOrder(CameraFollow.CameraFollowOrder - 1)]
public sealed class CameraLimits : Behaviour
{
    public float limitLeft = -6f;
    public float limitRight = 1000f;
    public float limitDown = -3f;
    public float limitUp = 1000f;

    protected override void OnFirstFrame()
    {
        var camera = CameraFollow.Instance;
        if (camera == null)
        {
            return;
        }
        camera.limitLeft = limitLeft;
        camera.limitRight = limitRight;
        camera.limitDown = limitDown;
        camera.limitUp = limitUp;
    }
}
