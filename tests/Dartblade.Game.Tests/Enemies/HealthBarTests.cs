/*
 * Checks the bar that floats over an enemy: when it shows and fades, where it sits, and when it is
 * removed. Each test builds its own EnemyWorld, steps it so the bar can catch up, and reads the
 * result through the enemy's healthBar or the spawned component. Visibility is judged by image
 * alpha and remaining health by the x scale of the fill.
 */
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class HealthBarTests
{
    private static HealthBarEnemyNew Bar(Enemy e) => e.healthBar!;

    private static byte Alpha(HealthBarEnemyNew bar) => bar.barImage!.Color.A;

    [Fact]
    public void The_bar_is_hidden_until_damage_then_shows_fades_and_shows_again()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(2, 3);
        w.Step();
        var bar = Bar(e);
        Assert.Equal(0, Alpha(bar));
        e.TakeDamage(25, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(255, Alpha(bar));
        Assert.Equal(0.75f, bar.healthBar!.LocalScale.X, 3);
        // The waits add up from the hit: still opaque at 0.9 s, partly faded at 1.25 s, gone at
        // 1.6 s.
        w.Seconds(0.9f);
        Assert.Equal(255, Alpha(bar));
        w.Seconds(0.35f);
        Assert.InRange(Alpha(bar), 1, 254);
        w.Seconds(0.35f);
        Assert.Equal(0, Alpha(bar));
        Assert.Equal(0, bar.backgroundImage!.Color.A);
        e.TakeDamage(25, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(255, Alpha(bar));
        Assert.Equal(0.5f, bar.healthBar!.LocalScale.X, 3);
    }

    [Fact]
    public void The_bar_follows_its_enemy_at_the_offset()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(2, 3);
        e.Transform.Position = new Vector3(-4, 1, 0);
        w.Step();
        // The enemy stands at y 1 and the bar at 2.5, so the offset is 1.5 straight up.
        Assert.Equal(new Vector3(-4, 2.5f, 0), Bar(e).Transform.Position);
    }

    [Theory]
    [InlineData("killed")]
    [InlineData("destroyed")]
    public void The_bar_goes_with_its_enemy(string how)
    {
        using var w = new EnemyWorld();
        var e = w.Enemy();
        var bar = Bar(e);
        if (how == "killed")
        {
            e.TakeDamage(100, Vector2.Zero, null, Vector3.Zero);
        }
        else
        {
            e.SceneObject.Destroy();
        }
        w.Step();
        Assert.False(bar.IsAlive);
    }

    [Fact]
    public void A_bar_whose_target_vanishes_without_telling_it_destroys_itself()
    {
        using var w = new EnemyWorld();
        var target = w.Game.Create("Target");
        var bar = w.Game.Engine.Spawn(w.Game.Engine.Resources.Load<Dartblade.Engine.Templates.Template>(Enemy.HealthBarResource)!, Vector3.Zero, Quaternion.Identity)
            .GetComponent<HealthBarEnemyNew>()!;
        // No enemy is involved here, so nothing can tell the bar that its target died; it has to
        // notice by itself while stepping.
        bar.Init(target.Transform, Vector3.UnitY);
        w.Step();
        target.Destroy();
        w.Step(2);
        Assert.False(bar.IsAlive);
    }

    [Fact]
    public void The_bar_mirrors_with_the_enemys_x_scale_and_is_flat_in_z()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy();
        e.Transform.LocalScale = new Vector3(-1, 1, 1);
        w.Step();
        var s = Bar(e).Transform.LocalScale;
        Assert.True(s.X < 0);
        Assert.Equal(0f, s.Z);
    }
}
