using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// A radius blast. Thrown grenades arm at their first solid contact and blow after a fuse that visibly
/// speeds up their animation; a power dart's explosion object is blown at once.
/// </summary>
public sealed class Grenade : Behaviour, IGrenade
{
    /// <summary>Length of the downward ray that seats the blast effects on the ground.</summary>
    public const float GroundProbeLength = 100f;

    /// <summary>The fuse animation's playback speed just before the blast.</summary>
    public const float FuseAnimationSpeed = 3f;

    public float delayBlowOnGrounded = 0.5f;
    public AudioClip? soundDestroy;
    public Template?[] DestroyFX = Array.Empty<Template?>();
    public int collisionLayer;
    public int makeDamage = 100;
    public float radius = 3f;
    public bool isBlowingUp;
    public Rigidbody2D? rig;
    public Animator? anim;

    private readonly List<Collider2D> hits = new();
    private bool exploded;

    protected override void OnCreated() => rig ??= GetComponent<Rigidbody2D>();

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    /// <summary>Sets fuse, damage and radius; blows at once when <paramref name="blowImmediately"/>.</summary>
    public void Init(float _delayBlowOnGrounded, int _damage, float _radius, bool blowImmediately)
    {
        delayBlowOnGrounded = _delayBlowOnGrounded;
        makeDamage = _damage;
        radius = _radius;
        if (blowImmediately)
        {
            DoExplosion();
        }
    }

    protected override void OnCollisionEnter(Collision2D collision) => StartSequence(FuseCo());

    private IEnumerator<Wait> FuseCo()
    {
        if (isBlowingUp)
        {
            yield break;
        }
        isBlowingUp = true;
        float counter = 0f;
        while (counter < delayBlowOnGrounded)
        {
            anim ??= GetComponent<Animator>();
            if (anim != null)
            {
                anim.Speed = MathHelper.Lerp(anim.Speed, FuseAnimationSpeed, 2f * Time.DeltaTime);
            }
            counter += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        DoExplosion();
    }

    /// <summary>Blows now: full damage to every receiver in the radius, effects on the ground below, then gone.</summary>
    public void DoExplosion()
    {
        // A blown grenade is already on its way out; a second call must not hurt twice.
        if (exploded)
        {
            return;
        }
        exploded = true;
        var center = new Vector2(Transform.Position.X, Transform.Position.Y);
        Engine.Physics.OverlapCircleAll(center, radius, collisionLayer, hits);
        foreach (var collider in hits)
        {
            DamageReceiver.Find(collider.SceneObject)?.TakeDamage(makeDamage, Vector2.Zero, SceneObject, Vector3.Zero);
        }
        PlaceEffects(center);
        SoundManager.PlaySfx(soundDestroy);
        Destroy(SceneObject);
    }

    private void PlaceEffects(Vector2 center)
    {
        int groundLayer = GameManager.Instance?.groundLayer ?? 0;
        foreach (var fx in DestroyFX)
        {
            if (fx == null)
            {
                continue;
            }
            var ground = Engine.Physics.Raycast(center, -Vector2.UnitY, GroundProbeLength, groundLayer);
            var at = ground ? ground.Point : center;
            if (SpawnSystemHelper.instance?.GetNextObject(fx, true) is { } copy)
            {
                copy.Transform.Position = new Vector3(at, 0f);
            }
        }
    }
}
