/*
 * Checks rotation conversion and how positions pass through parents that are moved, turned, scaled
 * or mirrored. The first tests call QuaternionMath directly; the others set transforms on objects
 * in a headless game and read world or local values back without stepping a frame. Results that go
 * through rotation are compared to four decimals or by a dot product, because floating-point
 * rounding makes exact equality unreliable there.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(0f, 180f, 45f)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var q = QuaternionMath.FromEuler(x, y, z);
        var back = QuaternionMath.ToEuler(q);
        // Different angle triples can describe one rotation, so the angles are turned back into a
        // quaternion and the rotations are compared, not the numbers.
        var again = QuaternionMath.FromEuler(back);
        // Same rotation (q and -q are equal rotations).
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, $"{back}");
        // The upper limit lies just below 360, so a full turn has to come back as 0.
        Assert.InRange(back.X, 0f, 359.9999f);
        Assert.InRange(back.Y, 0f, 359.9999f);
        Assert.InRange(back.Z, 0f, 359.9999f);
    }

    [Fact]
    public void A_y_angle_of_zero_gives_an_exact_zero_y_component()
    {
        var q = QuaternionMath.FromEuler(0, 0, 37f);
        // Compared without a tolerance: even a tiny rounding remainder in Y would fail.
        Assert.Equal(0f, q.Y);
        Assert.Equal(0f, QuaternionMath.FromEuler(12f, 0, 0).Y);
    }

    public static IEnumerable<object[]> Mirrors() => new[]
    {
        new object[] { "negative x scale", new Vector3(-1, 1, 1), Vector3.Zero },
        new object[] { "half turn about y", Vector3.One, new Vector3(0, 180, 0) },
    };

    /// <summary>
    /// Either kind of mirror turns the child's local x of 2 into -2, so its world x is 10 - 2 = 8,
    /// while y stays at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mirrors))]
    public void Mirroring_reaches_children(string how, Vector3 scale, Vector3 euler)
    {
        using var game = new HeadlessGame();
        var parent = game.Create(how);
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = parent.CreateChild("gun");
        child.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalScale = scale;
        parent.Transform.EulerAngles = euler;
        Assert.Equal(8f, child.Transform.Position.X, 4);
        Assert.Equal(1f, child.Transform.Position.Y, 4);
    }

    [Fact]
    public void Own_axis_motion_follows_rotation()
    {
        using var game = new HeadlessGame();
        var enemy = game.Create("enemy");
        enemy.Transform.EulerAngles = new Vector3(0, 180, 0);
        // Translate moves along the object's own axes. After a half turn about y its right points
        // to -x, so one unit right ends at x = -1.
        enemy.Transform.Translate(new Vector3(1, 0, 0));
        Assert.Equal(-1f, enemy.Transform.Position.X, 4);
        Assert.Equal(-1f, enemy.Transform.Right.X, 4);
    }

    [Fact]
    public void Set_parent_keeps_or_drops_the_world_placement()
    {
        using var game = new HeadlessGame();
        var platform = game.Create("platform");
        platform.Transform.Position = new Vector3(5, 5, 0);
        var rider = game.Create("rider");
        rider.Transform.Position = new Vector3(6, 6, 0);
        // Keeping the world placement means the local position becomes the difference, (6, 6) -
        // (5, 5) = (1, 1).
        rider.Transform.SetParent(platform.Transform, keepWorld: true);
        Assert.Equal(new Vector3(1, 1, 0), rider.Transform.LocalPosition);
        // With the platform at the origin, the rider follows it and its world position equals its
        // local one.
        platform.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(1, 1, 0), rider.Transform.Position);
        // Without keepWorld the local values stay and are read as world values once there is no
        // parent. The rider also returns to the scene's root objects.
        rider.Transform.SetParent(null, keepWorld: false);
        Assert.Equal(new Vector3(1, 1, 0), rider.Transform.Position);
        Assert.Contains(rider, game.Engine.Scenes.Active.RootObjects);
    }

    [Fact]
    public void World_position_round_trips_through_scaled_rotated_parents()
    {
        using var game = new HeadlessGame();
        var a = game.Create("a");
        a.Transform.Position = new Vector3(3, -2, 0);
        a.Transform.EulerAngles = new Vector3(0, 0, 30);
        a.Transform.LocalScale = new Vector3(2, -1, 1);
        var b = a.CreateChild("b");
        // Setting a world position under this parent must undo its offset, its rotation and its
        // uneven scale, including the flipped y, to find the local position. Reading it back
        // applies them again, so a mismatch between the two directions shows up here.
        b.Transform.Position = new Vector3(7, 4, 1);
        Assert.Equal(7f, b.Transform.Position.X, 4);
        Assert.Equal(4f, b.Transform.Position.Y, 4);
        Assert.Equal(1f, b.Transform.Position.Z, 4);
    }
}
