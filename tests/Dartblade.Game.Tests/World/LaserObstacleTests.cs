using Dartblade.Engine.Rendering;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.World;

public class LaserObstacleTests
{
    private static readonly Template Spark = new("Spark", (o, _) => o.AddComponent<SpriteRenderer>());

    /// <summary>A laser whose start point stands at (x, y), its up direction turned <paramref name="degrees"/> clockwise from straight up.</summary>
    private static LaserObstacle Laser(TrapWorld w, float x, float y, float degrees, LaserObstacle.Type type, int numberReflect = 3, float length = 30f)
    {
        var obj = w.Engine.CreateObject("Laser");
        var start = obj.CreateChild("Start");
        start.Transform.Position = new Vector3(x, y, 0f);
        start.Transform.LocalEulerAngles = new Vector3(0f, 0f, -degrees);
        var end = obj.CreateChild("End");
        end.Transform.Position = new Vector3(x + 6f, y, 0f);
        var laser = obj.AddComponent<LaserObstacle>();
        laser.type = type;
        laser.numberReflect = numberReflect;
        laser.laserLength = length;
        laser.startPoint = start.Transform;
        laser.endPoint = end.Transform;
        laser.laserContactFX = Spark;
        laser.reflectLayer = Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Player);
        return laser;
    }

    private static Vector3[] Points(LaserObstacle laser) =>
        Enumerable.Range(0, laser.lineRen!.PositionCount).Select(laser.lineRen.GetPosition).ToArray();

    /// <summary>The beam's line runs through exactly these points.</summary>
    private static void Path(LaserObstacle laser, params Vector2[] expected)
    {
        var p = Points(laser);
        Assert.Equal(expected.Length, p.Length);
        for (int i = 0; i < p.Length; i++)
        {
            Near(expected[i], p[i]);
        }
    }

    private static void Near(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 0.02f, $"expected {expected}, got {actual}");

    /// <summary>A corridor of two tall walls, inner faces at x = -2 and x = 2, above the floor.</summary>
    private static void Corridor(Tests.Player.MotorWorld m)
    {
        m.Box(-3f, 0f, 1f, 40f);
        m.Box(2f, 0f, 1f, 40f);
    }

    [Fact]
    public void A_reflecting_beam_bounces_between_walls_and_ends_at_its_last_allowed_hit()
    {
        using var w = new TrapWorld(playerX: 40f, level: Corridor);
        var laser = Laser(w, 0f, 1f, 45f, LaserObstacle.Type.Reflect, numberReflect: 3);
        w.Step(2);
        // Up-right to the right wall, back up-left to the left wall, up-right again; each next ray starts a
        // tenth of the segment beyond the hit, along the reflected (unnormalised) direction.
        Path(laser, new Vector2(0f, 1f), new Vector2(2f, 3f), new Vector2(-2f, 7f), new Vector2(2f, 11f));
        Assert.All(laser.contactFXList, fx => Assert.True(fx.ActiveSelf));
        Near(new Vector2(2f, 11f), laser.contactFXList[2].Transform.Position);
    }

    [Fact]
    public void A_beam_straight_up_under_a_ceiling_bounces_back_down_and_up_again()
    {
        using var w = new TrapWorld(playerX: 40f, level: m => m.Box(-3f, 5f, 6f, 1f));
        var laser = Laser(w, 0f, 1f, 0f, LaserObstacle.Type.Reflect, numberReflect: 3);
        w.Step(2);
        // To the ceiling, back down to the floor (top at 0), and up to the ceiling again.
        Path(laser, new Vector2(0f, 1f), new Vector2(0f, 5f), Vector2.Zero, new Vector2(0f, 5f));
    }

    [Theory]
    // numberReflect 1 ends at the first wall; 0 has no contact effects and goes on until its length is spent.
    [InlineData(1, 2)]
    [InlineData(0, 4)]
    public void Few_allowed_reflections_end_the_beam_early_without_touching_effects_it_does_not_have(int numberReflect, int points)
    {
        using var w = new TrapWorld(playerX: 40f, level: Corridor);
        var laser = Laser(w, 0f, 1f, 45f, LaserObstacle.Type.Reflect, numberReflect, length: 12f);
        w.Step(2);
        var p = Points(laser);
        Assert.Equal(points, p.Length);
        Near(new Vector2(2f, 3f), p[1]);
        Assert.Equal(numberReflect, laser.contactFXList.Count);
    }

    [Fact]
    public void A_reflecting_beam_that_hits_nothing_is_one_segment_of_its_length_and_hides_its_first_effect()
    {
        using var w = new TrapWorld(playerX: 40f);
        var laser = Laser(w, 0f, 3f, 90f, LaserObstacle.Type.Reflect, length: 7f);
        w.Step(2);
        var p = Points(laser);
        Assert.Equal(2, p.Length);
        Near(new Vector2(7f, 3f), p[1]);
        Assert.False(laser.contactFXList[0].ActiveSelf);
    }

    [Theory]
    // A straight beam stops at what it meets; it hurts the player every frame it touches it (the hurt blink
    // keeps the health from going all at once).
    [InlineData(false)]
    [InlineData(true)]
    public void A_straight_beam_ends_at_the_player_and_burns_it_while_it_touches(bool playerInTheWay)
    {
        using var w = new TrapWorld(playerX: playerInTheWay ? 3f : 40f);
        var laser = Laser(w, 0f, 0.5f, 0f, LaserObstacle.Type.Normal);
        laser.damage = 1;
        laser.soundKillPlayer = WorldFixture.Clip("laser-burn");
        w.Step(2);
        var end = Points(laser)[^1];
        if (!playerInTheWay)
        {
            Near(new Vector2(6f, 0.5f), end);
            Assert.Equal(3, w.Player.Health);
            return;
        }
        Near(new Vector2(2.7f, 0.5f), end);
        Assert.Equal(2, w.Player.Health);
        w.Seconds(0.3f);
        Assert.Equal(2, w.Player.Health);
        Assert.True(w.Sounds().Count(s => s == "laser-burn") > 1);
        w.Seconds(0.5f);
        Assert.Equal(1, w.Player.Health);
    }
}
