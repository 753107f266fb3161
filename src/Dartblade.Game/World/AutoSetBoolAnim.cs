/*
 * Runs one endless sequence from the first frame: it sets the flag to its start state without a
 * sound, waits out the delay, then inverts the flag every rate seconds, checking at each flip
 * whether the player is near enough to hear it.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>Flips an animator flag on a steady beat (a door or a trap opening and closing), with a sound the player hears when near.</summary>
public sealed class AutoSetBoolAnim : Behaviour
{
    public Animator? anim;
    public string boolName = "open";
    public bool stateOnStart = true;
    public float delayOnStart = 1f;
    public float rate = 2f;
    public AudioClip? soundOpen;
    public AudioClip? soundClose;
    public float playSoundPlayerInRange = 10f;
    public bool state;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        StartSequence(FlipCo());
    }

    private IEnumerator<Wait> FlipCo()
    {
        state = stateOnStart;
        anim?.SetBool(boolName, state);
        yield return Wait.Seconds(delayOnStart);
        while (true)
        {
            // Waiting comes before flipping, so the first change is due after delayOnStart plus
            // rate: 1 + 2 = 3 s at the defaults, then every 2 s.
            yield return Wait.Seconds(rate);
            state = !state;
            anim?.SetBool(boolName, state);
            if (PlayerInRange())
            {
                SoundManager.PlaySfx(state ? soundOpen : soundClose);
            }
        }
    }

    private bool PlayerInRange()
    {
        var player = WorldLookup.PlayerTransform(Engine);
        if (player == null)
        {
            // Without a player the flag still flips, only silently.
            return false;
        }
        // Depth is left out of the distance, and a player exactly at the range still hears the
        // sound.
        var d = player.Position - Transform.Position;
        return new Vector2(d.X, d.Y).Length() <= playSoundPlayerInRange;
    }
}
