/*
 * Turns a per-frame box test into arrive and leave events for one side of the pulley. OnUpdate
 * compares the current occupancy with detected, and only a change reaches Arrived or Left, which
 * write the pulley's fields directly. Both clear isLimited, so a resting pulley starts moving
 * again.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// One side's detector of a pulley: a box test over its platform that tells the pulley when a grounded
/// player above it, or a gravity box, arrives or leaves.
/// </summary>
public sealed class TruckleTrigger : Behaviour
{
    public enum TRUCKLEPOS
    {
        LEFT = 0,
        RIGHT = 1,
    }

    public int detectLayer;
    public TRUCKLEPOS pos;
    public TruckleController? truckleController;
    public Vector2 checkSize = new(1f, 0.5f);
    public Vector2 offset;
    public bool detected;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        var hit = Engine.Physics.OverlapBox(new Vector2(p.X, p.Y) + offset, checkSize, 0f, detectLayer);
        bool isGravityObject = hit != null && hit.GetComponentInParent<IGravityObject>() != null;
        // A touch alone is not enough for the player, who must be grounded and higher than this
        // object; a gravity box counts at once.
        bool occupied = hit != null && (PlayerGroundedAbove(p.Y) || isGravityObject);
        if (occupied && !detected)
        {
            Arrived(isGravityObject);
        }
        else if (!occupied && detected)
        {
            Left();
        }
        detected = occupied;
    }

    private void Arrived(bool isGravityObject)
    {
        var pulley = truckleController;
        // An arrival while the pulley already counts as occupied is ignored, so it cannot switch
        // the side that sinks.
        if (pulley == null || pulley.isPlayerStand)
        {
            return;
        }
        pulley.isObjectStandingOn = isGravityObject;
        pulley.isPlayerStand = true;
        pulley.isPlayerStandOnRight = pos == TRUCKLEPOS.RIGHT;
        pulley.isLimited = false;
    }

    private void Left()
    {
        var pulley = truckleController;
        if (pulley == null)
        {
            return;
        }
        pulley.isPlayerStand = false;
        pulley.isLimited = false;
        pulley.isObjectStandingOn = false;
    }

    private bool PlayerGroundedAbove(float y)
    {
        // Compares with the trigger's own height, without the offset that shifts the box.
        var player = WorldLookup.PlayerTransform(Engine)?.SceneObject.GetComponent<Player.Player>();
        return player is { isGrounded: true } && player.Transform.Position.Y > y;
    }
}
