using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

public class BallisticSearchTests
{
    private const float Gravity = -9.81f;
    private const float Step = 0.002f;

    [Theory]
    // A fixed angle walks the force up from 1; a fixed force walks the angle up from the line to the target.
    [InlineData(false, 6f, 0f, 45f, 0f)]
    [InlineData(false, -7f, 1.5f, 45f, 0f)]
    [InlineData(true, 8f, 2f, 0f, 12f)]
    [InlineData(true, -5f, -1f, 0f, 10f)]
    public void A_reachable_target_is_hit_by_the_arc_it_fires(bool fixedForce, float tx, float ty, float angle, float force)
    {
        var target = new Vector2(tx, ty);

        var aim = BallisticSearch.Find(fixedForce, Vector2.Zero, target, angle, force, 0.5f, 1f, Gravity, 1f, Step);

        Assert.NotNull(aim);
        float miss = BallisticSearch.Closest(Vector2.Zero, target, aim.Value.Angle, aim.Value.Force, Gravity, Step);
        Assert.True(miss < BallisticSearch.HitTolerance, $"the fired arc misses by {miss}");
        if (!fixedForce)
        {
            // The fixed angle is kept, and the force fired is one step past the closest pass.
            Assert.Equal(tx > 0f ? angle : 180f - angle, aim.Value.Angle);
            float before = BallisticSearch.Closest(Vector2.Zero, target, aim.Value.Angle, aim.Value.Force - 0.5f, Gravity, Step);
            Assert.True(before <= miss);
        }
    }

    [Theory]
    // Too far for the force whatever the angle.
    [InlineData(true, 30f, 0f, 0f, 5f)]
    // High above the fixed 45-degree line: no force brings the arc near it.
    [InlineData(false, 1f, 10f, 45f, 0f)]
    public void An_unreachable_target_gives_no_aim(bool fixedForce, float tx, float ty, float angle, float force) =>
        Assert.Null(BallisticSearch.Find(fixedForce, Vector2.Zero, new Vector2(tx, ty), angle, force, 0.5f, 1f, Gravity, 1f, Step));

    [Theory]
    [InlineData(false, 0f, 1f, Step, 0.5f)]
    [InlineData(true, 9.81f, 1f, Step, 1f)]
    [InlineData(false, Gravity, 0f, Step, 0.5f)]
    [InlineData(true, Gravity, -1f, Step, 1f)]
    [InlineData(false, Gravity, 1f, 0f, 0.5f)]
    [InlineData(true, Gravity, 1f, -0.01f, 1f)]
    [InlineData(false, Gravity, 1f, Step, 0f)]
    [InlineData(true, Gravity, 1f, Step, 0f)]
    public void A_search_that_cannot_end_ends_at_once_with_nothing(bool fixedForce, float gravity, float scale, float step, float increment)
    {
        var aim = BallisticSearch.Find(fixedForce, Vector2.Zero, new Vector2(5f, 0f), 45f, 10f, increment, increment, gravity, scale, step);

        Assert.Null(aim);
    }
}
