/*
 * Flies a pooled shot from activation to deactivation. OnActivated resets the state of the last
 * flight; each update then counts down the life, moves the shot straight or towards a target, and
 * calls the base update, which tests the path crossed and reports contacts to the OnCollide
 * methods. Radar turns a straight flight into a seeking one by setting isDetect and target.
 * Contacts, expiry and being shot down end in DestroyProjectile, while a lost target ends the
 * flight inside Seek.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A straight shot at constant speed for a limited time, optionally seeking a target its radar finds; it
/// goes back to the pool (deactivates) when it hits or expires. Darts and enemy shots.
/// </summary>
public class SimpleProjectile : Projectile, ICanTakeDamage
{
    public const float SeekReachedDistance = 0.1f;

    public Template? DestroyEffect;
    public int pointToGivePlayer;
    public float timeToLive = 2f;
    public float timeLiveCounter;
    public Template? newBulletEffect;
    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;
    public SpriteRenderer? rend;
    /// <summary>
    /// Set once the flight has ended through DestroyProjectile, so that later contacts in the same
    /// sweep do nothing; cleared on the next activation.
    /// </summary>
    public bool isDestroy;

    private readonly List<Collider2D> radarHits = new(8);

    /// <summary>
    /// The object is reused, so without these resets a shot would start its next flight already
    /// spent, out of time or still seeking.
    /// </summary>
    protected override void OnActivated()
    {
        base.OnActivated();
        isDestroy = false;
        isDetect = false;
        timeLiveCounter = timeToLive;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        rend ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnUpdate()
    {
        timeLiveCounter -= Time.DeltaTime;
        // Expiry comes before movement and the contact test, so a shot can't hit anything on the
        // frame its time runs out.
        if (timeLiveCounter <= 0f)
        {
            DestroyProjectile();
            return;
        }
        if (isDetect)
        {
            Seek();
            // Seek deactivates the shot when its target is gone; going on would move it and test
            // contacts after its end.
            if (!SceneObject.ActiveSelf)
            {
                return;
            }
            Transform.Translate(new Vector3(Speed * Time.DeltaTime, 0f, 0f), Space.Self);
        }
        else
        {
            if (isUseRadar)
            {
                Radar();
            }
            // InitialVelocity.X is added to the direction before Speed multiplies it, so it counts
            // in multiples of Speed: direction 1, initial 0.5 and Speed 10 give 15 units per
            // second.
            var step = new Vector3((Direction.X + InitialVelocity.X) * Speed, Direction.Y * Speed, 0f) * Time.DeltaTime;
            Transform.Translate(step, Space.World);
        }
        // Has to follow the movement, since the base tests the line from the last position to the
        // present one.
        base.OnUpdate();
    }

    private void Seek()
    {
        if (!target.Exists())
        {
            // The target went away: the seeking shot ends with it.
            if (DestroyEffect != null)
            {
                Engine.Spawn(DestroyEffect, Transform.Position, Quaternion.Identity);
            }
            SceneObject.SetActive(false);
            return;
        }
        var here = Position2;
        var goal = new Vector2(target.Position.X, target.Position.Y);
        var next = MoveTowards(here, goal, Speed * Time.DeltaTime);
        Transform.Position = new Vector3(next, 0f);
        if (goal != here)
        {
            Transform.Rotation = AlongX(goal - here);
        }
        // Within this distance the target is dropped, so a shot still flying on the next update
        // ends through the branch above.
        if (Vector2.Distance(next, goal) < SeekReachedDistance)
        {
            target = null;
        }
    }

    private void Radar()
    {
        // The circle lies ahead of the shot: with a direction of length 1 and a radius of 3 it
        // reaches from the shot itself to 6 units in front.
        var center = Position2 + Direction * radarRadius;
        Engine.Physics.OverlapCircleAll(center, radarRadius, LayerCollision, radarHits);
        foreach (var c in radarHits)
        {
            var obj = c.SceneObject;
            // Takes the first match in the order the query lists them, without comparing
            // distances.
            if (obj.Layer != Layers.Platform && !IsOwnSide(obj))
            {
                isDetect = true;
                target = obj.Transform;
                return;
            }
        }
    }

    protected override void OnCollideTakeDamage(RaycastHit2D hit, ICanTakeDamage receiver)
    {
        // The base loop goes on through its hits after the shot has ended, so without this check
        // one shot could damage several receivers.
        if (isDestroy)
        {
            return;
        }
        receiver.TakeDamage(Damage, Vector2.Zero, Owner, new Vector3(hit.Point, 0f));
        var player = GameManager.Instance?.Player?.SceneObject;
        // Owner is null once the shooter is gone, so the null check stops a missing player from
        // matching a missing owner.
        if (player != null && Owner == player)
        {
            World.CameraPlay.EarthQuakeShake(0.1f, 60f, 1.5f);
        }
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        DestroyProjectile();
    }

    protected override void OnCollideOther(RaycastHit2D hit)
    {
        if (isDestroy)
        {
            return;
        }
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    /// <summary>Shot down; the player earns the points when one of the player's projectiles did it.</summary>
    public virtual void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (pointToGivePlayer != 0 && IsPlayersProjectile(instigator))
        {
            GameManager.Instance?.AddPoint(pointToGivePlayer);
        }
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    /// <summary>Ends the flight once: effect, the power shot's blast, back to the pool.</summary>
    public void DestroyProjectile()
    {
        if (isDestroy)
        {
            return;
        }
        // Set before the effects, so a call that comes back here during the blast returns at once.
        isDestroy = true;
        if (DestroyEffect != null && SpawnSystemHelper.instance?.GetNextObject(DestroyEffect, true) is { } fx)
        {
            fx.Transform.Position = Transform.Position;
        }
        if (isPower && newBulletEffect != null)
        {
            var blast = Engine.Spawn(newBulletEffect, Transform.Position, Quaternion.Identity);
            blast.GetComponent<IGrenade>()?.DoExplosion();
        }
        // Comes last because the effect and the blast are placed at the shot's position; the
        // object is only deactivated, ready for reuse.
        SceneObject.SetActive(false);
    }

    /// <summary>Whether the object is a projectile the player fired (a missing object is not).</summary>
    public static bool IsPlayersProjectile(SceneObject? obj)
    {
        var player = GameManager.Instance?.Player?.SceneObject;
        return player != null && obj.Exists() && obj.GetComponent<Projectile>() is { } p && p.Owner == player;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        // Never passes the goal: from (0,0) to (3,4) with a step of 1 the length is 5 and the
        // result (0.6, 0.8). A zero length returns the goal and avoids dividing by it.
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
