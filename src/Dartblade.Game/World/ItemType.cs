using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A pickup: coins, darts, a heart or the triple-dart bonus. Placed pickups can be taken at once; dropped
/// ones are launched, cannot be taken while they rise, and vanish a while after they start to fall.
/// </summary>
public sealed class ItemType : Behaviour, Player.IPickupItem
{
    public const float RiseCheckDelay = 0.1f;

    public enum Type
    {
        coin = 0,
        dart = 1,
        hearth = 2,
        tripleDart = 3,
    }

    public Type itemType;
    public int amount = 1;
    public float soundVol = 0.8f;
    public AudioClip? sound;
    public bool gravity;
    public float timeLiveAfterSpawned = 6f;
    public Vector2 forceSpawn = new(-5f, 5f);
    public Template? effect;
    public Rigidbody2D? rig;
    public bool isCollected;
    public bool allowCollect;

    /// <summary>Marks the pickup as dropped; a zero push keeps its own launch bounds.</summary>
    public void Init(bool useGravity, Vector2 pushForce)
    {
        gravity = useGravity;
        if (pushForce.LengthSquared() >= 1e-10f)
        {
            forceSpawn = pushForce;
        }
    }

    protected override void OnFirstFrame() => StartSequence(StartCo());

    private IEnumerator<Wait> StartCo()
    {
        var area = GetComponent<Collider2D>();
        if (!gravity)
        {
            if (area != null)
            {
                area.IsTrigger = true;
            }
            allowCollect = true;
            yield break;
        }
        Launch(area);
        yield return Wait.Seconds(RiseCheckDelay);
        while (rig != null && rig.IsAlive && rig.Velocity.Y > 0f)
        {
            yield return Wait.NextFrame;
        }
        allowCollect = true;
        yield return Wait.Seconds(timeLiveAfterSpawned);
        Destroy(SceneObject);
    }

    private void Launch(Collider2D? area)
    {
        rig = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        rig.BodyType = RigidbodyType2D.Dynamic;
        rig.Velocity = new Vector2(Random.Range(-forceSpawn.X, forceSpawn.X), forceSpawn.Y);
        rig.FreezeRotation = true;
        if (area != null)
        {
            area.IsTrigger = false;
        }
    }

    /// <summary>Gives the pickup to the player; ignored until it may be taken, and after it was taken.</summary>
    public void Collect()
    {
        if (!allowCollect || isCollected)
        {
            return;
        }
        isCollected = true;
        Give();
        SoundManager.PlaySfx(sound, soundVol);
        WorldLookup.PooledEffect(effect, Transform.Position);
        Destroy(SceneObject);
    }

    private void Give()
    {
        switch (itemType)
        {
            case Type.coin:
                GlobalValue.SavedCoins += amount;
                GameManager.Instance?.AddCoinsTaken(amount);
                break;
            case Type.dart:
                GameManager.Instance?.AddBullet(amount);
                break;
            case Type.hearth:
                WorldLookup.Player(Engine)?.GiveHealth(amount, SceneObject);
                break;
            case Type.tripleDart:
                WorldLookup.Player(Engine)?.SetTripleDarts();
                break;
        }
    }

    // The player also collects on its own; whichever comes first wins, the second call is ignored.
    protected override void OnTriggerStay(Collider2D other)
    {
        if (WorldLookup.IsPlayer(other) && WorldLookup.IsPlaying(other))
        {
            Collect();
        }
    }
}
