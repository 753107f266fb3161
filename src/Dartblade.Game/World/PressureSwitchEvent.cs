/*
 * Turns a contact reported through StandOnEvent into a pressed state, held by the PressCo
 * sequence. That sequence sets state, animates, messages targetObject and plays the sound, then
 * either ends at once or polls the player until release. OnUpdate runs independently and only
 * reads state to slide target.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A floor switch: pressed, it sends its on message to a target object (and off when released) and can
/// slide a target between two positions. The player holds it down only while it stays on the ground; a
/// box keeps it down for good.
/// </summary>
public sealed class PressureSwitchEvent : Behaviour, IStandOnEvent
{
    public const string StateFlag = "state";
    public const string MissingTargetWarning = "NEED SET TARGET TO THIS: ";

    public bool moveTarget;
    public Transform? target;
    /// <summary>
    /// Both offsets are added to the target's position on the first frame: from (5, 2) the defaults
    /// give (5, 2) pressed and (6, 3) released.
    /// </summary>
    public Vector2 localActive = Vector2.Zero;
    public Vector2 localDisactive = Vector2.One;
    public Vector3 targetA;
    public Vector3 targetD;
    /// <summary>
    /// Shares of the whole slide per second, whatever its length: 1 takes a second to go down, 3 a
    /// third of a second to return.
    /// </summary>
    public float moveSpeedA = 1f;
    public float moveSpeedD = 3f;
    public float movePercent;
    public SceneObject? targetObject;
    public string eventOnMessage = "On";
    public string eventOffMessage = "Off";
    public AudioClip? soundOn;
    public AudioClip? soundOff;
    public Animator? anim;
    public bool state;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        // The end positions are measured only here, so target must be assigned before the first
        // frame.
        if (target == null)
        {
            return;
        }
        var start = target.Position;
        targetA = start + new Vector3(localActive, 0f);
        targetD = start + new Vector3(localDisactive, 0f);
        target.Position = targetD;
    }

    protected override void OnUpdate()
    {
        if (!moveTarget || target == null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        // Kept between 0 (released) and 1 (pressed), so a change of state midway turns the slide
        // round from where it is.
        movePercent = Math.Clamp(movePercent + (state ? moveSpeedA * dt : -moveSpeedD * dt), 0f, 1f);
        target.Position = targetD + (targetA - targetD) * movePercent;
    }

    public void StandOnEvent(SceneObject instigator)
    {
        if (state)
        {
            return;
        }
        StartSequence(PressCo(TrapLookup.IsPlayer(instigator)));
    }

    private IEnumerator<Wait> PressCo(bool byPlayer)
    {
        state = true;
        anim?.SetBool(StateFlag, true);
        Send(eventOnMessage);
        SoundManager.PlaySfx(soundOn);
        if (!byPlayer)
        {
            yield break;
        }
        // Tests the player's grounding, not contact with this switch; leaving the ground or having
        // no player releases it.
        while (TrapLookup.Player is { isGrounded: true })
        {
            yield return Wait.NextFrame;
        }
        state = false;
        anim?.SetBool(StateFlag, false);
        Send(eventOffMessage);
        SoundManager.PlaySfx(soundOff);
    }

    private void Send(string message)
    {
        if (targetObject != null && targetObject.IsAlive)
        {
            targetObject.SendMessage(message);
        }
        else
        {
            Log.Warning(MissingTargetWarning + Name);
        }
    }
}
