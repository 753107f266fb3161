using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The walking bomb: once armed, a target within <see cref="checkRadius"/> lights the fuse; after
/// <see cref="delayBlowUp"/> its mine goes off and the bomber dies with it. Killed earlier, it blows up at once.
/// </summary>
public sealed class EnemyBomberAttack : Behaviour
{
    /// <summary>The self-kill: more than any health, dealt through the explosive path.</summary>
    public const float SelfKillDamage = 2147483648f;

    public int targetPlayer;
    public Transform? checkPoint;
    public float checkRadius = 2f;
    public Template? enemyBomb;
    public int damageMax = 100;
    public float damageRadius = 5f;
    public bool allowCheckTarget;
    public float delayBlowUp = 1f;
    public AudioClip? soundActiveBomb;
    public bool isBlowingUp;
    public bool isBlewUp;
    public Enemy? ownerEnemy;

    private TimedSequence? fuse;

    protected override void OnFirstFrame() => ownerEnemy = GetComponent<Enemy>();

    /// <summary>Arms the proximity test.</summary>
    public void Attack() => allowCheckTarget = true;

    protected override void OnUpdate()
    {
        if (!allowCheckTarget || isBlowingUp)
        {
            return;
        }
        var p = checkPoint.Exists() ? checkPoint.Position : Transform.Position;
        if (Engine.Physics.OverlapCircle(new Vector2(p.X, p.Y), checkRadius, targetPlayer) == null)
        {
            return;
        }
        allowCheckTarget = false;
        if (enemyBomb == null)
        {
            Log.Error("MUST PLACE THE EXPLOSION BOMB");
            return;
        }
        fuse = StartSequence(FuseCo());
    }

    private IEnumerator<Wait> FuseCo()
    {
        isBlowingUp = true;
        ownerEnemy?.SetEnemyState(ENEMYSTATE.IDLE);
        ownerEnemy?.AnimSetTrigger("bomberBlinking");
        var source = SceneObject.AddComponent<AudioSource>();
        source.Clip = soundActiveBomb;
        source.Play();
        yield return Wait.Seconds(delayBlowUp);
        if (!SceneObject.IsAlive || isBlewUp)
        {
            yield break;
        }
        fuse = null;
        BlowUp();
        // The mine may already have killed its bomber; a destroyed one takes no second death.
        if (ownerEnemy.Exists())
        {
            ownerEnemy.TakeDamage(SelfKillDamage, Vector2.Zero, SceneObject, Vector2.Zero, BulletFeature.Explosion);
        }
    }

    /// <summary>Once only: the mine goes off at the bomber's feet and the loot drops.</summary>
    public void BlowUp()
    {
        if (isBlewUp)
        {
            return;
        }
        isBlewUp = true;
        StopSequence(fuse);
        if (enemyBomb != null)
        {
            var bomb = Spawn(enemyBomb, Transform.Position, Quaternion.Identity);
            bomb.GetComponent<Miner>()?.Init(true, damageMax, damageRadius);
        }
        GetComponent<Game.World.EnemySpawnItem>()?.SpawnItem();
    }
}
