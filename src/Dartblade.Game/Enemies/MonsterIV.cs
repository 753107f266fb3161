using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A monster hanging from a spring on a visible line: let go by its detector, it drops and bobs on the spring.
/// Any hit kills it, once, for points: it is flung up off its spring and removed a second later.
/// </summary>
public sealed class MonsterIV : Behaviour, ICanTakeDamage
{
    public static readonly Vector2 DeathFling = new(0f, 300f);
    public const float RemovalDelay = 1f;

    public AudioClip? soundDead;
    public Template? deadFx;
    public int scoreRewarded = 200;
    public Transform? linePoint;
    public LineRenderer? line;
    public Vector3 oldPosition;
    public SpringJoint2D? springJoint;
    public Rigidbody2D? rig;

    private bool died;

    /// <summary>Whether a hit has killed it.</summary>
    public bool IsDead => died;
    private readonly List<Collider2D> colliders = new(2);

    protected override void OnFirstFrame()
    {
        line ??= GetComponent<LineRenderer>();
        springJoint = GetComponent<SpringJoint2D>();
        rig = GetComponent<Rigidbody2D>();
        oldPosition = Transform.Position;
        EnemyKit.EnsurePooled(deadFx);
    }

    protected override void OnUpdate()
    {
        if (line != null && line.Enabled && linePoint.Exists())
        {
            line.PositionCount = 2;
            line.SetPosition(0, linePoint.Position);
            line.SetPosition(1, Transform.Position);
        }
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (died)
        {
            return;
        }
        died = true;
        SoundManager.PlaySfx(soundDead);
        GameManager.Instance?.AddPoint(scoreRewarded);
        EnemyKit.PooledEffect(deadFx, Transform.Position);
        EnemyKit.DropItem(SceneObject);
        EnemyKit.DisableColliders(SceneObject, colliders);
        if (springJoint != null)
        {
            springJoint.Enabled = false;
        }
        if (line != null)
        {
            line.Enabled = false;
        }
        if (rig != null)
        {
            rig.BodyType = RigidbodyType2D.Dynamic;
            rig.Velocity = Vector2.Zero;
            rig.AddForce(DeathFling);
        }
        SceneObject.Destroy(RemovalDelay);
    }
}
