/*
 * Moves towards the position of a destination transform, read anew on each update, and ends in one
 * of two ways: by arrival in OnUpdate or by a hit in TakeDamage. Initalize hands over the
 * destination and the speed; without a destination that exists, the shot hangs where it is. Both
 * endings spawn the effect at the current position before destroying the object.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>A shot that travels to a fixed destination and vanishes there; it can be shot down when allowed.</summary>
public sealed class PathedProjectile : Behaviour, ICanTakeDamage
{
    public const float ArrivedDistanceSquared = 0.01f;

    public Transform? _destination;
    public float _speed;
    public bool canBeKill;
    public Template? DestroyEffect;
    public int pointToGivePlayer;
    public AudioClip? soundDestroy;
    public float soundDestroyVolume = 0.5f;

    public void Initalize(Transform? destination, float speed)
    {
        _destination = destination;
        _speed = speed;
    }

    protected override void OnUpdate()
    {
        if (!_destination.Exists())
        {
            return;
        }
        var goal = _destination.Position;
        var here = Transform.Position;
        var d = goal - here;
        float step = _speed * Time.DeltaTime;
        // A step that would reach or pass the goal lands on it, which also keeps a zero-length d
        // out of Normalize. At speed 5 and a 0.02 s frame the step is 0.1.
        Transform.Position = d.Length() <= step ? goal : here + Vector3.Normalize(d) * step;
        if ((goal - Transform.Position).LengthSquared() <= ArrivedDistanceSquared)
        {
            SpawnEffect();
            SceneObject.Destroy();
        }
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (!canBeKill)
        {
            return;
        }
        SpawnEffect();
        SceneObject.Destroy();
        SoundManager.PlaySfx(soundDestroy, soundDestroyVolume);
        if (pointToGivePlayer != 0 && SimpleProjectile.IsPlayersProjectile(instigator))
        {
            GameManager.Instance?.AddPoint(pointToGivePlayer);
        }
    }

    private void SpawnEffect()
    {
        if (DestroyEffect != null)
        {
            Engine.Spawn(DestroyEffect, Transform.Position, Quaternion.Identity);
        }
    }
}
