using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A timed spawner: after a random delay it plays its sound and puts a copy of one of its templates at its
/// own place, again and again up to <see cref="maxItemsSpawned"/> while the game is playing.
/// </summary>
public sealed class AutoSpawn : Behaviour
{
    public Template?[] SpawnObjects = Array.Empty<Template?>();
    public int maxItemsSpawned = 7;
    public int counter;
    public bool autoSpawn;
    public float TimeMin;
    public float TimeMax;
    public AudioClip? spawnSound;
    public float spawnSoundVolume = 0.5f;

    protected override void OnFirstFrame()
    {
        if (autoSpawn)
        {
            Play();
        }
        counter = 0;
    }

    /// <summary>Starts spawning.</summary>
    public void Play() => StartSequence(SpawnCo());

    private IEnumerator<Wait> SpawnCo()
    {
        while (true)
        {
            yield return Wait.Seconds(Random.Range(TimeMin, TimeMax));
            SoundManager.PlaySfx(spawnSound, spawnSoundVolume);
            if (SpawnObjects.Length > 0 && SpawnObjects[Random.Range(0, SpawnObjects.Length)] is { } template)
            {
                Spawn(template, Transform.Position, Quaternion.Identity);
            }
            counter++;
            if (maxItemsSpawned < 1 || counter >= maxItemsSpawned || GameManager.Instance?.State != GameState.Playing)
            {
                yield break;
            }
        }
    }
}
