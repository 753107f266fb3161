using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>A lever: any hit starts its platform when stopped and stops it when moving; the platform then answers only to it.</summary>
public sealed class PlatformControllerSwitcher : Behaviour, ICanTakeDamage
{
    /// <summary>The lever animator's flag: up while the platform moves.</summary>
    public const string OpenFlag = "open";

    public AudioClip? sound;
    public PlatformControllerNEW? targetControl;
    public bool isStop = true;
    public Animator? anim;

    protected override void OnCreated()
    {
        anim ??= GetComponent<Animator>();
        TakeControl();
    }

    // A lever placed from level data learns its platform after it is made: it takes control on its first
    // frame too, before the platform's own start can run.
    protected override void OnFirstFrame() => TakeControl();

    private void TakeControl()
    {
        if (targetControl == null || !targetControl.IsAlive)
        {
            return;
        }
        targetControl.isManualControl = true;
        targetControl.isStop = isStop;
        anim?.SetBool(OpenFlag, !isStop);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        isStop = !isStop;
        if (targetControl != null && targetControl.IsAlive)
        {
            targetControl.isStop = isStop;
        }
        anim?.SetBool(OpenFlag, !isStop);
        SoundManager.PlaySfx(sound);
    }
}
