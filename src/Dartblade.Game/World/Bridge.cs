/*
 * Being stood on starts a timed sequence that shakes the segment, hands it to physics and, for
 * AfterTime only, waits again and puts everything back. The isWorking flag ties these steps
 * together: it goes up before the sequence starts and comes down only at the end of Restore, so
 * runs cannot overlap. Body, box and animator are each optional and skipped when absent.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// One segment of a falling bridge: stood on, it shakes, then drops away; with <see cref="RespawnType.AfterTime"/>
/// it comes back to its place a while later. A <see cref="RespawnType.PlayerDead"/> segment stays fallen
/// until the level is built again.
/// </summary>
public sealed class Bridge : Behaviour, IStandOnEvent
{
    public const string ShakeTrigger = "Shake";
    public const string ResetTrigger = "reset";

    public enum RespawnType
    {
        PlayerDead = 0,
        AfterTime = 1,
    }

    public RespawnType respawnType;
    public float delayRespawn = 1f;
    public float delayFalling = 0.5f;
    public AudioClip? soundBridge;
    public bool isWorking;
    /// <summary>
    /// Captured on the first frame, so moving the segment after that does not change where Restore
    /// puts it.
    /// </summary>
    public Vector3 oriPos;

    private Rigidbody2D? body;
    private BoxCollider2D? box;
    private Animator? anim;

    protected override void OnCreated()
    {
        body = GetComponent<Rigidbody2D>();
        box = GetComponent<BoxCollider2D>();
        anim = GetComponent<Animator>();
    }

    protected override void OnFirstFrame() => oriPos = Transform.Position;

    public void StandOnEvent(SceneObject instigator)
    {
        if (isWorking)
        {
            return;
        }
        isWorking = true;
        StartSequence(FallCo());
    }

    private IEnumerator<Wait> FallCo()
    {
        SoundManager.PlaySfx(soundBridge);
        anim?.SetTrigger(ShakeTrigger);
        yield return Wait.Seconds(delayFalling);
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
        }
        if (box != null)
        {
            box.Enabled = false;
        }
        // Leaving here keeps isWorking true, so later StandOnEvent calls return at once and the
        // segment falls only once.
        if (respawnType != RespawnType.AfterTime)
        {
            yield break;
        }
        // Counted from the drop, not the step: with the defaults the segment is back about 0.5 + 1
        // = 1.5 seconds after being stood on.
        yield return Wait.Seconds(delayRespawn);
        Restore();
    }

    private void Restore()
    {
        Transform.Position = oriPos;
        Transform.Rotation = Quaternion.Identity;
        if (box != null)
        {
            box.Enabled = true;
        }
        if (body != null)
        {
            // Clearing both velocities keeps speed gathered in one fall from carrying into the
            // next.
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        anim?.SetTrigger(ResetTrigger);
        isWorking = false;
    }
}
