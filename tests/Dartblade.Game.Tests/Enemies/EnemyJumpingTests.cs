/*
 * Checks the hopping enemy EnemyJumping: the shape of a single hop, the cycle that repeats it, and
 * the turn at a wall. The first test calls AnimJump by hand, while the others let the animation
 * event start the jumps. Cases for both directions multiply x by a sign, so that ahead counts as
 * positive either way.
 */
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class EnemyJumpingTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void A_hop_follows_its_arc_and_lands_ahead(bool rightFirst, float sign)
    {
        using var w = new SmartEnemyWorld();
        var hop = w.Spawn<EnemyJumping>(EnemyFamilyTemplates.Hopper, 0f, ("moveRightFirst", rightFirst), ("waitMin", 5f), ("waitMax", 5f));
        // With the animator off and a wait of 5 seconds, the only jump in the measured time is the
        // one called by hand below.
        hop.anim!.Enabled = false;
        w.Step(5);
        Assert.True(hop.controller!.collisions.below);
        float x0 = hop.Transform.Position.X, y0 = hop.Transform.Position.Y, top = y0;
        hop.AnimJump();
        // This frame takes it off the ground; without it the wait below would end at once, still
        // on the ground contact from before the jump.
        w.Step();
        Assert.False(hop.controller.collisions.below);
        Assert.True(w.StepUntil(() =>
        {
            top = MathF.Max(top, hop.Transform.Position.Y);
            return hop.controller.collisions.below;
        }, 120));
        // Up at 8, down at 35: apex 8^2 / 70, flight 16 / 35 s at 6 sideways.
        Assert.InRange(top - y0, 0.8f, 0.95f);
        // Sideways it covers 6 * 16 / 35, about 2.74 units, in either direction.
        Assert.InRange(sign * (hop.Transform.Position.X - x0), 2.5f, 2.9f);
        Assert.Equal(Vector3.Zero, hop.velocity);
    }

    [Fact]
    public void The_hop_cycle_triggers_jumps_from_its_animation_event()
    {
        using var w = new SmartEnemyWorld();
        var hop = w.Spawn<EnemyJumping>(EnemyFamilyTemplates.Hopper, 0f, ("waitMin", 0.5f), ("waitMax", 0.5f));
        float x0 = hop.Transform.Position.X;
        w.Seconds(3f);
        // Two hops or more of 2.7 each within three seconds.
        Assert.True(hop.Transform.Position.X - x0 > 5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wall_it_hops_into_sends_it_back_the_other_way(bool rightFirst)
    {
        float sign = rightFirst ? 1f : -1f;
        using var w = new SmartEnemyWorld();
        // A tall wall a hop and a bit away: the first hop ends against it.
        w.World.Wall(sign * 2.2f, 2f, 1f, 4f);
        var hop = w.Spawn<EnemyJumping>(EnemyFamilyTemplates.Hopper, 0f, ("moveRightFirst", rightFirst), ("waitMin", 0.3f), ("waitMax", 0.3f));
        float x0 = hop.Transform.Position.X;
        float farthest = 0f;

        Assert.True(w.StepUntil(() =>
        {
            farthest = MathF.Max(farthest, sign * (hop.Transform.Position.X - x0));
            // The loop ends on the turn itself, so farthest holds the greatest reach before it
            // goes back.
            return hop.direction.X == -sign;
        }, 300), $"never turned; x {hop.Transform.Position.X}");
        // It stopped at the wall's face and did not pass it.
        Assert.InRange(farthest, 1f, 1.75f - EnemyFamilyTemplates.BodySize.X / 2f + 0.05f);

        w.Seconds(1f);
        // Two units back from the farthest point takes most of a 2.7 hop, so a mere change of
        // direction would not pass.
        Assert.True(sign * (hop.Transform.Position.X - x0) < farthest - 2f, $"x {hop.Transform.Position.X}");
    }
}
