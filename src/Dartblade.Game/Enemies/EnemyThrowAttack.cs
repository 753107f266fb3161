using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>Throws a grenade with one push and a spin: at <see cref="angleThrow"/> facing right, at 135° facing left.</summary>
public sealed class EnemyThrowAttack : Behaviour
{
    public const float LeftAngle = 135f;

    /// <summary>When the thrower throws.</summary>
    public enum ThrowAction
    {
        WaitPlayerInRange = 0,
        ThrowAuto = 1,
    }

    public ThrowAction throwAction = ThrowAction.WaitPlayerInRange;
    public float angleThrow = 60f;
    public float throwForce = 300f;
    public float addTorque = 100f;
    public float throwRate = 0.5f;
    public Transform? throwPosition;
    public Template? _Grenade;
    public float delayWhenContactGround;
    public int makeDamage = 100;
    public float radius = 3f;
    public Template? fireFX;
    public float lastShoot;
    public int targetPlayer;
    public Transform? checkPoint;
    public float radiusDetectPlayer = 5f;

    /// <summary>Bombs kept ready for a thrower whose level did not preload its bomb.</summary>
    public const int FallbackPoolSize = 6;

    public bool AllowAction() => Time.GameTime - lastShoot > throwRate;

    protected override void OnFirstFrame()
    {
        var pool = SpawnSystemHelper.instance;
        if (_Grenade != null && pool != null && pool.CountOf(_Grenade) == 0)
        {
            pool.PreloadObject(_Grenade, FallbackPoolSize);
        }
    }

    /// <summary>Always for an automatic thrower; otherwise a target within <see cref="radiusDetectPlayer"/> of the check point.</summary>
    public bool CheckPlayer()
    {
        if (throwAction == ThrowAction.ThrowAuto)
        {
            return true;
        }
        var p = checkPoint.Exists() ? checkPoint.Position : Transform.Position;
        return Engine.Physics.OverlapCircle(new Vector2(p.X, p.Y), radiusDetectPlayer, targetPlayer) != null;
    }

    public void Action()
    {
        if (_Grenade != null)
        {
            lastShoot = Time.GameTime;
        }
    }

    /// <summary>The throw itself (at the animation's event). The angle follows the facing the caller passes.</summary>
    public void Throw(bool isFacingRight)
    {
        if (_Grenade == null)
        {
            return;
        }
        var at = throwPosition.Exists() ? throwPosition.Position : Transform.Position;
        float angle = isFacingRight ? angleThrow : LeftAngle;
        float rad = MathHelper.ToRadians(angle);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
        var grenade = TakeBomb(at, turn);
        grenade.GetComponent<IGrenade>()?.Init(delayWhenContactGround, makeDamage, radius, false);
        if (grenade.GetComponent<Rigidbody2D>() is { } body)
        {
            // A bomb from the pool still carries the speed it had when it went off last time.
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.AddForce(new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * throwForce);
            body.AddTorque(addTorque * MathF.Cos(rad));
        }
        if (fireFX != null && SpawnSystemHelper.instance?.GetNextObject(fireFX, true) is { } fx)
        {
            fx.Transform.Position = at;
        }
    }

    private SceneObject TakeBomb(Vector3 at, Quaternion turn)
    {
        if (SpawnSystemHelper.instance?.GetNextObject(_Grenade, false) is not { } bomb)
        {
            return Spawn(_Grenade!, at, turn);
        }
        // Placed before it wakes, so its body starts where it is thrown from.
        bomb.SetActive(false);
        bomb.Transform.Position = at;
        bomb.Transform.Rotation = turn;
        bomb.SetActive(true);
        return bomb;
    }
}
