using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A flame vent: every <see cref="fireRate"/> seconds a flame bursts out (its animation says when it is out);
/// a burning flame hurts the player once.
/// </summary>
public sealed class FlameFire : Behaviour
{
    public static readonly Vector2 Push = new(5f, 5f);

    public float fireRate = 3f;
    public int damageToPlayer = 50;
    public Animator? anim;
    public bool isFiring;
    public AudioClip? soundFire;

    /// <summary>Flames so far.</summary>
    public int Bursts { get; private set; }

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        StartSequence(FireLoop());
    }

    private IEnumerator<Wait> FireLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(fireRate);
            anim?.SetTrigger("fire");
            isFiring = true;
            Bursts++;
            SoundManager.PlaySfx(soundFire);
        }
    }

    /// <summary>The flame has gone out (the animation's event).</summary>
    public void Stopped() => isFiring = false;

    protected override void OnTriggerStay(Collider2D other)
    {
        if (!isFiring || EnemyKit.PlayerOf(other) is not { } player)
        {
            return;
        }
        player.TakeDamage(damageToPlayer, Push, SceneObject, Vector3.Zero);
        isFiring = false;
    }
}
