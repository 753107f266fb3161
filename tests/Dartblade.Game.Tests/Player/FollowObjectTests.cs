/*
 * Checks that FollowObject puts an object at its target plus an offset on the axes switched on,
 * and leaves the other axis where it was.
 */
using Dartblade.Game.Player;
using Dartblade.Game.Tests.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public class FollowObjectTests
{
    [Theory]
    [InlineData(true, true, 5f, 7f)]
    [InlineData(true, false, 5f, -3f)]
    [InlineData(false, true, 9f, 7f)]
    public void It_keeps_the_chosen_axes_on_the_target_plus_the_offset(bool followX, bool followY, float x, float y)
    {
        using var w = new EnemyWorld();
        var target = w.Game.Create("Target");
        target.Transform.Position = new Vector3(4, 5, 0);
        var obj = w.Game.Create("Follower");
        obj.Transform.Position = new Vector3(9, -3, 0);
        var follow = obj.AddComponent<FollowObject>();
        follow.target = target.Transform;
        follow.offset = new Vector2(1, 2);
        follow.followX = followX;
        follow.followY = followY;
        // With both axes on, one step gives 4 + 1 = 5 and 5 + 2 = 7; an axis switched off keeps
        // its starting 9 or -3.
        w.Step();
        Assert.Equal(new Vector3(x, y, 0), obj.Transform.Position);
    }
}
