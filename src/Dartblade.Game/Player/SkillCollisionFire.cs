using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// A fire zone: whatever stays inside its trigger area is hurt every physics step (the receivers' own
/// invulnerability windows set the real rate), and the player is pushed out.
/// </summary>
public sealed class SkillCollisionFire : Behaviour
{
    public int Damage = 20;
    public SceneObject? Owner;
    public Vector2 pushTargetForce;
    public ParticleSystem? ps;

    protected override void OnFirstFrame() => ps ??= GetComponent<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>();

    protected override void OnTriggerStay(Collider2D other)
    {
        var obj = other.SceneObject;
        var receiver = DamageReceiver.Find(obj);
        if (receiver == null)
        {
            return;
        }
        var instigator = Owner.Exists() ? Owner : SceneObject;
        receiver.TakeDamage(Damage, Vector2.Zero, instigator, Vector3.Zero);
        if (obj.GetComponent<Player>() is { } player)
        {
            float side = SignOrOne(player.Transform.Position.X - Transform.Position.X);
            float up = -SignOrOne(player.velocity.Y);
            player.SetForce(new Vector2(side * pushTargetForce.X, up * pushTargetForce.Y), false);
        }
    }

    private static float SignOrOne(float v) => v < 0f ? -1f : 1f;
}
