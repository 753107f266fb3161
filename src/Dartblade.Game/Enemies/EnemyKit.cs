using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The small chores every self-contained enemy kind shares: its floating bar, pooled effects, its item drop,
/// switching its colliders off, the three death kinds, and reading a hit's instigator safely.
/// </summary>
public static class EnemyKit
{
    public const float FallOutSpeed = 8f;
    public const float FallOutGravity = 35f;
    public const float DeathRemovalDelay = 1f;

    /// <summary>Spawns the shared "HealthBar" above <paramref name="owner"/> and ties it to it (null without the template).</summary>
    public static HealthBarEnemyNew? SpawnHealthBar(Component owner, Vector2 offset)
    {
        var template = owner.Engine.Resources.Load<Template>(Enemy.HealthBarResource);
        if (template == null)
        {
            return null;
        }
        var at = new Vector3(offset, 0f);
        var bar = owner.Engine.Spawn(template, at, Quaternion.Identity).GetComponent<HealthBarEnemyNew>();
        bar?.Init(owner.Transform, at);
        return bar;
    }

    /// <summary>Hands the dead body to physics: it hops and falls out of play under its own gravity.</summary>
    public static void FallAway(Component owner, float gravityScale, Vector2 hop)
    {
        var body = owner.GetComponent<Rigidbody2D>() ?? owner.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = gravityScale;
        body.Velocity = hop;
    }

    /// <summary>Shows the bar at <paramref name="value"/> (health over maximum) when it is still there.</summary>
    public static void ShowHealth(HealthBarEnemyNew? bar, float value)
    {
        if (bar.Exists())
        {
            bar.UpdateValue(value);
        }
    }

    /// <summary>Keeps the bar's x scale of the same sign as its owner's.</summary>
    public static void OrientHealthBar(HealthBarEnemyNew? bar, Transform owner)
    {
        if (!bar.Exists())
        {
            return;
        }
        var s = bar.Transform.LocalScale;
        float x = owner.LocalScale.X < 0f ? -Math.Abs(s.X) : Math.Abs(s.X);
        bar.Transform.LocalScale = new Vector3(x, s.Y, 0f);
    }

    /// <summary>Takes the next copy of an effect from the pool and puts it at <paramref name="position"/>.</summary>
    public static void PooledEffect(Template? template, Vector3 position)
    {
        if (template != null && SpawnSystemHelper.instance?.GetNextObject(template, true) is { } fx)
        {
            fx.Transform.Position = position;
        }
    }

    public const int FallbackPoolSize = 6;

    /// <summary>Makes sure the pool holds copies of a template a kind fires again and again.</summary>
    public static void EnsurePooled(Template? template)
    {
        var pool = SpawnSystemHelper.instance;
        if (template != null && pool != null && pool.CountOf(template) == 0)
        {
            pool.PreloadObject(template, FallbackPoolSize);
        }
    }

    /// <summary>A copy from the pool when the template is pooled, else a fresh one; placed before it wakes.</summary>
    public static SceneObject TakeCopy(Component owner, Template template, Vector3 at, Quaternion turn)
    {
        if (SpawnSystemHelper.instance is { } pool && pool.CountOf(template) > 0 && pool.GetNextObject(template, false) is { } copy)
        {
            copy.SetActive(false);
            copy.Transform.Position = at;
            copy.Transform.Rotation = turn;
            copy.SetActive(true);
            return copy;
        }
        return owner.Spawn(template, at, turn);
    }

    /// <summary>Where the hit came from: the instigator's position, or the receiver's own when it is gone.</summary>
    public static Vector3 InstigatorPosition(SceneObject? instigator, Component receiver) =>
        instigator.Exists() ? instigator.Transform.Position : receiver.Transform.Position;

    /// <summary>Whether a live instigator carries a component of type <typeparamref name="T"/>; a gone one carries nothing.</summary>
    public static bool InstigatorIs<T>(SceneObject? instigator) where T : class =>
        instigator.Exists() && instigator.GetComponent<T>() != null;

    /// <summary>Drops the object's item when it carries an item spawner.</summary>
    public static void DropItem(SceneObject obj) => obj.GetComponent<EnemySpawnItem>()?.SpawnItem();

    /// <summary>Switches off every box and circle collider of the object.</summary>
    public static void DisableColliders(SceneObject obj, List<Collider2D> buffer)
    {
        buffer.Clear();
        obj.GetComponents(buffer);
        foreach (var c in buffer)
        {
            if (c is BoxCollider2D or CircleCollider2D)
            {
                c.Enabled = false;
            }
        }
    }

    /// <summary>
    /// The end of a kind with a death behaviour: blown up at once with its effect, thrown up to fall through
    /// the level (the motor stops colliding) and removed after a second, or simply removed after a second.
    /// Returns the velocity a fall-out death starts with.
    /// </summary>
    public static Vector3 Die(SceneObject obj, DIEBEHAVIOR behavior, Template? destroyEffect, Controller2D? controller, Vector3 velocity)
    {
        switch (behavior)
        {
            case DIEBEHAVIOR.BLOWUP:
                PooledEffect(destroyEffect, obj.Transform.Position);
                obj.Destroy();
                return velocity;
            case DIEBEHAVIOR.FALLOUT:
                if (controller != null)
                {
                    controller.HandlePhysic = false;
                }
                obj.Destroy(DeathRemovalDelay);
                return new Vector3(0f, FallOutSpeed, 0f);
            default:
                obj.Destroy(DeathRemovalDelay);
                return velocity;
        }
    }

    /// <summary>The player component of a collider's object (or of its body's object), or null.</summary>
    public static PlayerCharacter? PlayerOf(Collider2D other) =>
        other.SceneObject.GetComponent<PlayerCharacter>() ?? other.AttachedRigidbody?.SceneObject.GetComponent<PlayerCharacter>();

    /// <summary>The level's player transform while there is one.</summary>
    public static Transform? PlayerTransform => GameManager.Instance?.Player?.Transform is { } t && t.Exists() ? t : null;

    /// <summary>The player is there and in play (a stand-in without the play flag counts as playing).</summary>
    public static bool PlayerIsPlaying
    {
        get
        {
            var player = GameManager.Instance?.Player;
            if (player == null || !player.SceneObject.IsAlive)
            {
                return false;
            }
            return player is not IWorldPlayer world || world.isPlaying;
        }
    }

    public static bool GameIsPlaying => GameManager.Instance?.State == GameState.Playing;

    /// <summary>Turns about the vertical axis to face right (0) or left (180).</summary>
    public static void Face(Transform t, bool right)
    {
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, right ? 0f : 180f, e.Z);
    }

    /// <summary>Right exactly when the rotation has no turn about the vertical axis.</summary>
    public static bool FacingRight(Transform t) => t.Rotation.Y == 0f;

    /// <summary>Moves <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="step"/>.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }
}
