/*
 * Turns the target about z by angleStep for each accepted hit. TakeDamage raises the animator's
 * open flag and starts TurnCo, which moves the angle frame by frame and holds isRotating until the
 * turn ends; TakeDamage drops hits while that is set.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>A mechanism turned by hits: each hit turns its target by one step, quickly; hits during a turn are ignored.</summary>
public sealed class RotateObjController : Behaviour, ICanTakeDamage
{
    public const string OpenFlag = "open";

    public Animator? anim;
    public float angleStep = 45f;
    public Transform? target;
    public float speedRotate = 10f;
    public bool isRotating;

    protected override void OnCreated()
    {
        anim ??= GetComponent<Animator>();
        target ??= Transform;
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (isRotating || target == null)
        {
            return;
        }
        anim?.SetBool(OpenFlag, true);
        StartSequence(TurnCo());
    }

    private IEnumerator<Wait> TurnCo()
    {
        isRotating = true;
        float from = target!.EulerAngles.Z;
        float to = from + angleStep;
        float p = 0f;
        while (p < 1f)
        {
            // A turn lasts 1 / speedRotate seconds whatever its angle: at 10, a tenth of a second.
            // The clamp stops a long frame from carrying the target past the end angle.
            p = Math.Min(1f, p + Time.DeltaTime * speedRotate);
            target.EulerAngles = new Vector3(0f, 0f, MathHelper.Lerp(from, to, p));
            yield return Wait.NextFrame;
        }
        isRotating = false;
        anim?.SetBool(OpenFlag, false);
    }
}
