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
        if (targetControl == null)
        {
            return;
        }
        targetControl.isManualControl = true;
        targetControl.isStop = isStop;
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
