using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// An arena's plain wake-up: the player entering the area wakes the level's boss after a short pause and
/// starts the boss music. Once only.
/// </summary>
public sealed class BossWakeTrigger : Behaviour
{
    public BossManager? bossObject;
    public float delay = 1f;
    public AudioClip? music;
    public float musicVolume = 0.8f;
    public bool isTriggered;

    private Action? wakeCall;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isTriggered)
        {
            return;
        }
        if (other.SceneObject.GetComponent<PlayerCharacter>() == null && other.AttachedRigidbody?.SceneObject.GetComponent<PlayerCharacter>() == null)
        {
            return;
        }
        isTriggered = true;
        Invoke(wakeCall ??= Wake, delay);
    }

    private void Wake()
    {
        bossObject ??= Engine.FindFirst<BossManager>();
        bossObject?.Play();
        if (music != null)
        {
            SoundManager.PlayMusic(music, musicVolume);
        }
    }
}
