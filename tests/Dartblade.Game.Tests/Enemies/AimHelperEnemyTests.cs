/*
 * Checks that the aim angle runs from the shooter to the target raised by offsetTargetY, in
 * degrees, and that Aim leaves the same value in shootAngle as it returns.
 */
using Dartblade.Engine.Testing;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class AimHelperEnemyTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, true, 0f)]
    [InlineData(-1f, 0f, 0f, true, 180f)]
    [InlineData(1f, 1f, 0f, false, 45f)]
    [InlineData(1f, 0f, 1f, true, 45f)]
    [InlineData(0f, -2f, 0f, false, -90f)]
    public void The_angle_points_at_the_raised_target_whatever_the_facing(float dx, float dy, float offsetY, bool right, float expected)
    {
        using var game = new HeadlessGame();
        game.Step();
        // The offset is static, so each case sets its own. With dx 1, dy 0 and offset 1 the line
        // climbs 45 degrees.
        AimHelperEnemy.offsetTargetY = offsetY;
        float a = AimHelperEnemy.Aim(new Vector3(3, 3, 0), new Vector3(3 + dx, 3 + dy, 0), right);
        Assert.Equal(expected, a, 3);
        Assert.Equal(expected, AimHelperEnemy.shootAngle, 3);
    }
}
