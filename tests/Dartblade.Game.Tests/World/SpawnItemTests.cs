/*
 * Checks that SpawnItem launches its body at a velocity between minForce and maxForce and removes
 * the object after timeToLive, under two random seeds.
 */
using Dartblade.Engine.Physics;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class SpawnItemTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_launch_is_within_its_bounds_and_the_object_goes_after_its_time(int seed)
    {
        using var f = new WorldFixture(seed);
        // Without this, gravity would change the vertical speed before it is compared with the
        // launch range.
        f.Game.Engine.Physics.Gravity = Vector2.Zero;
        var obj = f.Game.Create("Spark");
        obj.Transform.Position = new Vector3(30, 0, 0);
        obj.AddComponent<CircleCollider2D>();
        var body = obj.AddComponent<Rigidbody2D>();
        var launch = obj.AddComponent<SpawnItem>();
        launch.minForce = new Vector2(-2, 3);
        launch.maxForce = new Vector2(2, 6);
        launch.timeToLive = 1f;
        f.Game.Step();

        Assert.InRange(body.Velocity.X, -2f, 2f);
        Assert.InRange(body.Velocity.Y, 3f, 6f);
        // This makes 56 frames, just short of the 60 in one second; the next ten pass it.
        f.Game.Step(55);
        Assert.True(obj.IsAlive);
        f.Game.Step(10);
        Assert.False(obj.IsAlive);
    }
}
