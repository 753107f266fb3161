/*
 * Runs the gate as one sequence: poll a circle around this object until the player is in it, try
 * the lock through OpenGate, then wait, play the sound and slide the gate transform up. The
 * sequence starts afresh on each activation, while isLocked and oriGatePos keep their values, so a
 * gate already unlocked asks for no key the next time. The button and the door picture only show
 * this state; they do not drive it.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A gate that needs the level key: the player waiting at it spends the key, and the gate slides up out
/// of the way. Without the key it says so once per approach.
/// </summary>
public sealed class TheGate : Behaviour
{
    public const float CheckRate = 0.1f;
    public const float OpenDelay = 1f;
    public const float ArriveDistance = 0.01f;

    public Transform? gate;
    public float speed = 2f;
    public float moveY = 3f;
    public float checkingRadius = 0.2f;
    public bool isLocked = true;
    public SceneObject? buttonTrigger;
    public SpriteRenderer? statusDoorSr;
    public Sprite? lockedSprite;
    public Sprite? openImage;
    public AudioClip? soundOpen;
    public AudioClip? soundLocked;
    public AudioClip? soundUnlock;
    public Vector3 oriGatePos;
    public FloatingTextParameter lockMessage = new() { message = "LOCKED! FIND THE KEY" };
    public FloatingTextParameter unlockMessage = new() { message = "UNLOCKED!" };

    /// <summary>The gate has risen all the way.</summary>
    public bool isOpen { get; private set; }

    protected override void OnCreated()
    {
        // The rest position is taken once, at creation, so the raised target stays the same
        // however often the sequence restarts.
        if (gate != null)
        {
            oriGatePos = gate.Position;
        }
    }

    protected override void OnActivated()
    {
        // Ends a sequence left from an earlier activation, so that two never poll the lock or move
        // the gate together.
        StopAllSequences();
        StartSequence(CheckCo());
    }

    protected override void OnFirstFrame()
    {
        if (statusDoorSr != null)
        {
            statusDoorSr.Sprite = isLocked ? lockedSprite : openImage;
        }
        buttonTrigger?.SetActive(false);
    }

    private IEnumerator<Wait> CheckCo()
    {
        yield return Wait.Seconds(CheckRate);
        while (true)
        {
            if (!PlayerNear())
            {
                yield return Wait.Seconds(CheckRate);
                continue;
            }
            buttonTrigger?.SetActive(true);
            if (OpenGate())
            {
                // Leaves the polling for good: from here the gate opens even if the player walks
                // away.
                break;
            }
            // Locked: the message came once; wait for the player to leave before checking again.
            while (PlayerNear())
            {
                // A key picked up while standing here counts only on the next approach, since
                // OpenGate is not called again until the circle has been empty.
                yield return Wait.Seconds(CheckRate);
            }
            buttonTrigger?.SetActive(false);
        }
        buttonTrigger?.SetActive(false);
        yield return Wait.Seconds(OpenDelay);
        SoundManager.PlaySfx(soundOpen);
        var target = oriGatePos + new Vector3(0f, moveY, 0f);
        while (gate != null && Vector3.Distance(gate.Position, target) > ArriveDistance)
        {
            var p = gate.Position;
            var step = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y));
            // Capped at the distance left, so a long frame cannot overshoot: with speed 2 and a
            // 0.25 s frame the move is 0.5, but only 0.2 when 0.2 remains.
            float move = Math.Min(step, speed * Time.DeltaTime);
            var dir = step > 0f ? (new Vector2(target.X, target.Y) - new Vector2(p.X, p.Y)) / step : Vector2.Zero;
            gate.Position = new Vector3(p.X + dir.X * move, p.Y + dir.Y * move, 0f);
            yield return Wait.NextFrame;
        }
        // Set only after the slide, so during OpenDelay and the rise the gate is unlocked but not
        // yet open.
        isOpen = true;
        buttonTrigger?.SetActive(false);
    }

    /// <summary>
    /// Measures from this object, not from the moving gate. Without a game manager it reports
    /// nobody near, and the sequence keeps polling.
    /// </summary>
    private bool PlayerNear()
    {
        var gm = GameManager.Instance;
        if (gm == null)
        {
            return false;
        }
        var p = Transform.Position;
        return Engine.Physics.OverlapCircle(new Vector2(p.X, p.Y), checkingRadius, gm.playerLayer) != null;
    }

    /// <summary>Tries to open: a locked gate takes the key when the player holds it.</summary>
    public bool OpenGate()
    {
        if (!isLocked)
        {
            return true;
        }
        var gm = GameManager.Instance;
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (gm == null || !gm.hasKey)
        {
            SoundManager.PlaySfx(soundLocked);
            FloatingTextManager.Instance?.ShowText(lockMessage, at);
            return false;
        }
        gm.isHasKey = false;
        // Later calls now return true at the first test, without looking at the key or repeating
        // the unlock message.
        isLocked = false;
        if (statusDoorSr != null)
        {
            statusDoorSr.Sprite = openImage;
        }
        SoundManager.PlaySfx(soundUnlock);
        FloatingTextManager.Instance?.ShowText(unlockMessage, at);
        return true;
    }
}
