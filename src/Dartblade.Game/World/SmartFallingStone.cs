using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A physics stone that, at its first solid impact, shows an effect, shakes the screen and is kicked into a
/// topple; then it is a plain physics object.
/// </summary>
public sealed class SmartFallingStone : Behaviour
{
    public Rigidbody2D? rig;
    public float torgeForce = 100f;
    public Vector2 addForcePosition = new(0f, 0.5f);
    public bool isWorked;
    public Template? hitGroundFX;
    public AudioClip? soundHitGround;
    public bool playEarthQuakeOnHit = true;
    public float _eqTime = 0.1f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1f;

    protected override void OnFirstFrame() => rig ??= GetComponent<Rigidbody2D>();

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (isWorked || collision.Collider.IsTrigger)
        {
            return;
        }
        isWorked = true;
        WorldLookup.PooledEffect(hitGroundFX, Transform.Position);
        if (playEarthQuakeOnHit)
        {
            CameraPlay.EarthQuakeShake(_eqTime, _eqSpeed, _eqSize);
        }
        SoundManager.PlaySfx(soundHitGround);
        var p = Transform.Position;
        rig?.AddForceAtPosition(new Vector2(torgeForce, 0f), new Vector2(p.X, p.Y) + addForcePosition);
        Destroy(this);
    }
}
