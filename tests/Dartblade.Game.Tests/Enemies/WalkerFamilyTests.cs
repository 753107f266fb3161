/*
 * Covers the walker family: plain walker, toadstool, snail and crow, which share EnemyAI for
 * movement, hits and death. Tests stand a creature on the ground through one helper, strike it
 * through another that always deals 10 damage, and advance the world to see the result. Hits,
 * knock-back and death play out over time, so half a second usually passes between a blow and its
 * check.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

public sealed class WalkerFamilyTests : IDisposable
{
    private readonly BestiaryWorld world = new();

    public void Dispose() => world.Dispose();

    private T Walker<T>(string template, float x, params (string, object)[] settings) where T : EnemyAI =>
        world.Stand<T>(template, x, BestiaryTemplates.WalkerSize.Y, settings);

    /// <summary>
    /// The attacker matters as well as the damage, since some kinds of object kill outright; the
    /// push is horizontal only, and left at zero it gives no knock-back force.
    /// </summary>
    private static void Hit(EnemyAI e, SceneObject? by = null, float push = 0f) => e.TakeDamage(10, new Vector2(push, 0f), by, Vector3.Zero);

    [Fact]
    public void A_walker_sets_out_left_and_turns_at_a_wall_by_its_scale()
    {
        var e = Walker<EnemyAI>(BestiaryTemplates.Walker, 0f);
        var wall = world.Game.Create("Wall");
        wall.Layer = Game.Core.Layers.Ground;
        wall.Transform.Position = new Vector3(-2f, 1f, 0f);
        wall.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(0.5f, 2f);

        // Walkers start with a negative direction, so a positive one can only come from a turn at
        // the wall.
        Assert.True(world.StepUntil(() => e._direction.X > 0f, 300), "it never turned");

        // The art faces left at positive scale, so walking right means a negative X scale, the
        // opposite sign to the direction.
        Assert.True(e.Transform.LocalScale.X < 0f);
        // The wall's near face is at -2 + 0.25 = -1.75; the turn happens short of it because the
        // body has width.
        Assert.InRange(e.Transform.Position.X, -1.5f, -1f);
    }

    [Theory]
    [InlineData(BestiaryTemplates.Walker)]
    [InlineData(BestiaryTemplates.Toadstool)]
    public void A_walker_of_two_hits_survives_the_first_and_dies_on_the_second(string template)
    {
        var e = Walker<EnemyAI>(template, 0f, ("maxHitToKill", 2));

        Hit(e);
        // The pause lets the first hit's knock-back finish, so the walker is back in play before
        // the second blow.
        world.Seconds(0.5f);
        Assert.False(e.isDead);
        Assert.True(e.isPlaying);

        Hit(e);
        world.Seconds(0.5f);
        Assert.True(e.isDead);
        // Being dead and being removed are separate steps: isDead is set by half a second, and the
        // object is gone within another second.
        world.Seconds(1f);
        Assert.False(e.SceneObject.IsAlive);
    }

    [Fact]
    public void A_snail_hides_in_its_shell_after_the_first_of_two_hits_and_comes_out_whole()
    {
        // Timed from the hit, the checks fall at 0.5 s and 1.5 s, inside the 2 s in the shell, and
        // at 2.2 s, just after it.
        var e = Walker<MonsterSnail>(BestiaryTemplates.Snail, 0f, ("timeBackToAlive", 2f));

        Hit(e);
        world.Seconds(0.5f);
        Assert.True(e.InShell);
        float x = e.Transform.Position.X;
        world.Seconds(1f);
        Assert.Equal(x, e.Transform.Position.X, 3);
        Assert.Equal(1, e.currentHitLeft);

        world.Seconds(0.7f);
        Assert.False(e.InShell);
        // Coming out restores the full two hits instead of leaving the one that remained, so the
        // snail has to be beaten from the start again.
        Assert.Equal(2, e.currentHitLeft);
        world.Seconds(0.5f);
        Assert.NotEqual(x, e.Transform.Position.X);
    }

    [Theory]
    [InlineData("grenade")]
    [InlineData("block")]
    public void A_grenade_or_a_box_kills_a_walker_whatever_its_health(string kind)
    {
        // With 1000 health, a blow of 10 could not kill by amount, so the death can come only from
        // what the attacker carries.
        var e = Walker<EnemyAI>(BestiaryTemplates.Walker, 0f, ("healthType", "HealthAmount"), ("health", 1000f));
        var by = world.Game.Create(kind);
        if (kind == "grenade")
        {
            by.AddComponent<Grenade>();
        }
        else
        {
            by.AddComponent<Block>();
        }

        Hit(e, by);
        world.Seconds(0.5f);

        Assert.True(e.isDead);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(-1f, -3f)]
    public void The_knock_back_takes_the_hits_force_the_way_the_player_faces(float playerFacing, float expected)
    {
        // Three hits to kill means that a single one leaves it alive, to be seen returning to
        // play.
        var e = Walker<EnemyAI>(BestiaryTemplates.Walker, 0f, ("maxHitToKill", 3));
        var s = world.Player.Transform.LocalScale;
        // Only the sign of the scale is changed; its size is kept so that the player's body stays
        // the same.
        world.Player.Transform.LocalScale = new Vector3(playerFacing * Math.Abs(s.X), s.Y, s.Z);

        Hit(e, world.Player.SceneObject, push: 3f);

        Assert.Equal(expected, e.velocity.X);
        Assert.False(e.isPlaying);
        world.Seconds(0.4f);
        Assert.True(e.isPlaying);
    }

    [Theory]
    [InlineData(false, 3, 4)]
    [InlineData(true, 0, 0)]
    public void A_shooting_walker_fires_once_a_second_and_only_at_a_player_first_on_its_ray(bool wallBetween, int least, int most)
    {
        // Zero move speed holds the walker at its spot, facing left toward the player, so range
        // and line of fire stay constant.
        var e = Walker<EnemyAI>(BestiaryTemplates.Walker, 0f, ("isUseProjectile", true), ("moveSpeed", 0f), ("fireRate", 1f));
        world.PutPlayer(-5f);
        // The large health lets the player outlast the volley; a dead target could end the
        // shooting early and spoil the count.
        world.Player.maxHealth = 1000;
        world.Player.Health = 1000;
        if (wallBetween)
        {
            // The wall stands halfway, at -2.5, so the ray meets the ground layer before the
            // player and not one shot may go out.
            var wall = world.Game.Create("Wall");
            wall.Layer = Game.Core.Layers.Ground;
            wall.Transform.Position = new Vector3(-2.5f, 1f, 0f);
            wall.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(0.5f, 2f);
        }

        // At one shot a second, 4.5 s gives 4, or 3 if the first comes late.
        world.Seconds(4.5f);

        Assert.InRange(e.Shots, least, most);
    }

    [Fact]
    public void A_crow_flies_at_the_player_once_its_detector_is_touched()
    {
        // Zero move speed keeps the crow from wandering off before the detector is touched, yet it
        // still closes in later, so the chase does not depend on this setting.
        var crow = Walker<BirdAI>(BestiaryTemplates.Crow, 4f, ("moveSpeed", 0f));
        crow.SceneObject.Name = "the crow";
        world.Spawn(BestiaryTemplates.CrowDetector, 0f, 1f, ("target", "the crow"), ("width", 1f), ("height", 2f));
        world.Seconds(0.5f);
        Assert.False(crow.isChasing);

        world.PutPlayer(0f);
        world.Seconds(0.5f);
        Assert.True(crow.isChasing);
        float gap = Vector3.Distance(crow.Transform.Position, world.Player.Transform.Position);
        world.Seconds(0.5f);

        // The player stands still, so a gap at least 1 smaller after half a second is the crow's
        // own flight.
        Assert.True(Vector3.Distance(crow.Transform.Position, world.Player.Transform.Position) < gap - 1f);
        Assert.True(crow.Transform.LocalScale.X > 0f, "the crow right of the player faces it");
    }
}
