using Dartblade.Engine.Physics;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

// Trigger areas (checkpoints, dead zones, scripted triggers, scrolls, pick-ups) and the level's events.
public sealed partial class Player
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!isPlaying || !other.IsAlive)
        {
            return;
        }
        var obj = other.SceneObject;
        obj.GetComponent<IContactPlayer>()?.OnContactPlayer();
        obj.GetComponent<IScrollItem>()?.Collect();
        if (obj.CompareTag(Layers.Tags.Checkpoint))
        {
            GameManager.Instance?.SaveCheckPoint(CheckpointPoint(obj.Transform.Position));
        }
        else if (obj.CompareTag(Layers.Tags.DeadZone) && !ReturnToCheckpoint())
        {
            GameManager.Instance?.GameOver(false);
        }
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (isPlaying && other.IsAlive)
        {
            other.SceneObject.GetComponent<IPickupItem>()?.Collect();
        }
    }

    /// <summary>The ground straight below a checkpoint area, or the area itself when there is none near.</summary>
    private Vector2 CheckpointPoint(Vector3 area)
    {
        var origin = new Vector2(area.X, area.Y);
        var hit = Engine.Physics.Raycast(origin, -Vector2.UnitY, CheckpointProbeLength, GroundLayer);
        return hit.Hit ? hit.Point : origin;
    }

    // ---- level events -----------------------------------------------------------------------------------

    public void IPlay()
    {
        isPlaying = true;
        // A level without settings is a platform level.
        forceRunning = LevelMapType.Instance?.controllerType == CONTROLLER.RUNNER;
    }

    public void ISuccess() => forceRunning = false;

    public void IGameOver() => Kill();

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }
}
