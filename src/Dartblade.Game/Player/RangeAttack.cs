using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// The dart thrower: normal darts from the persistent stock, power darts from their own stock, one shared
/// cooldown, and each throw a small vertical fan of darts taken from the pool.
/// </summary>
public sealed class RangeAttack : Behaviour, IRangeAttack
{
    /// <summary>Vertical step between neighbouring darts of a fan.</summary>
    public const float FanStep = 0.1f;

    public Transform? FirePoint;
    public bool standToFire = true;
    public float standTime = 0.1f;
    public float fireDelay;
    public float fireRate;
    public bool inverseDirection;
    public float bulletSpeed = 10f;
    public int extraDamage;
    public int normalSpeadBullet = 1;
    public Template? Projectile;
    public int normalDamage = 30;
    public bool useTrack;
    public int speadBullet = 5;
    public Template? ProjectilePower;
    public int powerDamage = 30;
    public float nextFire;
    public AudioClip? soundAttack;

    // Throws wait out the fire delay on timed calls, oldest first: a sequence per dart would feed the
    // collector several times a second. The shortest wait still lets the throwing frame end first.
    private const float ShortestDelay = 1e-4f;
    private readonly Queue<bool> pendingVolleys = new(4);
    private readonly Action volleyCall;

    public RangeAttack()
    {
        volleyCall = NextVolley;
    }

    bool IRangeAttack.standToFire => standToFire;

    float IRangeAttack.standTime => standTime;

    int IRangeAttack.normalSpeadBullet
    {
        get => normalSpeadBullet;
        set => normalSpeadBullet = value;
    }

    protected override void OnFirstFrame() => extraDamage = (int)GlobalValue.UpgradeItemPower("dart");

    /// <summary>Tries a throw; true when stock and cooldown allowed it. A refused throw changes nothing.</summary>
    public bool Fire(bool power)
    {
        if (power)
        {
            if (GlobalValue.powerBullet <= 0 || !CooledDown())
            {
                return false;
            }
            nextFire = Time.GameTime + fireRate;
            GlobalValue.powerBullet -= 1;
            DelayAttack(fireDelay, true);
            return true;
        }
        bool unlimited = DefaultValue.Instance is { defaultBulletMax: true } || AssistSettings.UnlimitedDarts;
        bool hideGUI = GameManager.Instance is { hideGUI: true };
        if (!(unlimited || GlobalValue.Bullets > 0 || hideGUI) || !CooledDown())
        {
            return false;
        }
        nextFire = Time.GameTime + fireRate;
        if (!unlimited)
        {
            GlobalValue.Bullets -= 1;
        }
        DelayAttack(fireDelay, false);
        return true;
    }

    /// <summary>Waits <paramref name="time"/> seconds, then spawns the volley facing the way the thrower faces then.</summary>
    public void DelayAttack(float time, bool powerBullet)
    {
        pendingVolleys.Enqueue(powerBullet);
        Invoke(volleyCall, Math.Max(time, ShortestDelay));
    }

    private void NextVolley()
    {
        if (pendingVolleys.TryDequeue(out bool power))
        {
            Volley(power);
        }
    }

    // A throw still waiting when the thrower is put away is dropped, not thrown when it comes back.
    protected override void OnDeactivated()
    {
        pendingVolleys.Clear();
        CancelInvoke(volleyCall);
    }

    private bool CooledDown() => Time.GameTime > nextFire;

    private void Volley(bool powerBullet)
    {
        var player = GameManager.Instance?.Player as Player;
        bool sliding = player.Exists() && player.wallSliding;
        var direction = new Vector2(Transform.LocalScale.X > 0f ? 1f : -1f, 0f);
        if (inverseDirection || sliding)
        {
            direction = -direction;
        }
        var at = FirePoint.Exists() ? FirePoint.Position : Transform.Position;
        if (sliding)
        {
            // Start on the player's centre line, away from the wall it clings to.
            at.X = player!.Transform.Position.X;
        }
        at.Z = 0f;
        int count = powerBullet ? speadBullet : normalSpeadBullet;
        var template = powerBullet ? ProjectilePower : Projectile;
        int damage = (powerBullet ? powerDamage : normalDamage) + extraDamage;
        var pool = SpawnSystemHelper.instance;
        for (int i = 0; i < count && pool != null; i++)
        {
            direction.Y += i * FanStep * (i % 2 == 1 ? 1f : -1f);
            var dart = pool.GetNextObject(template, false);
            if (dart == null)
            {
                break;
            }
            dart.Transform.Position = at;
            dart.GetComponent<Projectile>()?.Initialize(SceneObject, direction, Vector2.Zero, powerBullet, powerBullet && useTrack, damage, bulletSpeed);
            dart.SetActive(true);
        }
        SoundManager.PlaySfx(soundAttack);
    }
}
