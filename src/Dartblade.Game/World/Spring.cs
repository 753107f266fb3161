using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A spring: launches the player upward when it stands on it. Only the player's own stand-on call launches
/// it: a box resting on the spring must not throw the player up every frame.
/// </summary>
public sealed class Spring : Behaviour, IStandOnEvent
{
    public float pushUp = 15f;
    public AudioClip? soundEffect;
    public float soundEffectVolume = 0.5f;
    public Animator? anim;

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    public void StandOnEvent(SceneObject instigator)
    {
        if (TrapLookup.IsPlayer(instigator))
        {
            Push();
        }
    }

    /// <summary>Launches the player with its present run speed and the spring's upward speed.</summary>
    public void Push()
    {
        var player = TrapLookup.Player;
        if (player == null)
        {
            return;
        }
        player.SetForce(new Vector2(player.velocity.X, pushUp), true);
        anim?.SetTrigger("push");
        SoundManager.PlaySfx(soundEffect, soundEffectVolume);
    }
}
