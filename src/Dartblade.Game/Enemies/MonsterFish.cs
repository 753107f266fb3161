using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A fish lying in wait: told by its detector, it turns to its attack direction and, after a short pause,
/// leaps along its turned left side. Any hit kills it, once, for points.
/// </summary>
public sealed class MonsterFish : Behaviour, ICanTakeDamage
{
    public Vector2 Attackdirection = new(-1f, 1f);
    public float AttackForce = 750f;
    public float delayAttack = 0.35f;
    public AudioClip? soundAttack;
    public AudioClip? soundDead;
    public Template? deadFx;
    public int scoreRewarded = 200;
    public Vector3 oldPosition;
    public float rotation;
    public Rigidbody2D? rig;

    private bool died;

    /// <summary>Whether a hit has killed it.</summary>
    public bool IsDead => died;
    private Action? leapCall;
    private readonly List<Collider2D> colliders = new(2);

    /// <summary>Whether it has leapt.</summary>
    public bool HasLeapt { get; private set; }

    protected override void OnFirstFrame()
    {
        rig = GetComponent<Rigidbody2D>();
        oldPosition = Transform.Position;
        rotation = -UnsignedAngle(Attackdirection, -Vector2.UnitX);
        EnemyKit.EnsurePooled(deadFx);
    }

    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        if (a.LengthSquared() == 0f)
        {
            return 0f;
        }
        float dot = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
        return MathHelper.ToDegrees(MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    /// <summary>Turns to the attack direction and leaps after <see cref="delayAttack"/>.</summary>
    public void Attack()
    {
        if (died)
        {
            return;
        }
        Transform.Rotate(new Vector3(0f, 0f, rotation));
        Invoke(leapCall ??= Leap, delayAttack);
    }

    private void Leap()
    {
        if (died)
        {
            return;
        }
        SoundManager.PlaySfx(soundAttack);
        if (rig != null)
        {
            rig.BodyType = RigidbodyType2D.Dynamic;
            rig.AddRelativeForce(new Vector2(-AttackForce, 0f));
        }
        HasLeapt = true;
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (died)
        {
            return;
        }
        died = true;
        SoundManager.PlaySfx(soundDead);
        EnemyKit.DropItem(SceneObject);
        GameManager.Instance?.AddPoint(scoreRewarded);
        EnemyKit.PooledEffect(deadFx, Transform.Position);
        if (rig != null)
        {
            rig.Velocity = Vector2.Zero;
        }
        EnemyKit.DisableColliders(SceneObject, colliders);
    }
}
