/*
 * Runs one warn-and-burn cycle each time the object is activated. Activation clears what the last
 * cycle left, starts the warning particles and casts a ray down at the player's position to place
 * the column. If ground is hit, TurnOn follows after timeOn seconds, and it schedules TurnOff
 * after the same delay. The trigger handler does the damage, and the box collider is enabled only
 * while burning, so the warning itself cannot hurt.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// One flame column of boss 1's super attack: it finds the ground under the player, warns there for
/// <see cref="timeOn"/>, then burns as long again, hurting the player at most once.
/// </summary>
public sealed class Boss_SuperAttackFlame : Behaviour
{
    /// <summary>
    /// The ray starts this far above the player's position, so ground level with the feet is not
    /// missed. With a player at Y 5 it runs from 6 down to -4.
    /// </summary>
    public const float ProbeLift = 1f;
    public const float ProbeLength = 10f;

    public int layerGround;
    public float timeOn = 1f;
    public int damage = 20;
    public ParticleSystem? beginParticSys;
    public EffectType effectChoose = EffectType.Effect1;
    public ParticleSystem[] FX1 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] FX2 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] FX3 = Array.Empty<ParticleSystem>();
    public ParticleSystem[] ParticlsSys = Array.Empty<ParticleSystem>();
    public bool hitPlayer;
    public BoxCollider2D? box2D;
    public AudioClip? sound;

    /// <summary>
    /// Kept in fields so that Invoke and CancelInvoke are handed the same delegate, without a new
    /// one for each cycle.
    /// </summary>
    private readonly Action turnOnCall;
    private readonly Action turnOffCall;

    public Boss_SuperAttackFlame()
    {
        turnOnCall = TurnOn;
        turnOffCall = TurnOff;
    }

    /// <summary>Whether the column has lit (for the level's look and its tests).</summary>
    public bool IsBurning { get; private set; }

    // A pooled column starts over at each turn, so what a single-use one does on its first frame happens here.
    protected override void OnActivated()
    {
        // A call still pending from an earlier cycle would light or end this one too soon.
        CancelInvoke(turnOnCall);
        CancelInvoke(turnOffCall);
        hitPlayer = false;
        IsBurning = false;
        // Effect1 and any value without a case fall to FX1.
        ParticlsSys = effectChoose switch
        {
            EffectType.Effect2 => FX2,
            EffectType.Effect3 => FX3,
            _ => FX1,
        };
        SetAll(FX1, false);
        SetAll(FX2, false);
        SetAll(FX3, false);
        SetAll(ParticlsSys, false);
        box2D ??= GetComponent<BoxCollider2D>();
        if (box2D != null)
        {
            box2D.Enabled = false;
        }
        if (beginParticSys != null)
        {
            beginParticSys.SceneObject.SetActive(true);
            beginParticSys.Play();
        }
        var player = GameManager.Instance?.Player;
        if (player == null)
        {
            return;
        }
        var p = player.Transform.Position;
        var hit = Engine.Physics.Raycast(new Vector2(p.X, p.Y + ProbeLift), -Vector2.UnitY, ProbeLength, layerGround);
        if (!hit.Hit)
        {
            // No ground under the player: the column never lights.
            beginParticSys?.SceneObject.SetActive(false);
            return;
        }
        // The spot is fixed here and does not follow the player, who can step away during the
        // warning.
        Transform.Position = new Vector3(hit.Point, 0f);
        // With timeOn at 1, the column lights 1 second from now and goes out at 2 seconds.
        Invoke(turnOnCall, timeOn);
    }

    private static void SetAll(ParticleSystem[] systems, bool active)
    {
        foreach (var s in systems)
        {
            s.SceneObject.SetActive(active);
        }
    }

    public void TurnOn()
    {
        IsBurning = true;
        if (box2D != null)
        {
            box2D.Enabled = true;
        }
        foreach (var s in ParticlsSys)
        {
            s.SceneObject.SetActive(true);
            s.Play();
        }
        SoundManager.PlaySfx(sound);
        Invoke(turnOffCall, timeOn);
    }

    public void TurnOff()
    {
        IsBurning = false;
        // The burn systems are only stopped here; their objects stay active until the next
        // activation switches them off.
        foreach (var s in ParticlsSys)
        {
            s.Stop();
        }
        beginParticSys?.Stop();
        if (box2D != null)
        {
            box2D.Enabled = false;
        }
        beginParticSys?.SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var level = GameManager.Instance?.Player;
        // The hiding check reads the level's player, not the collider that entered. It leaves
        // hitPlayer unset, so a later entry in the same burn can still hurt.
        if (hitPlayer || (level != null && level.SceneObject.Layer == Layers.HidingZone))
        {
            return;
        }
        // The collider may sit on a child object, so the object of its rigidbody is searched as
        // well.
        var player = other.SceneObject.GetComponent<PlayerCharacter>() ?? other.AttachedRigidbody?.SceneObject.GetComponent<PlayerCharacter>();
        if (player == null)
        {
            return;
        }
        player.TakeDamage(damage, Vector2.Zero, SceneObject, Vector3.Zero);
        // Stays set until the next activation, which keeps the damage to one hit per cycle.
        hitPlayer = true;
        if (box2D != null)
        {
            box2D.Enabled = false;
        }
    }
}
