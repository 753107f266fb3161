using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A mine: blinks, and explodes once (when hit, at once, or when a target comes near), hurting and optionally
/// freezing everything on its target layers within <see cref="radius"/>. Mines in the blast go off in turn.
/// </summary>
public sealed class Miner : Behaviour, ICanTakeDamage
{
    public const float ProximityRate = 0.1f;

    public bool blowUpOnStart;
    public SpriteRenderer? sprite;
    public bool blinking = true;
    public Sprite? imageOn;
    public Sprite? imageOff;
    public float delayOn = 0.8f;
    public float delayOff = 0.2f;
    public Template?[] ExplosionFX = Array.Empty<Template?>();
    public AudioClip? soundDestroy;
    public bool autoCheckPlayer;
    public float checkRadius = 2f;
    public bool canMakeDamage = true;
    public bool canFreezeEnemy;
    public int damageFromCenter = 100;
    public float radius = 5f;
    public int targetLayer;
    public bool isImageOn;
    public bool playEarthQuake = true;
    public float _eqTime = 0.1f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1f;

    private readonly List<Collider2D> struck = new(8);

    /// <summary>True once it has gone off; it never goes off again.</summary>
    public bool isExploded { get; private set; }

    // Made with the mine, not on its first turn out of the pool.
    private readonly Action blinkCall;
    private readonly Action checkCall;

    public Miner()
    {
        blinkCall = Blink;
        checkCall = CheckPlayer;
    }
    private bool started;

    protected override void OnActivated()
    {
        // A mine from the pool starts a new life.
        isExploded = false;
        if (blowUpOnStart)
        {
            Explode();
            return;
        }
        if (autoCheckPlayer)
        {
            CheckPlayer();
            if (!isExploded)
            {
                InvokeRepeating(checkCall, ProximityRate, ProximityRate);
            }
        }
        if (started && blinking && !isExploded)
        {
            Invoke(blinkCall, isImageOn ? delayOff : delayOn);
        }
    }

    protected override void OnFirstFrame()
    {
        started = true;
        if (blinking && !isExploded)
        {
            Invoke(blinkCall, isImageOn ? delayOff : delayOn);
        }
    }

    protected override void OnDeactivated()
    {
        // Its blinking and proximity calls would otherwise go on while it lies in the pool.
        CancelInvoke();
    }

    /// <summary>Configures the blast; with <paramref name="blowUpImmediately"/> it goes off now.</summary>
    public void Init(bool blowUpImmediately, int damageMax, float damageRadius)
    {
        blowUpOnStart = blowUpImmediately;
        damageFromCenter = damageMax;
        radius = damageRadius;
        if (blowUpImmediately)
        {
            Explode();
        }
    }

    /// <summary>Any hit sets it off, except one from its own blast.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (instigator == SceneObject)
        {
            return;
        }
        Explode();
    }

    private void Blink()
    {
        isImageOn = !isImageOn;
        if (sprite != null)
        {
            sprite.Sprite = isImageOn ? imageOn : imageOff;
        }
        Invoke(blinkCall, isImageOn ? delayOff : delayOn);
    }

    private void CheckPlayer()
    {
        var p = Transform.Position;
        struck.Clear();
        Engine.Physics.OverlapCircleAll(new Vector2(p.X, p.Y), checkRadius, targetLayer, struck);
        // Its own area, and other mines', sit on a layer it may target (mines set each other off in a
        // blast): a mine lying beside it is not a target coming near.
        bool found = false;
        foreach (var collider in struck)
        {
            found |= collider.SceneObject != SceneObject && collider.SceneObject.GetComponent<Miner>() == null;
        }
        if (found)
        {
            Explode();
        }
    }

    /// <summary>Goes off once: effects, shake, the area damage, the sound, and the mine is gone.</summary>
    public void Explode()
    {
        if (isExploded)
        {
            return;
        }
        isExploded = true;
        CancelInvoke();
        foreach (var fx in ExplosionFX)
        {
            if (fx != null && SpawnSystemHelper.instance?.GetNextObject(fx, true) is { } copy)
            {
                copy.Transform.Position = Transform.Position;
            }
        }
        if (playEarthQuake)
        {
            CameraPlay.EarthQuakeShake(_eqTime, _eqSpeed, _eqSize);
        }
        if (canMakeDamage)
        {
            DamageArea();
        }
        SoundManager.PlaySfx(soundDestroy);
        SpawnSystemHelper.Release(SceneObject);
    }

    private void DamageArea()
    {
        var p = Transform.Position;
        var center = new Vector2(p.X, p.Y);
        struck.Clear();
        Engine.Physics.OverlapCircleAll(center, radius, targetLayer, struck);
        // The query's results are ours alone: a mine set off in turn fills its own list, and this one has
        // already gone off, so nothing changes the list while we go.
        for (int i = 0; i < struck.Count; i++)
        {
            var collider = struck[i];
            if (!collider.IsAlive)
            {
                continue;
            }
            var obj = collider.SceneObject;
            if (canFreezeEnemy)
            {
                obj.GetComponent<ICanFreeze>()?.Freeze(SceneObject);
            }
            var at = collider.Transform.Position;
            DamageReceiver.Find(obj)?.TakeDamage(damageFromCenter, Vector2.Zero, SceneObject, new Vector3(at.X, at.Y, 0f));
        }
    }
}
