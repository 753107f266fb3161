/*
 * Spawns loot at an offset from this object when SpawnItem is called. Random rolls and forced
 * items have separate switches, and both take their array picks through Drop, which also launches
 * any pickup it finds on the copy. The forced single object skips Drop and so gets no launch from
 * here.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>The loot an enemy, boss or chest drops: random rolls, plus items that always come out.</summary>
public sealed class EnemySpawnItem : Behaviour
{
    public bool useSpawn = true;
    public int spawnNumber = 1;
    public float chanceSpawn = 0.5f;
    public Template?[] randomChanceItem = Array.Empty<Template?>();
    public bool useForceSpawnItem = true;
    public Template?[] forceSpawnRandomItem = Array.Empty<Template?>();
    public Template? forceSpawnObj;
    public AudioClip? sound;
    public Vector2 localOffset = new(0f, 1f);
    public Vector2 spawnForce = new(0f, 3f);

    /// <summary>Drops the loot now.</summary>
    public void SpawnItem()
    {
        if (!useSpawn && !useForceSpawnItem)
        {
            return;
        }
        var at = Transform.Position + new Vector3(localOffset, 0f);
        if (useSpawn)
        {
            RollRandomDrops(at);
        }
        if (useForceSpawnItem)
        {
            WorldLookup.SpawnCopy(Engine, forceSpawnObj, at);
            if (forceSpawnRandomItem.Length > 0)
            {
                Drop(forceSpawnRandomItem[Random.Range(0, forceSpawnRandomItem.Length)], at);
            }
        }
        // Plays even when every roll failed, as long as one of the two switches is on.
        SoundManager.PlaySfx(sound);
    }

    private void RollRandomDrops(Vector3 at)
    {
        // Each pass is an independent roll: 3 passes at a chance of 0.5 give 0 to 3 drops, 1.5 on
        // average. The same item may come up twice.
        for (int i = 0; i < spawnNumber; i++)
        {
            if (randomChanceItem.Length > 0 && Random.Value < chanceSpawn)
            {
                Drop(randomChanceItem[Random.Range(0, randomChanceItem.Length)], at);
            }
        }
    }

    private void Drop(Template? item, Vector3 at)
    {
        // An empty slot in an array can be picked and yields nothing, which lowers the real drop
        // rate.
        if (item == null)
        {
            return;
        }
        // Init must follow at once, because ItemType reads its gravity flag when its first frame
        // starts.
        var copy = Spawn(item, at, Quaternion.Identity);
        (copy.GetComponent<ItemType>() ?? copy.GetComponentInChildren<ItemType>())?.Init(true, spawnForce);
    }
}
