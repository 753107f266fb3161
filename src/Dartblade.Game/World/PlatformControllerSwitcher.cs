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

    /// <summary>
    /// The object name of the platform a lever placed in a level map drives; the lever finds it on its first
    /// frame when <see cref="targetControl"/> is not set.
    /// </summary>
    public string targetControlName = "";

    protected override void OnCreated()
    {
        anim ??= GetComponent<Animator>();
        TakeControl();
    }

    // A lever placed from level data learns its platform after it is made: it takes control on its first
    // frame too, before the platform's own start can run.
    protected override void OnFirstFrame()
    {
        if (targetControl == null && targetControlName.Length > 0)
        {
            targetControl = FindPlatform(targetControlName);
            if (targetControl == null)
            {
                Log.Warning($"Lever '{Name}' found no platform named '{targetControlName}'");
            }
        }
        TakeControl();
    }

    private PlatformControllerNEW? FindPlatform(string name)
    {
        foreach (var p in Engine.FindAll<PlatformControllerNEW>())
        {
            if (p.Name == name)
            {
                return p;
            }
        }
        return null;
    }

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
