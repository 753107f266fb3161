/*
 * Takes hits until its health is used up, then breaks once. The first frame fills currentHealth
 * from health; TakeDamage subtracts from it and either plays the hurt sound and effect or marks
 * the object dead, plays the death ones and destroys it.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>A destructible object: loses health to hits, shows a hurt effect, and breaks with its own effect when spent.</summary>
public sealed class SmartDamageObject : Behaviour, ICanTakeDamage
{
    public bool canBeHit = true;
    public Template? HurtEffect;
    public Template? DestroyEffect;
    public float health = 50f;
    public float currentHealth;
    public AudioClip? hurtSound;
    public AudioClip? deadSound;
    public bool isDead;

    protected override void OnFirstFrame() => currentHealth = health;

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (!Enabled || isDead || !canBeHit)
        {
            return;
        }
        currentHealth -= damage;
        // Exactly zero counts as broken: with 50 health, a second hit of 25 destroys it.
        if (currentHealth > 0f)
        {
            SoundManager.PlaySfx(hurtSound);
            SpawnEffect(HurtEffect);
            return;
        }
        // Set before the destruction, so that another hit arriving meanwhile cannot play the break
        // again.
        isDead = true;
        SoundManager.PlaySfx(deadSound);
        SpawnEffect(DestroyEffect);
        SceneObject.Destroy();
    }

    private void SpawnEffect(Template? effect)
    {
        if (effect != null)
        {
            Engine.Spawn(effect, Transform.Position, Transform.Rotation);
        }
    }
}
