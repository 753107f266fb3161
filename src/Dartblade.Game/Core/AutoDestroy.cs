using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;

namespace Dartblade.Game.Core;

/// <summary>
/// Removes or deactivates its object a set time after each activation; pooled effects go back to the
/// pool this way (<see cref="onlyDisactive"/>).
/// </summary>
public sealed class AutoDestroy : Behaviour
{
    /// <summary>True: only deactivate the object; false: destroy it.</summary>
    public bool onlyDisactive;

    /// <summary>Seconds of scaled time after activation.</summary>
    public float destroyAfterTime = 3f;

    private TimedSequence? wait;

    protected override void OnActivated()
    {
        // A component re-enabled while its object stayed active still has its old wait running.
        StopSequence(wait);
        wait = StartSequence(DestroyCo());
    }

    private IEnumerator<Wait> DestroyCo()
    {
        yield return Wait.Seconds(destroyAfterTime);
        if (onlyDisactive)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            Destroy(SceneObject);
        }
    }
}
