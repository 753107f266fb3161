using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;

namespace Dartblade.Game.World;

/// <summary>The level-end flag: a living, playing player touching it wins the level, once.</summary>
public sealed class GameFinishFlag : Behaviour
{
    public const float SoundVolume = 0.5f;

    public AudioClip? sound;

    protected override void OnTriggerEnter(Collider2D other)
    {
        // A dead player's body sliding into the flag must not win the level.
        if (!IsAlive || !WorldLookup.IsPlayer(other) || !WorldLookup.IsPlaying(other))
        {
            return;
        }
        var gm = GameManager.Instance;
        if (gm == null || gm.State == GameState.Finish)
        {
            return;
        }
        gm.GameFinish(0);
        GetComponent<Animator>()?.SetBool("finish", true);
        Transform.Find("flag")?.SceneObject.GetComponent<Animator>()?.SetBool("finish", true);
        SoundManager.PlaySfx(sound, SoundVolume);
        Destroy(this);
    }
}
