/*
 * Zooms the follow camera in when a camera target is first reported inside the trigger, and back
 * out when one leaves. Both handlers share isZooming, which keeps the repeated stay callbacks from
 * sending the same request again.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.World;

/// <summary>A trigger area that zooms the follow camera in to <see cref="orthographicSize"/> while the player is inside.</summary>
public sealed class ZoomZone : Behaviour
{
    public float orthographicSize = 2.5f;
    public bool isZooming;

    protected override void OnTriggerStay(Collider2D other)
    {
        if (isZooming || !IsPlayer(other))
        {
            return;
        }
        FollowCamera()?.ZoomIn(orthographicSize);
        isZooming = true;
    }

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (!isZooming || !IsPlayer(other))
        {
            return;
        }
        FollowCamera()?.ZoomOut();
        isZooming = false;
    }

    private static bool IsPlayer(Collider2D other) => other.SceneObject.GetComponent<ICameraTarget>() != null;

    /// <summary>
    /// The scene search runs only while Instance is null; when it finds nothing either, the
    /// callers' ?. skips the zoom call.
    /// </summary>
    private CameraFollow? FollowCamera() => CameraFollow.Instance ?? Engine.FindFirst<CameraFollow>();
}
