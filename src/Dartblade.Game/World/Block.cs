using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A box bumped from below: each hit may release a treasure and kills the enemies standing on it; after
/// the last hit a rocky box stays as a spent block and a destroyable one breaks.
/// </summary>
public sealed class Block : Behaviour, ICanTakeDamage, Player.IBoxHit
{
    /// <summary>Enough to kill any enemy standing on a bumped box.</summary>
    public const int EnemyOnTopDamage = 10000;

    public enum BlockTyle
    {
        Destroyable = 0,
        Rocky = 1,
    }

    public BlockTyle blockTyle;
    public int maxHit = 1;
    public float pushEnemyUp = 7f;
    public float sizeDetectEnemies = 0.25f;
    public Template? DestroyEffect;
    public Template?[] Treasure = Array.Empty<Template?>();
    public Transform? spawnPoint;
    public Sprite? imageBlockStatic;
    public AudioClip? soundDestroy;
    public float soundDestroyVolume = 0.5f;
    public AudioClip? soundSpawn;
    public float soundSpawnVolume = 0.5f;
    public Animator? anim;
    public SpriteRenderer? spriteRenderer;
    public int currentHitLeft;
    public bool isWaitNextHit;

    private readonly List<Collider2D> onTop = new();
    private readonly HashSet<ICanTakeDamage> struck = new(ReferenceEqualityComparer.Instance);

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        currentHitLeft = Math.Max(1, maxHit);
    }

    /// <summary>A bump from below (the player's head); ignored while a hit is processed and when spent.</summary>
    public void BoxHit()
    {
        if (isWaitNextHit || currentHitLeft <= 0)
        {
            return;
        }
        StartSequence(BoxHitCo());
    }

    /// <summary>Any damage is a bump.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint) => BoxHit();

    private IEnumerator<Wait> BoxHitCo()
    {
        isWaitNextHit = true;
        var treasure = Treasure.Length == 0 ? null : Treasure[Random.Range(0, Treasure.Length)];
        var at = spawnPoint != null && spawnPoint.SceneObject.IsAlive ? spawnPoint.Position : Transform.Position;
        if (treasure != null)
        {
            Spawn(treasure, at, Quaternion.Identity);
            SoundManager.PlaySfx(soundSpawn, soundSpawnVolume);
        }
        HitEnemiesOnTop(new Vector2(at.X, at.Y));
        anim?.SetTrigger("hit");
        currentHitLeft--;
        if (currentHitLeft >= 1)
        {
            yield return Wait.NextFrame;
            isWaitNextHit = false;
            yield break;
        }
        if (blockTyle == BlockTyle.Rocky)
        {
            if (spriteRenderer != null)
            {
                spriteRenderer.Sprite = imageBlockStatic;
            }
            yield break;
        }
        Break(treasure != null);
    }

    private void Break(bool releasedTreasure)
    {
        // A treasure has its own sound; the break sound would drown it.
        if (!releasedTreasure)
        {
            SoundManager.PlaySfx(soundDestroy, soundDestroyVolume);
        }
        WorldLookup.SpawnCopy(Engine, DestroyEffect, Transform.Position);
        Destroy(SceneObject);
    }

    // An enemy with several colliders is struck once.
    private void HitEnemiesOnTop(Vector2 centre)
    {
        Engine.Physics.OverlapCircleAll(centre, sizeDetectEnemies, Layers.Mask(Layers.Enemies), onTop);
        struck.Clear();
        foreach (var hit in onTop)
        {
            if (!hit.IsAlive || hit.GetComponentInParent<Block>() != null)
            {
                continue;
            }
            var receiver = hit.GetComponentInParent<ICanTakeDamage>();
            if (receiver != null && struck.Add(receiver))
            {
                receiver.TakeDamage(EnemyOnTopDamage, new Vector2(0f, pushEnemyUp), SceneObject, Vector3.Zero);
            }
        }
        onTop.Clear();
        struck.Clear();
    }
}
