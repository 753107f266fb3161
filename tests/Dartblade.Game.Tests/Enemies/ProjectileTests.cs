/*
 * Covers the things enemies fire: the pooled SimpleProjectile, arrows, a falling row of bullets
 * and a pathed shot. Each test spawns its projectile in a fresh EnemyWorld, initialises it, steps
 * the world and looks at the hits recorded by targets and at whether the shot is still active.
 * Pooled shots end by being switched off rather than destroyed, and they must be initialised
 * before they are switched on. Travel is worked out at 60 steps a second.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class ProjectileTests
{
    private static Template T(EnemyWorld w, string name) => w.Game.Engine.Resources.Load<Template>(name)!;

    /// <summary>A shot spawned inactive, initialised, then activated, as shooters do with pooled copies.</summary>
    private static SimpleProjectile Shoot(EnemyWorld w, Vector2 at, Vector2 dir, float speed, SceneObject? owner = null, Vector2 initial = default)
    {
        var obj = w.Game.Engine.Spawn(T(w, EnemyTemplates.ShotName), new Vector3(at, 0), Quaternion.Identity, active: false);
        var shot = obj.GetComponent<SimpleProjectile>()!;
        shot.Initialize(owner, dir, initial, false, false, 20, speed);
        obj.SetActive(true);
        return shot;
    }

    [Fact]
    public void A_fast_shot_hits_a_thin_target_it_passes_in_one_frame()
    {
        using var w = new EnemyWorld();
        var owner = w.Game.Create("Shooter");
        var target = w.Target(1.5f, 0, 0.1f, 1f);
        // At 180 units a second the shot moves 3 units a frame, from 0 straight past a target
        // spanning 1.45 to 1.55. Only a check along the whole path can find it; testing the end
        // position would miss.
        var shot = Shoot(w, Vector2.Zero, Vector2.UnitX, 180f, owner);
        w.Step(2);
        Assert.Single(target.Hits);
        Assert.Equal(20, target.Hits[0].Damage);
        Assert.Same(owner, target.Hits[0].Instigator);
        // Switched off, not destroyed, so the pool can hand the same object out again.
        Assert.False(shot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reused_shot_hits_nothing_between_its_last_flight_and_its_new_start()
    {
        using var w = new EnemyWorld();
        var shot = Shoot(w, Vector2.Zero, Vector2.UnitX, 60f);
        w.Step(10);
        shot.DestroyProjectile();
        // The first flight ends near x 10 and the next starts at -10, so this target lies between
        // them. A path still measured from the old position would strike it.
        var between = w.Target(-5, 0, 0.2f, 1f);
        shot.Transform.Position = new Vector3(-10, 0, 0);
        // At speed 1 three steps cover only 0.05 units, so the new flight cannot reach the target
        // at -5 by itself.
        shot.Initialize(null, Vector2.UnitX, Vector2.Zero, false, false, 20, 1f);
        shot.SceneObject.SetActive(true);
        w.Step(3);
        Assert.Empty(between.Hits);
        Assert.True(shot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shooter_and_its_other_shots_are_never_hurt()
    {
        using var w = new EnemyWorld();
        // Both shots start inside or at the edge of the shooter's 2 by 2 box and fly towards each
        // other, so they meet the shooter and one another.
        var shooter = w.Target(0, 0, 2f, 2f, layer: Layers.Player, name: "Shooter");
        var first = Shoot(w, Vector2.Zero, Vector2.UnitX, 30f, shooter.SceneObject);
        var second = Shoot(w, new Vector2(1, 0), -Vector2.UnitX, 30f, shooter.SceneObject);
        // With every layer allowed, the mask cannot be what spares them; it has to be the shared
        // owner.
        first.LayerCollision = second.LayerCollision = LayerMask.Everything;
        w.Step(5);
        Assert.Empty(shooter.Hits);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_speed_override_is_undone_by_an_initialisation_without_one()
    {
        using var w = new EnemyWorld();
        var shot = Shoot(w, Vector2.Zero, Vector2.UnitX, 15f);
        Assert.Equal(15f, shot.Speed);
        shot.Initialize(null, Vector2.UnitX, Vector2.Zero, false, false, -1, 20f);
        // A speed of 0 means no override, so the shot returns to its own 10 instead of keeping the
        // 20 from the call before. In the same way -1 as damage sets nothing, and Damage still
        // reads 20.
        shot.Initialize(null, Vector2.UnitX, Vector2.Zero, false, false, -1, 0f);
        Assert.Equal(10f, shot.Speed);
        Assert.Equal(20, shot.Damage);
    }

    [Fact]
    public void Only_the_horizontal_part_of_the_initial_velocity_counts()
    {
        using var w = new EnemyWorld();
        var shot = Shoot(w, Vector2.Zero, Vector2.UnitX, 6f, initial: new Vector2(1, 1));
        w.Step(10);
        // Ten steps are 1/6 s, so 2 units mean 12 a second: the direction's 1 plus the initial 1,
        // times the speed of 6. The initial y of 1 must leave the height unchanged.
        Assert.Equal(2f, shot.Transform.Position.X, 3);
        Assert.Equal(0f, shot.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_shot_that_hits_nothing_ends_after_its_lifetime_with_its_effect()
    {
        using var w = new EnemyWorld();
        var shot = Shoot(w, Vector2.Zero, Vector2.UnitX, 1f);
        shot.DestroyEffect = w.Fx;
        // The two waits bracket the lifetime between 1.9 and 2.1 s.
        w.Seconds(1.9f);
        Assert.True(shot.SceneObject.ActiveSelf);
        w.Seconds(0.2f);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Equal(1, w.ActivePooledFx);
    }

    [Fact]
    public void A_seeking_shot_looks_only_after_a_delay_ignores_platforms_and_reaches_its_target()
    {
        using var w = new EnemyWorld();
        // The platform is nearer than the target and is included in the shot's collision mask, so
        // a search that used the mask unfiltered could pick it.
        w.Wall(1.5f, 0, 0.5f, 0.5f, Layers.Platform);
        var target = w.Target(2f, 2f, 0.3f, 0.3f);
        var obj = w.Game.Engine.Spawn(T(w, EnemyTemplates.ShotName), Vector3.Zero, Quaternion.Identity, active: false);
        var shot = obj.GetComponent<SimpleProjectile>()!;
        shot.LayerCollision = Layers.Mask(Layers.Player) | Layers.Mask(Layers.Platform);
        shot.Initialize(null, Vector2.UnitX, Vector2.Zero, false, true, 20, 1.5f);
        obj.SetActive(true);
        // The search is still off at 0.25 s and on by 0.35 s; it takes one more step before a
        // target is found.
        w.Seconds(0.25f);
        Assert.False(shot.isUseRadar);
        w.Seconds(0.1f);
        Assert.True(shot.isUseRadar);
        w.Step();
        Assert.True(shot.isDetect);
        Assert.Same(target.Transform, shot.target);
        w.Seconds(1.2f);
        Assert.Single(target.Hits);
    }

    [Fact]
    public void An_arrow_kills_what_it_hits()
    {
        using var w = new EnemyWorld();
        var victim = w.Target(2, 0, 0.5f, 1f);
        var arrow = w.Game.Engine.Spawn(T(w, EnemyTemplates.ArrowName), Vector3.Zero, Quaternion.Identity).GetComponent<ArrowProjectile>()!;
        arrow.Init(new Vector2(20, 0), 0f);
        w.Step(10);
        Assert.Single(victim.Hits);
        // An arrow kills by dealing the largest int, so code that takes its damage has to cope
        // with that value without overflowing.
        Assert.Equal(int.MaxValue, victim.Hits[0].Damage);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_arrow_in_a_wall_stays_stuck_three_seconds_then_goes()
    {
        using var w = new EnemyWorld();
        var wall = w.Wall(2, 0, 0.5f, 3f);
        var arrow = w.Game.Engine.Spawn(T(w, EnemyTemplates.ArrowName), Vector3.Zero, Quaternion.Identity).GetComponent<ArrowProjectile>()!;
        arrow.Init(new Vector2(20, 0), 0f);
        // Ten steps at 20 units a second would cover about 3.3 units, well beyond the wall's near
        // face at 1.75.
        w.Step(10);
        Assert.True(arrow.isHit);
        Assert.Same(wall.Transform, arrow.Transform.Parent);
        // The arrow is now a child of the wall and moves up with it. Its position is therefore
        // read after the move, and from then on it must stay exactly there.
        wall.Transform.Position += new Vector3(0, 1, 0);
        var stuckAt = arrow.Transform.Position;
        w.Seconds(2.5f);
        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Equal(stuckAt, arrow.Transform.Position);
        w.Seconds(0.6f);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missed_arrow_is_removed_when_its_time_runs_out()
    {
        using var w = new EnemyWorld();
        var arrow = w.Game.Engine.Spawn(T(w, EnemyTemplates.ArrowName), Vector3.Zero, Quaternion.Identity).GetComponent<ArrowProjectile>()!;
        arrow.Init(new Vector2(1, 0), 0f);
        // Nothing stands in the way, so only the timer can end this flight, somewhere between 2.9
        // and 3.1 s.
        w.Seconds(2.9f);
        Assert.True(arrow.SceneObject.ActiveSelf);
        w.Seconds(0.2f);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_falling_row_is_centred_and_falls_after_its_delay()
    {
        using var w = new EnemyWorld();
        // A template made on the spot: its callback adds the bullet component to each copy the row
        // spawns.
        var bullet = new Template("Bullet", (o, _) => o.AddComponent<FallingProjectileBulletBullet>());
        var row = w.Game.Create<FallingProjectileBullet>("Row");
        row.Transform.Position = new Vector3(0, 5, 0);
        row.bullet = bullet;
        w.Step();
        // Four bullets 1.5 apart span 4.5, so the first sits at -2.25 and the row is centred on
        // its parent's x of 0.
        Assert.Equal(new[] { -2.25f, -0.75f, 0.75f, 2.25f }, row.bullets.Select(b => b.Transform.Position.X).ToArray());
        w.Seconds(0.9f);
        Assert.All(row.bullets, b => Assert.Equal(5f, b.Transform.Position.Y));
        w.Seconds(0.2f);
        Assert.All(row.bullets, b => Assert.True(b.Transform.Position.Y < 5f));
    }

    [Fact]
    public void A_pathed_shot_travels_to_its_destination_and_vanishes()
    {
        using var w = new EnemyWorld();
        var dest = w.Game.Create("Dest");
        dest.Transform.Position = new Vector3(3, 0, 0);
        var shot = w.Game.Create<PathedProjectile>("Pathed");
        shot.Initalize(dest.Transform, 6f);
        // 3 units at 6 a second take 0.5 s, so the shot is still there at 0.4 s and gone by 0.55
        // s.
        w.Seconds(0.4f);
        Assert.True(shot.IsAlive);
        w.Seconds(0.15f);
        Assert.False(shot.IsAlive);
    }

    [Fact]
    public void Shooting_down_an_enemy_shot_pays_points_only_for_the_players_projectiles()
    {
        using var w = new EnemyWorld();
        var enemyShot = Shoot(w, new Vector2(5, 5), Vector2.UnitX, 1f);
        enemyShot.pointToGivePlayer = 7;
        var dart = Shoot(w, new Vector2(-5, -5), Vector2.UnitX, 1f, w.PlayerObj);
        // The instigator is the dart and not the player, so the points depend on who owns the
        // projectile that struck.
        enemyShot.TakeDamage(1, Vector2.Zero, dart.SceneObject, Vector3.Zero);
        Assert.Equal(7, w.Manager.Point);
        Assert.False(enemyShot.SceneObject.ActiveSelf);
        var other = Shoot(w, new Vector2(5, -5), Vector2.UnitX, 1f);
        other.pointToGivePlayer = 7;
        other.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        // Still the 7 from the first shot: a hit without an instigator adds nothing.
        Assert.Equal(7, w.Manager.Point);
    }
}
