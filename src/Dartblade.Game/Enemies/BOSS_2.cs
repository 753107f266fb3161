using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The stationary thrower: it turns to face the player and, once woken by <see cref="Play"/>, hurls a
/// stone at random intervals while the game is playing. Its throwing ends with its life.
/// </summary>
public sealed class BOSS_2 : SimpleBoss
{
    public AudioClip? throwSound;
    public Template? Stone;
    public Transform? attackPoint;
    public float MinAttackTime = 2f;
    public float MaxAttackTime = 4f;

    /// <summary>Stones kept in the pool when the level did not preload the boss's stone.</summary>
    public const int StonePoolSize = 4;

    private TimedSequence? throwLoop;

    /// <summary>True while its throw loop runs (from its wake-up to its death).</summary>
    public bool IsThrowing => throwLoop is { IsRunning: true };

    /// <summary>How many throw loops were started (one per wake-up).</summary>
    public int ThrowLoopsStarted { get; private set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (attackPoint == null)
        {
            Log.Warning(Name + " has no attack point: stones leave from its centre");
        }
        var pool = SpawnSystemHelper.instance;
        if (Stone != null && pool != null && pool.CountOf(Stone) == 0)
        {
            pool.PreloadObject(Stone, StonePoolSize);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!isDead)
        {
            FacePlayer();
        }
    }

    private void FacePlayer()
    {
        if (GameManager.Instance?.Player?.Transform is not { } player || !player.Exists())
        {
            return;
        }
        var s = Transform.LocalScale;
        float x = Transform.Position.X > player.Position.X ? Math.Abs(s.X) : -Math.Abs(s.X);
        if (x != s.X)
        {
            Transform.LocalScale = new Vector3(x, s.Y, s.Z);
        }
    }

    /// <summary>Wakes the boss: the first throw comes at once, then one every <see cref="MinAttackTime"/> to <see cref="MaxAttackTime"/> seconds.</summary>
    public void Play()
    {
        if (isDead)
        {
            return;
        }
        ThrowLoopsStarted++;
        throwLoop = StartSequence(ThrowLoopCo(NextDelay()));
    }

    private float NextDelay() => Random.Range(MinAttackTime, MaxAttackTime);

    private IEnumerator<Wait> ThrowLoopCo(float delay)
    {
        while (!isDead)
        {
            anim?.SetTrigger("Attack");
            yield return Wait.Seconds(delay);
            while (!isDead && !GameIsPlaying)
            {
                yield return Wait.NextFrame;
            }
            delay = NextDelay();
        }
    }

    /// <summary>The moment the stone leaves the hand (an event of the "Attack" animation).</summary>
    public void ThrowStone()
    {
        if (isDead || Stone == null)
        {
            return;
        }
        SoundManager.PlaySfx(throwSound);
        var at = attackPoint.Exists() ? attackPoint.Position : Transform.Position;
        if (SpawnSystemHelper.instance is { } pool && pool.CountOf(Stone) > 0 && pool.GetNextObject(Stone, false) is { } stone)
        {
            // A pooled stone is aimed afresh each turn, from where it now leaves.
            stone.SetActive(false);
            stone.Transform.Position = at;
            stone.Transform.Rotation = Quaternion.Identity;
            stone.GetComponent<ChasingStone>()?.Init(0f, 0f, false);
            stone.SetActive(true);
            return;
        }
        Spawn(Stone, at, Quaternion.Identity);
    }

    protected override void Die()
    {
        base.Die();
        // The throwing ends with the boss, whatever wait the loop was in.
        StopSequence(throwLoop);
        throwLoop = null;
        if (rig != null)
        {
            rig.BodyType = RigidbodyType2D.Kinematic;
        }
    }
}
