using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>The flying dart of the menu buttons; its animation calls <see cref="Hit"/> at impact.</summary>
public sealed class DartChooseUiFx : Behaviour
{
    public float callFunctionDelay = 0.15f;
    public Template? hitFX;
    public AudioClip? startSound;
    public AudioClip? hitSound;

    // Kept for the level designer; the hit always shakes.
    public bool shakeCamera = true;

    private bool reported;

    protected override void OnFirstFrame() => SoundManager.PlaySfx(startSound, 0.6f);

    /// <summary>Impact: sound, effect, a short shake, and the dart goes shortly after.</summary>
    public void Hit()
    {
        SoundManager.PlaySfx(hitSound, 0.6f);
        if (hitFX != null)
        {
            Engine.Spawn(hitFX, Transform.Position, Quaternion.Identity);
        }
        CameraPlay.EarthQuakeShake(0.1f, 60f, 1f);
        SceneObject.Destroy(callFunctionDelay);
    }

    protected override void OnDeactivated() => Report();

    protected override void OnDestroyed() => Report();

    private void Report()
    {
        if (reported)
        {
            return;
        }
        reported = true;
        DartButtonManager.CallButtonAction();
        SceneObject.Destroy();
    }
}
