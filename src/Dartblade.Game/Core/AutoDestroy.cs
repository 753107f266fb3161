using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>
/// Removes or deactivates its object a set time after each activation; pooled effects go back to the
/// pool this way (<see cref="onlyDisactive"/>), and so does a pooled copy whatever the setting.
/// </summary>
public sealed class AutoDestroy : Behaviour
{
    /// <summary>True: only deactivate the object; false: destroy it.</summary>
    public bool onlyDisactive;

    /// <summary>Seconds of scaled time after activation.</summary>
    public float destroyAfterTime = 3f;

    // Made with the component: effects come and go many times a second in a fight.
    private readonly Action finish;

    public AutoDestroy()
    {
        finish = Finish;
    }

    protected override void OnActivated()
    {
        // A component re-activated before its time still has its old call pending.
        CancelInvoke(finish);
        Invoke(finish, destroyAfterTime);
    }

    protected override void OnDeactivated() => CancelInvoke(finish);

    private void Finish()
    {
        if (onlyDisactive)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            SpawnSystemHelper.Release(SceneObject);
        }
    }
}
