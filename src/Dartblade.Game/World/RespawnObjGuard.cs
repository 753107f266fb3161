using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// Keeps a fresh, inactive copy of its object and swaps it in when the player is revived, so a revived
/// player finds the object as the level first had it. The copy guards itself in turn.
/// </summary>
public sealed class RespawnObjGuard : Behaviour, IListener
{
    public SceneObject? _cloneOwner;

    protected override void OnFirstFrame()
    {
        var template = SceneObject.SourceTemplate;
        if (template == null)
        {
            return;
        }
        _cloneOwner = Engine.Spawn(template, Transform.Position, Quaternion.Identity, false, SceneObject.SourceSettings);
        _cloneOwner.Name = SceneObject.Name;
    }

    public void IOnRespawn()
    {
        if (_cloneOwner == null || !_cloneOwner.IsAlive)
        {
            return;
        }
        _cloneOwner.SetActive(true);
        _cloneOwner = null;
        SceneObject.Destroy();
    }

    public void IPlay()
    {
    }

    public void ISuccess()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }
}
