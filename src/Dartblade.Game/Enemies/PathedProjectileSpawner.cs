/*
 * Works as a timer that launches shots: OnFirstFrame sets the mark, and OnUpdate fires once
 * fireRate seconds have passed since it, then moves it. A shot needs its Initalize call right
 * after spawning, as it gets its destination and speed there.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>Fires a pathed shot at its destination every <see cref="fireRate"/> seconds while the level plays.</summary>
public sealed class PathedProjectileSpawner : Behaviour
{
    public Transform? Destination;
    public Template? Projectile;
    public Template? SpawnEffect;
    public AudioClip? spawnSound;
    public float spawnSoundVolume = 0.5f;
    public float speed;
    public float fireRate;
    /// <summary>
    /// Holds the time of the last shot, not the next: with a first frame at 5 s and a fireRate of
    /// 2, the first shot waits until 7 s.
    /// </summary>
    public float nextFireRate;

    protected override void OnFirstFrame() => nextFireRate = Time.GameTime;

    protected override void OnUpdate()
    {
        if (GameManager.Instance?.State != GameState.Playing || Time.GameTime < nextFireRate + fireRate)
        {
            return;
        }
        nextFireRate = Time.GameTime;
        if (Projectile != null)
        {
            var shot = Engine.Spawn(Projectile, Transform.Position, Quaternion.Identity);
            shot.GetComponent<PathedProjectile>()?.Initalize(Destination, speed);
        }
        if (SpawnEffect != null)
        {
            Engine.Spawn(SpawnEffect, Transform.Position, Quaternion.Identity);
        }
        SoundManager.PlaySfx(spawnSound, spawnSoundVolume);
    }
}
