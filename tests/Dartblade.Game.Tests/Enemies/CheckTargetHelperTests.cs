/*
 * Checks how an enemy's eye finds a target in its three shapes: a fan of lines, a circle and a
 * box. Each test builds a fresh world, puts a helper with known offsets in it through Helper and,
 * where it needs them, places small targets. One frame is stepped after the targets are placed,
 * and only then is the helper queried. The direction passed to the query, 1 or -1, decides the
 * side that is searched.
 */
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class CheckTargetHelperTests
{
    /// <summary>
    /// Both offsets are set to 2 whatever the type, so each test can pick any shape, and the mask
    /// lets only the player's layer count as a target.
    /// </summary>
    private static CheckTargetHelper Helper(EnemyWorld w, CheckTargetHelper.CheckTargetType type)
    {
        var h = w.Game.Create<CheckTargetHelper>("Eye");
        h.checkTargetType = type;
        h.targetLayer = Layers.Mask(Layers.Player);
        h.circleOffset = new Vector2(2, 0);
        h.boxOffset = new Vector2(2, 0);
        return h;
    }

    // A small target ahead or behind, near or far, above or below the eye line.
    [Theory]
    [InlineData(CheckTargetHelper.CheckTargetType.LookAHead, 1, 3f, 0.3f, true)]
    // Six lines (an even number) leave the eye line itself between two lines.
    [InlineData(CheckTargetHelper.CheckTargetType.LookAHead, 1, 3f, 0f, false)]
    [InlineData(CheckTargetHelper.CheckTargetType.LookAHead, 1, 4.5f, 2.2f, true)]
    [InlineData(CheckTargetHelper.CheckTargetType.LookAHead, -1, -3f, -1f, true)]
    [InlineData(CheckTargetHelper.CheckTargetType.LookAHead, 1, -3f, 0.3f, false)]
    [InlineData(CheckTargetHelper.CheckTargetType.LookAHead, 1, 6f, 0.6f, false)]
    [InlineData(CheckTargetHelper.CheckTargetType.Circle, 1, 4.5f, 0f, true)]
    [InlineData(CheckTargetHelper.CheckTargetType.Circle, -1, -4.5f, 0f, true)]
    [InlineData(CheckTargetHelper.CheckTargetType.Circle, -1, 4.5f, 0f, false)]
    [InlineData(CheckTargetHelper.CheckTargetType.Box, 1, 4f, 0.5f, true)]
    [InlineData(CheckTargetHelper.CheckTargetType.Box, -1, -4f, 0f, true)]
    [InlineData(CheckTargetHelper.CheckTargetType.Box, 1, 2f, 2f, false)]
    public void Each_shape_sees_only_what_lies_in_it(CheckTargetHelper.CheckTargetType type, int dir, float x, float y, bool seen)
    {
        using var w = new EnemyWorld();
        var h = Helper(w, type);
        var target = w.Target(x, y, 0.2f, 0.2f);
        w.Step();
        // Where nothing should be seen the expected value is null. For the fan, a target at (3,
        // 0.3) lies on the line ending at (5, 0.5), while (6, 0.6) lies on the same slope past its
        // end and is missed.
        Assert.Equal(seen ? target.SceneObject : null, h.CheckTarget(dir));
        Assert.Equal(dir, h.dir);
    }

    /// <summary>
    /// The mirrored offset is written back into the field, so its sign must come from the direction
    /// alone. Merely multiplying by the direction would give -2 and then stay at -2 on the second
    /// call.
    /// </summary>
    [Fact]
    public void The_offset_is_mirrored_and_kept()
    {
        using var w = new EnemyWorld();
        var h = Helper(w, CheckTargetHelper.CheckTargetType.Box);
        h.CheckTarget(-1);
        Assert.Equal(-2f, h.boxOffset.X);
        h.CheckTarget(1);
        Assert.Equal(2f, h.boxOffset.X);
    }

    /// <summary>
    /// A hit on an early line must not end the search. The top line passes y = 2.25 at x = 4.5 and
    /// strikes the upper target first, yet the result is the one struck later.
    /// </summary>
    [Fact]
    public void The_fan_returns_the_last_line_that_hits()
    {
        using var w = new EnemyWorld();
        var h = Helper(w, CheckTargetHelper.CheckTargetType.LookAHead);
        // Lines end at y = 2.5, 1.5, ... -2.5 at x = 5; the upper target is struck by the first lines, the lower by the last.
        w.Target(4.5f, 2.25f, 0.2f, 0.2f, name: "Upper");
        var lower = w.Target(4.5f, -2.25f, 0.2f, 0.2f, name: "Lower");
        w.Step();
        Assert.Equal(lower.SceneObject, h.CheckTarget(1));
        Assert.Equal(new Vector3(5, 2.5f, 0), h.limitUp);
    }

    /// <summary>
    /// The target is centred at x = 2.5, so a reach of 3 gets to it and a reach of 1.5 ends short
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(1.5f, false)]
    public void The_manual_test_uses_its_own_reach(float reach, bool seen)
    {
        using var w = new EnemyWorld();
        var h = Helper(w, CheckTargetHelper.CheckTargetType.LookAHead);
        w.Target(2.5f, 0.4f, 0.2f, 0.2f);
        w.Step();
        Assert.Equal(seen, h.CheckTargetManual(1, reach));
    }

    /// <summary>
    /// A count below zero must give null and not throw.
    /// </summary>
    [Fact]
    public void A_negative_line_count_finds_nothing()
    {
        using var w = new EnemyWorld();
        var h = Helper(w, CheckTargetHelper.CheckTargetType.LookAHead);
        h.numberLineCheck = -1;
        w.Target(3f, 0f, 0.2f, 0.2f);
        w.Step();
        Assert.Null(h.CheckTarget(1));
    }
}
