using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Physics;

/// <summary>
/// The 2D part of a world matrix, row-vector convention like MonoGame's: p' = (x*M11 + y*M21 + Tx,
/// x*M12 + y*M22 + Ty). Never inverted, so zero scale is harmless.
/// </summary>
internal readonly struct Affine2
{
    public readonly float M11;
    public readonly float M12;
    public readonly float M21;
    public readonly float M22;
    public readonly float Tx;
    public readonly float Ty;

    public Affine2(float m11, float m12, float m21, float m22, float tx, float ty)
    {
        M11 = m11;
        M12 = m12;
        M21 = m21;
        M22 = m22;
        Tx = tx;
        Ty = ty;
    }

    public static Affine2 FromMatrix(in Matrix m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public Vector2 Translation => new(Tx, Ty);

    public float Determinant => M11 * M22 - M12 * M21;

    /// <summary>The larger of the lengths of the images of the unit axes.</summary>
    public float MaxAxisScale => MathF.Max(MathF.Sqrt(M11 * M11 + M12 * M12), MathF.Sqrt(M21 * M21 + M22 * M22));

    /// <summary>
    /// Rotation about z in radians, read from the image of the y axis so that mirroring in x (negative x
    /// scale, a half turn about y) stays in the shape and out of the angle.
    /// </summary>
    public float Angle
    {
        get
        {
            if (M21 * M21 + M22 * M22 > 1e-12f)
            {
                return MathF.Atan2(-M21, M22);
            }
            if (M11 * M11 + M12 * M12 > 1e-12f)
            {
                return MathF.Atan2(M12, M11);
            }
            return 0f;
        }
    }

    public Vector2 TransformPoint(Vector2 p) => new(p.X * M11 + p.Y * M21 + Tx, p.X * M12 + p.Y * M22 + Ty);

    /// <summary>This placement seen from a rigid frame at <paramref name="origin"/> turned by <paramref name="angle"/>.</summary>
    public Affine2 RelativeTo(Vector2 origin, float angle)
    {
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        // Rotating by -angle: (x, y) -> (x c + y s, -x s + y c).
        float tx = Tx - origin.X;
        float ty = Ty - origin.Y;
        return new Affine2(
            M11 * c + M12 * s, -M11 * s + M12 * c,
            M21 * c + M22 * s, -M21 * s + M22 * c,
            tx * c + ty * s, -tx * s + ty * c);
    }

    /// <summary>Only the linear part seen from a frame turned by <paramref name="angle"/> (no translation).</summary>
    public Affine2 LinearRelativeTo(float angle)
    {
        var r = RelativeTo(new Vector2(Tx, Ty), angle);
        return new Affine2(r.M11, r.M12, r.M21, r.M22, 0f, 0f);
    }

    public bool ApproxEquals(in Affine2 o, float eps = 1e-5f) =>
        Near(M11, o.M11, eps) && Near(M12, o.M12, eps) && Near(M21, o.M21, eps) && Near(M22, o.M22, eps) &&
        Near(Tx, o.Tx, eps) && Near(Ty, o.Ty, eps);

    private static bool Near(float a, float b, float eps) => MathF.Abs(a - b) <= eps * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
