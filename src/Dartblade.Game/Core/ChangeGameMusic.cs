using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>Switches the music, once per scene load, when the player walks into its trigger area.</summary>
public sealed class ChangeGameMusic : Behaviour
{
    public AudioClip? gameMusic;
    public bool isWorked;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isWorked || other.SceneObject.GetComponentInParent<ILevelPlayer>() == null)
        {
            return;
        }
        SoundManager.PlayMusic(gameMusic, true);
        isWorked = true;
    }
}
