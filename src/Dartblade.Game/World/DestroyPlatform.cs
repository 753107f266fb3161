/*
 * Runs a platform through one cycle of cracking, vanishing and returning each time it is stood on
 * while idle. StandOnEvent sets isWorking and starts CrumbleCo, which does the timed work and
 * clears the flag at its end. Show switches the renderer and collider together, so the platform is
 * never visible without being solid during the cycle's two switches.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;

namespace Dartblade.Game.World;

/// <summary>A crumbling platform: stood on, it cracks; <see cref="timeLive"/> later it breaks apart, and <see cref="goBackIn"/> after that it is whole again.</summary>
public sealed class DestroyPlatform : Behaviour, IStandOnEvent
{
    public Sprite? crackedImage;
    public float timeLive = 2f;
    public Template? destroyFX;
    public Template? smokeFX;
    public AudioClip? contactSound;
    public bool isWorking;
    public float goBackIn = 3f;
    public Sprite? oriSprite;
    public SpriteRenderer? spriteRen;
    public Collider2D? col;

    protected override void OnFirstFrame()
    {
        spriteRen ??= GetComponentInChildren<SpriteRenderer>();
        col ??= GetComponent<Collider2D>();
        // Read before any crack can replace it, since CrumbleCo puts this sprite back at the end
        // of each cycle.
        oriSprite = spriteRen?.Sprite;
    }

    public void StandOnEvent(SceneObject instigator)
    {
        // Further contacts during a cycle are ignored, so standing still neither restarts the
        // countdown nor stacks sequences.
        if (isWorking)
        {
            return;
        }
        isWorking = true;
        StartSequence(CrumbleCo());
    }

    private IEnumerator<Wait> CrumbleCo()
    {
        SoundManager.PlaySfx(contactSound);
        if (spriteRen != null && crackedImage != null)
        {
            spriteRen.Sprite = crackedImage;
        }
        WorldLookup.PooledEffect(smokeFX, Transform.Position);
        yield return Wait.Seconds(timeLive);
        WorldLookup.SpawnCopy(Engine, destroyFX, Transform.Position);
        Show(false);
        // With the defaults, the platform breaks 2 seconds after contact and returns 3 seconds
        // later, 5 in all.
        yield return Wait.Seconds(goBackIn);
        if (spriteRen != null)
        {
            // Restored while still hidden, so the cracked picture does not show on return.
            spriteRen.Sprite = oriSprite;
        }
        Show(true);
        isWorking = false;
    }

    private void Show(bool whole)
    {
        if (spriteRen != null)
        {
            spriteRen.Enabled = whole;
        }
        if (col != null)
        {
            col.Enabled = whole;
        }
    }
}
