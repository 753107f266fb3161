/*
 * Shakes a target around the pose it had when DoShake was called. DoShake stores that pose and
 * Restart loads the working intensity; OnUpdate then offsets the target each frame and lowers the
 * intensity until it runs out, when the shake loops or ends. StopShake, also run on deactivation,
 * clears the state so that a later DoShake is accepted.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// Jitters a target's position and rotation with a decaying intensity (per frame, not per second); the
/// shock visual of enemies. The target keeps its last jittered pose when the shake ends.
/// </summary>
public sealed class ShakingHelper : Behaviour
{
    public bool playOnStart;
    public AudioClip? sound;
    public bool Shaking;
    public float shakeDecay = 0.02f;
    public float shakeIntensity = 0.2f;
    public float wide = 0.2f;
    /// <summary>
    /// Working copies loaded by Restart; shakeDecay and shakeIntensity are the settings and stay
    /// unchanged, so a loop can begin again at full strength.
    /// </summary>
    public float ShakeDecay;
    public float ShakeIntensity;
    public Vector3 OriginalPos;
    public Quaternion OriginalRot;
    public SceneObject? Target;
    public bool isLoop;

    protected override void OnCreated()
    {
        Target ??= SceneObject;
        Shaking = false;
    }

    protected override void OnFirstFrame()
    {
        if (playOnStart)
        {
            DoShake(false);
        }
    }

    /// <summary>Starts a shake (looping when asked) unless one is running.</summary>
    public void DoShake(bool loop)
    {
        if (Shaking)
        {
            return;
        }
        isLoop = loop;
        SoundManager.PlaySfx(sound);
        var t = (Target ?? SceneObject).Transform;
        // Jitter offsets this stored pose and not the current one, so the errors don't add up; any
        // other movement of the target during the shake is overwritten.
        OriginalPos = t.Position;
        OriginalRot = t.Rotation;
        Restart();
    }

    /// <summary>Ends the shake and its looping at once.</summary>
    public void StopShake()
    {
        Shaking = false;
        isLoop = false;
        ShakeIntensity = 0f;
    }

    protected override void OnDeactivated() => StopShake();

    protected override void OnUpdate()
    {
        if (!Shaking || !Target.Exists())
        {
            return;
        }
        // With the defaults, 0.2 falling by 0.02 gives about ten jittered frames at whatever frame
        // rate.
        if (ShakeIntensity > 0f)
        {
            Jitter(Target.Transform, ShakeIntensity);
            ShakeIntensity -= ShakeDecay;
        }
        else if (isLoop)
        {
            Restart();
        }
        else
        {
            Shaking = false;
        }
    }

    private void Restart()
    {
        ShakeDecay = shakeDecay;
        ShakeIntensity = shakeIntensity;
        Shaking = true;
    }

    private void Jitter(Transform t, float intensity)
    {
        t.Position = OriginalPos + InsideUnitSphere() * intensity;
        float r = intensity * wide;
        t.Rotation = new Quaternion(
            OriginalRot.X + Random.Range(-r, r),
            OriginalRot.Y + Random.Range(-r, r),
            OriginalRot.Z + Random.Range(-r, r),
            OriginalRot.W + Random.Range(-r, r));
    }

    private Vector3 InsideUnitSphere()
    {
        // Draws points in a cube and rejects those outside the sphere, which keeps the spread
        // even; about half are accepted, so the loop ends quickly.
        while (true)
        {
            var p = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
