/*
 * Moves a stone each frame, either straight along a direction set beforehand or towards the
 * player's current position when isUseRadar is on. Init aims at a point offset from the player; if
 * no direction is set by the first frame, OnFirstFrame aims at the player itself, and it also
 * draws the speed. Homing ends for good once the stone gets within ReachedDistance, and the
 * straight movement takes over.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>A stone that flies at a point beside the player, or homes in on the player.</summary>
public sealed class ChasingStone : Behaviour, ICanTakeDamage
{
    public const float ReachedDistance = 0.1f;
    public const float DestroySoundVolume = 0.7f;

    public Transform? player;
    public float speedMin = 2f;
    public float speedMax = 3f;
    public float speed;
    public Vector2 direction;
    public Template? ExplosionFx;
    public AudioClip? destroySound;
    public float radarRadius = 3f;
    public bool isUseRadar;
    public bool isChasingPlayer = true;

    private static Transform? LevelPlayer => GameManager.Instance?.Player?.Transform is { } t && t.Exists() ? t : null;

    /// <summary>
    /// The vertical offset comes first. Without a level player the direction is left as it was.
    /// </summary>
    public void Init(float YOffset, float XOffset, bool _isUseRadar)
    {
        if (LevelPlayer is { } p)
        {
            direction = UnitTo(new Vector2(p.Position.X + XOffset, p.Position.Y + YOffset));
        }
        isUseRadar = _isUseRadar;
    }

    protected override void OnFirstFrame()
    {
        player = LevelPlayer;
        if (direction == Vector2.Zero && player != null)
        {
            direction = UnitTo(new Vector2(player.Position.X, player.Position.Y));
        }
        speed = Random.Range(speedMin, speedMax);
    }

    protected override void OnUpdate()
    {
        if (isChasingPlayer && isUseRadar && player.Exists())
        {
            var here = new Vector2(Transform.Position.X, Transform.Position.Y);
            var goal = new Vector2(player.Position.X, player.Position.Y);
            var d = goal - here;
            float step = speed * Time.DeltaTime;
            // Landing on the goal when it is within one step prevents overshooting, and avoids
            // normalizing a zero vector. At speed 3 and a 0.02 second frame the step is 0.06, so a
            // gap of 0.05 ends exactly on the goal.
            var next = d.Length() <= step ? goal : here + Vector2.Normalize(d) * step;
            Transform.Position = new Vector3(next, Transform.Position.Z);
            // A zero offset has no angle, so the last rotation is kept.
            if (d != Vector2.Zero)
            {
                Transform.Rotation = Projectile.AlongX(d);
            }
            if (Vector2.Distance(next, goal) < ReachedDistance)
            {
                isChasingPlayer = false;
            }
            return;
        }
        Transform.Translate(new Vector3(direction * speed * Time.DeltaTime, 0f), Space.Self);
    }

    /// <summary>
    /// One hit of any size is enough, as the amount is not read. The object is deactivated, not
    /// destroyed.
    /// </summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        WorldLookup.PlaceEffect(Engine, ExplosionFx, Transform.Position);
        SoundManager.PlaySfx(destroySound, DestroySoundVolume);
        SceneObject.SetActive(false);
    }

    private Vector2 UnitTo(Vector2 point)
    {
        var d = point - new Vector2(Transform.Position.X, Transform.Position.Y);
        // Normalizing a zero vector would give NaN. The zero returned instead also counts as "no
        // direction yet" in OnFirstFrame.
        return d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
    }
}
