using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>The aiming angle of enemy shots. Its two values belong to the running game, not the process.</summary>
public static class AimHelperEnemy
{
    private static readonly object Key = new();

    /// <summary>Height added to the target before aiming.</summary>
    public static float offsetTargetY
    {
        get => State?.Offset ?? 0f;
        set
        {
            if (State is { } s)
            {
                s.Offset = value;
            }
        }
    }

    /// <summary>The last angle <see cref="Aim(Vector3, Vector3, bool)"/> gave, in degrees.</summary>
    public static float shootAngle => State?.Angle ?? 0f;

    /// <summary>Angle in degrees (atan2) from one transform to another raised by <see cref="offsetTargetY"/>; facing is not used.</summary>
    public static float Aim(Transform fromPos, Transform toPos, bool isFacingRight) => Aim(fromPos.Position, toPos.Position, isFacingRight);

    /// <summary>Angle in degrees (atan2) from one point to another raised by <see cref="offsetTargetY"/>; facing is not used.</summary>
    public static float Aim(Vector3 fromPos, Vector3 toPos, bool isFacingRight)
    {
        var d = toPos + Vector3.UnitY * offsetTargetY - fromPos;
        float angle = d.LengthSquared() > 0f ? MathF.Atan2(d.Y, d.X) * 57.29578f : 0f;
        if (State is { } s)
        {
            s.Angle = angle;
        }
        return angle;
    }

    private static AimState? State
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine == null)
            {
                return null;
            }
            var s = engine.GetStatic<AimState>(Key);
            if (s == null)
            {
                s = new AimState();
                engine.SetStatic(Key, s);
            }
            return s;
        }
    }

    private sealed class AimState
    {
        public float Offset;
        public float Angle;
    }
}
