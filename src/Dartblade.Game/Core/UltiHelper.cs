using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>Conversions between angles in degrees (counter-clockwise from +x) and directions.</summary>
public static class UltiHelper
{
    private const float RadToDeg = 57.29578f;

    /// <summary>The unit direction (cos, sin) of an angle in degrees.</summary>
    public static Vector2 AngleToVector2(float degree)
    {
        float rad = MathHelper.ToRadians(degree);
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    /// <summary>The angle of a direction in degrees, in (-180, 180].</summary>
    public static float Vector2ToAngle(Vector2 vec2)
    {
        float angle = MathF.Atan2(vec2.Y, vec2.X) * RadToDeg;
        // atan2 gives -180 for a negative zero y; the range is half-open at -180.
        return angle <= -180f ? 180f : angle;
    }
}
