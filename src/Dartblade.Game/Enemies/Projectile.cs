using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The shared contract of everything that flies and hurts: owner, damage, speed, direction, the layers it
/// reacts to, and contacts found along the whole path travelled since the previous frame, so a fast shot
/// cannot pass through a thin target. Kinds move it and decide what a contact does.
/// </summary>
public abstract class Projectile : Behaviour
{
    public const float RadarSwitchOnDelay = 0.3f;

    public float Speed = 10f;
    public int Damage = 50;
    public int LayerCollision;
    public bool isPower;
    public bool isUseRadar;
    public bool isDetect;
    public float radarRadius = 3f;
    public Transform? target;
    public float originalSpeed;
    public bool newSpeed;
    public Vector2 lastPosition;

    // Sized up front: a pooled shot's first flight must not grow it.
    private readonly List<RaycastHit2D> hits = new(8);
    private SceneObject? owner;
    // Made with the shot, not on its first flight: a pooled shot's first turn must cost nothing.
    private readonly Action radarSwitchOn;

    protected Projectile()
    {
        radarSwitchOn = SetUseRadarDelay;
    }

    /// <summary>The shooter, or null once it is gone.</summary>
    public SceneObject? Owner
    {
        get => owner.Exists() ? owner : null;
        set => owner = value;
    }

    public Vector2 Direction { get; set; }

    public Vector2 InitialVelocity { get; set; }

    /// <summary>Arms the projectile; called right after taking it from the pool, before activating it.</summary>
    public void Initialize(SceneObject? owner, Vector2 direction, Vector2 initialVelocity, bool powerBullet, bool _isUseRadar, int damage, float speed)
    {
        isPower = powerBullet;
        if (damage >= 0)
        {
            Damage = damage;
        }
        if (speed > 0f)
        {
            // Remember the template's speed only once, so chained overrides still restore it.
            if (!newSpeed)
            {
                originalSpeed = Speed;
            }
            Speed = speed;
            newSpeed = true;
        }
        else if (newSpeed)
        {
            Speed = originalSpeed;
            newSpeed = false;
        }
        Transform.Rotation = AlongX(direction);
        Owner = owner;
        CancelInvoke(radarSwitchOn);
        isUseRadar = false;
        if (_isUseRadar)
        {
            Invoke(radarSwitchOn, RadarSwitchOnDelay);
        }
        Direction = direction;
        InitialVelocity = initialVelocity;
        ResetSweep();
        OnInitialized();
    }

    /// <summary>Switches seeking on.</summary>
    public void SetUseRadarDelay() => isUseRadar = true;

    protected override void OnActivated() => ResetSweep();

    protected override void OnFirstFrame() => ResetSweep();

    /// <summary>The kind moves the projectile first, then calls this to test the path it crossed.</summary>
    protected override void OnUpdate() => CheckContacts();

    protected override void OnAfterUpdate() => ResetSweep();

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnNotCollideWith(RaycastHit2D hit)
    {
    }

    protected virtual void OnCollideOwner()
    {
    }

    protected virtual void OnCollideTakeDamage(RaycastHit2D hit, ICanTakeDamage receiver)
    {
    }

    protected virtual void OnCollideOther(RaycastHit2D hit)
    {
    }

    /// <summary>Rotation whose x axis points along <paramref name="v"/> (about z, so left turns it upside down).</summary>
    public static Quaternion AlongX(Vector2 v) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(v.Y, v.X));

    protected Vector2 Position2 => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Whether the object is the shooter's or one of its shots.</summary>
    protected bool IsOwnSide(SceneObject obj)
    {
        if (obj == SceneObject)
        {
            return true;
        }
        var shooter = Owner;
        if (shooter != null && (obj == shooter || obj.Transform.IsChildOf(shooter.Transform)))
        {
            return true;
        }
        return obj.GetComponent<SimpleProjectile>() is { } shot && shot.Owner == shooter;
    }

    private void ResetSweep() => lastPosition = Position2;

    private void CheckContacts()
    {
        Engine.Physics.LinecastAll(lastPosition, Position2, LayerCollision, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var obj = hit.SceneObject;
            if (obj == null || !obj.IsAlive)
            {
                continue;
            }
            if (IsOwnSide(obj))
            {
                OnCollideOwner();
                continue;
            }
            var receiver = DamageReceiver.Find(obj);
            if (receiver == null || obj.GetComponent<Projectile>() != null)
            {
                OnCollideOther(hit);
            }
            else
            {
                OnCollideTakeDamage(hit, receiver);
            }
        }
    }
}
