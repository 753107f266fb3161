using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Scenes;

/// <summary>
/// Euler angles in degrees (rotation applied z, then x, then y) and the Hamilton product, written out so
/// that an angle of exactly 0 gives exactly 0 components (facing tests compare the y component to 0).
/// </summary>
public static class QuaternionMath
{
    /// <summary>Hamilton product a*b: rotates by b first, then by a.</summary>
    public static Quaternion Multiply(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y - a.X * b.Z + a.Y * b.W + a.Z * b.X,
        a.W * b.Z + a.X * b.Y - a.Y * b.X + a.Z * b.W,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary>Quaternion from Euler angles in degrees.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        var qx = Axis(degrees.X, 0);
        var qy = Axis(degrees.Y, 1);
        var qz = Axis(degrees.Z, 2);
        return Multiply(Multiply(qy, qx), qz);
    }

    /// <summary>Quaternion from Euler angles in degrees.</summary>
    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Asin(Math.Clamp(sinX, -1f, 1f));
        float y;
        float z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Gimbal lock: fold z into y.
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(MathHelper.ToDegrees(x)), Wrap(MathHelper.ToDegrees(y)), Wrap(MathHelper.ToDegrees(z)));
    }

    /// <summary>Rotation about z that points the x axis along <paramref name="direction"/>.</summary>
    public static Quaternion LookAlongX(Vector2 direction) =>
        Axis(MathHelper.ToDegrees(MathF.Atan2(direction.Y, direction.X)), 2);

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0)
        {
            r += 360f;
        }
        // Rounding can give exactly 360 for tiny negative inputs.
        return r >= 360f ? 0f : r;
    }

    private static Quaternion Axis(float degrees, int axis)
    {
        if (degrees == 0f)
        {
            return Quaternion.Identity;
        }
        float half = MathHelper.ToRadians(degrees) * 0.5f;
        float s = MathF.Sin(half);
        float c = MathF.Cos(half);
        return axis switch
        {
            0 => new Quaternion(s, 0, 0, c),
            1 => new Quaternion(0, s, 0, c),
            _ => new Quaternion(0, 0, s, c),
        };
    }
}
