/*
 * Checks the two conversions between an angle in degrees and a direction vector, each against
 * fixed cases, then one through the other with random angles.
 */
using CsCheck;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class UltiHelperTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-90f, 0f, -1f)]
    [InlineData(270f, 0f, -1f)]
    [InlineData(360f, 1f, 0f)]
    [InlineData(45f, 0.70710677f, 0.70710677f)]
    public void AngleToVector2_is_the_unit_direction_counter_clockwise_from_x(float degree, float x, float y)
    {
        var v = UltiHelper.AngleToVector2(degree);
        Assert.Equal(x, v.X, 1e-5f);
        Assert.Equal(y, v.Y, 1e-5f);
    }

    /// <summary>
    /// Length does not count: (-3, -3) gives -135 just as a unit vector would. The zero vector has
    /// no direction and must give 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-3f, -3f, -135f)]
    [InlineData(0f, 0f, 0f)]
    public void Vector2ToAngle_is_in_degrees_in_the_half_open_range(float x, float y, float expected) =>
        Assert.Equal(expected, UltiHelper.Vector2ToAngle(new Vector2(x, y)), 1e-4f);

    /// <summary>
    /// Atan2 tells -0 from 0: with x at -1 it yields minus pi, which falls on the excluded end of
    /// the range.
    /// </summary>
    [Fact]
    public void Straight_left_with_a_negative_zero_y_is_180_not_minus_180() =>
        Assert.Equal(180f, UltiHelper.Vector2ToAngle(new Vector2(-1f, -0f)));

    /// <summary>
    /// The samples start at -179.5 because an angle right at -180 may come back as 180, a
    /// difference of 360.
    /// </summary>
    [Fact]
    public void An_angle_survives_the_round_trip() =>
        Gen.Float[-179.5f, 180f].Sample(a => Math.Abs(UltiHelper.Vector2ToAngle(UltiHelper.AngleToVector2(a)) - a) < 1e-3f);
}
