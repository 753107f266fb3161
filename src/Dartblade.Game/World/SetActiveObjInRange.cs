/*
 * Switches a list of objects on or off by their distance from the player, on a timer instead of
 * every frame. The list is gathered once on the first frame; IPlay then runs CheckDistance at once
 * and repeats it until IGameOver cancels it.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>A container that keeps its child objects active only while the player is near them.</summary>
public sealed class SetActiveObjInRange : Behaviour, IListener
{
    public const float CheckRate = 0.3f;

    public float distanceActiveContainer = 20f;
    public readonly List<Transform> objects = new();

    /// <summary>
    /// One stored delegate, so that CancelInvoke is handed the very one InvokeRepeating was given.
    /// </summary>
    private readonly Action checkCall;

    public SetActiveObjInRange()
    {
        checkCall = CheckDistance;
    }

    protected override void OnFirstFrame()
    {
        // A list filled beforehand is kept as it is.
        if (objects.Count == 0)
        {
            Collect(Transform);
        }
    }

    private void Collect(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            // Children that start inactive are left out, so CheckDistance never switches them on.
            if (child.SceneObject.ActiveInHierarchy)
            {
                objects.Add(child);
            }
            Collect(child);
        }
    }

    /// <summary>One pass: near objects on, far ones off; nothing unless the level is being played.</summary>
    public void CheckDistance()
    {
        if (GameManager.Instance is not { State: GameState.Playing } || TrapLookup.Player is not { } player)
        {
            return;
        }
        var p = player.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        foreach (var t in objects)
        {
            // Destroyed objects stay in the list and are passed over.
            if (!t.SceneObject.IsAlive)
            {
                continue;
            }
            var q = t.Position;
            t.SceneObject.SetActive(Vector2.Distance(at, new Vector2(q.X, q.Y)) < distanceActiveContainer);
        }
    }

    public void IPlay()
    {
        // Cancelled first, so that a repeated IPlay does not leave two timers running.
        CancelInvoke(checkCall);
        CheckDistance();
        InvokeRepeating(checkCall, CheckRate, CheckRate);
    }

    public void IGameOver() => CancelInvoke(checkCall);

    public void ISuccess()
    {
    }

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
