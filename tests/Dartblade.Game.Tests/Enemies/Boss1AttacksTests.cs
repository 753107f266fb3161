/*
 * Starts boss 1's attacks one at a time by calling its methods directly, then steps the arena to
 * known frames and checks flags, spawned objects, positions and health. Arena keeps the boss's own
 * rotation out of the way, and Active and Shots find what an attack has put into the scene. Calls
 * that touch the game go through Do or Current. Times are in frames, 60 to the second, and most
 * follow from earlier steps in the same test, so changing one Step shifts the checks after it.
 */
using Dartblade.Engine.Physics;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>Each of boss 1's attacks started by hand in the short arena (its own rotation asleep): timings, what it spawns, where, and what it does to the player.</summary>
public sealed class Boss1AttacksTests
{
    /// <summary>
    /// The height of the arena's floor; expected heights are given from here.
    /// </summary>
    private const float Floor = 3f;

    /// <summary>The arena with the boss awake and its rotation asleep, the player standing at <paramref name="playerX"/>.</summary>
    private static BossArena Arena(float playerX = 14f)
    {
        var a = new BossArena(911);
        // A pause of 1000 s before a group that draws nothing keeps the rotation from adding
        // attacks of its own. It must be in place before the boss wakes.
        a.Do(() => a.Order.attackOrders = Boss1Templates.ParseOrder(a.Game.Engine, "1000-1000:None"));
        a.PutPlayer(playerX);
        a.Wake();
        return a;
    }

    /// <summary>
    /// Spent objects go back to the pool switched off, so only those active in the scene count.
    /// </summary>
    private static List<T> Active<T>(BossArena a)
        where T : Engine.Scenes.Component =>
        a.Current(() => a.Game.Engine.FindAll<T>().Where(c => c.SceneObject.ActiveInHierarchy).ToList());

    /// <summary>
    /// Stones, orbs and tornado shots share one component type; the template they were made from
    /// tells them apart.
    /// </summary>
    private static List<SimpleProjectile> Shots(BossArena a, string template) =>
        Active<SimpleProjectile>(a).Where(p => p.SceneObject.SourceTemplate?.Name == template).ToList();

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void The_stone_volley_leaves_at_the_throw_five_seeking_stones_stacked_or_at_one_point(bool useTrack, float height)
    {
        using var a = Arena(8f);
        a.Do(() => a.Boss.useTrack = useTrack);
        a.Do(() => a.Boss.ThrowStoneCoAction());
        // The boss stops at the call, but the stones leave only when the throw reaches its
        // release, within the next 20 frames.
        Assert.False(a.Boss.moving);
        Assert.Empty(Shots(a, Boss1Templates.StoneName));
        a.Step(20);
        var stones = Shots(a, Boss1Templates.StoneName);

        Assert.Equal(5, stones.Count);
        Assert.Equal(height, stones.Max(s => s.Transform.Position.Y) - stones.Min(s => s.Transform.Position.Y), 2);
        Assert.All(stones, s => Assert.Equal((50, 10f, a.Boss.SceneObject), (s.Damage, s.Speed, s.Owner)));
        // The stones fly straight at first; by 40 frames after the call all five must have their
        // radar on.
        a.Step(20);
        Assert.All(stones, s => Assert.True(s.isUseRadar));
    }

    [Fact]
    public void Stones_seek_the_player_and_hurt_it()
    {
        using var a = Arena(8f);
        a.Do(() => a.Boss.ThrowStoneCoAction());
        Assert.True(a.StepUntil(() => Shots(a, Boss1Templates.StoneName).Any(s => s.isDetect), 90));
        // The radar may lock on to a part of the player, so the target is tested as a child of the
        // player's transform.
        Assert.All(Shots(a, Boss1Templates.StoneName).Where(s => s.isDetect), s => Assert.True(s.target!.IsChildOf(a.Player.Transform)));
        a.Step(60);
        // All five stones seek the player, yet only one stone's 50 comes off the 200, as the blink
        // after a hit shields it from the rest.
        Assert.Equal(150, a.Player.Health);
    }

    [Fact]
    public void No_stones_leave_a_volley_of_none_but_the_throw_still_sounds()
    {
        using var a = Arena();
        a.Do(() => a.Boss.speadBullet = 0);
        a.Do(() => a.Boss.ThrowStoneCoAction());
        a.Step(40);
        Assert.Empty(Shots(a, Boss1Templates.StoneName));
        Assert.True(a.Played("boss1-throw") > 0);
    }

    [Fact]
    public void The_super_attack_lights_a_flame_column_under_the_player_at_each_strike()
    {
        using var a = Arena(12f);
        a.Do(() => a.Boss.SuperAttackCoAction());
        var first = Active<Boss_SuperAttackFlame>(a).Single();
        Assert.Equal(new Vector2(12f, Floor), new Vector2(first.Transform.Position.X, first.Transform.Position.Y));
        Assert.False(first.IsBurning);
        // The column appears at once as a warning and lights after one second, so the player has
        // time to leave.
        a.Step(61);
        Assert.True(first.IsBurning);
        a.Step(5);
        // One burn takes 20 from 200.
        Assert.Equal(180, a.Player.Health);
        a.PutPlayer(15f);
        // This makes 96 frames since the start. The second strike came at 90 and took the player's
        // new place, while the first column stays where it was.
        a.Step(30);
        var second = Active<Boss_SuperAttackFlame>(a).Single(f => f != first);
        Assert.Equal(15f, second.Transform.Position.X, 3);
        Assert.True(a.Boss.isSuperAttacking);
        // Three strikes 1.5 s apart, then the flag is down.
        a.Step(3 * 90 - 96 + 2);
        Assert.False(a.Boss.isSuperAttacking);
        Assert.Equal(3, a.Boss.superAttackCurrentBulletNumber);
    }

    [Fact]
    public void A_flame_column_never_lights_without_ground_under_the_player()
    {
        using var a = Arena(12f);
        // One strike only, so Single finds one column and no later one can confuse the result.
        a.Do(() => a.Boss.attackTimes = 1);
        a.Do(() => a.Player.Transform.Position = new Vector3(12f, 30f, 0f));
        a.Do(() => a.Boss.SuperAttackCoAction());
        var high = Active<Boss_SuperAttackFlame>(a).Single();
        // A column over ground lights after about 60 frames, so 130 leaves no doubt that this one
        // stays out.
        a.Step(130);
        Assert.False(high.IsBurning);
        Assert.Equal(200, a.Player.Health);
    }

    [Fact]
    public void A_flame_column_spares_a_player_in_hiding()
    {
        using var a = Arena(12f);
        a.Do(() => a.Boss.attackTimes = 1);
        // The player's own step would put it back on its layer.
        a.Do(() => a.Player.Enabled = false);
        a.Do(() => a.Player.SceneObject.Layer = Layers.HidingZone);
        a.Do(() => a.Boss.SuperAttackCoAction());
        // Covers the one-second warning and the burn that costs a player on its normal layer 20.
        a.Step(100);
        Assert.Equal(200, a.Player.Health);
    }

    /// <summary>
    /// A ceiling at 3 gives 2.4, which is 0.6 below it. At 6 the usual five units already fit under
    /// it, so the ceiling changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]    // no ceiling
    [InlineData(3f, 2.4f)]  // a ceiling 3 units over the player's feet
    [InlineData(6f, 5f)]    // a ceiling higher than the row
    public void The_falling_row_hangs_five_units_over_the_player_or_under_a_lower_ceiling(float ceiling, float height)
    {
        using var a = Arena(12f);
        if (ceiling > 0f)
        {
            a.Do(() =>
            {
                var roof = a.Game.Create("Roof");
                roof.Layer = Layers.Ground;
                // The roof is one unit thick, so its centre goes half a unit higher to put its
                // underside exactly at the ceiling height.
                roof.Transform.Position = new Vector3(12f, Floor + ceiling + 0.5f, 0f);
                roof.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 1f);
            });
        }

        Assert.Equal(height, a.Current(() => a.Boss.FallingRowHeight(new Vector3(12f, Floor, 0f))), 3);
    }

    [Fact]
    public void The_falling_row_hangs_centred_over_the_player_then_falls_after_its_delay()
    {
        using var a = Arena(12f);
        a.Do(() => a.Boss.FallingObjectAttackCoAction());
        a.Step(2);
        var shards = Active<FallingProjectileBulletBullet>(a).OrderBy(b => b.Transform.Position.X).ToList();
        // Four shards two units apart, centred on x 12, stand at 3 and 1 to each side, with none
        // straight above the player.
        Assert.Equal(new[] { 9f, 11f, 13f, 15f }, shards.Select(b => MathF.Round(b.Transform.Position.X, 3)));
        Assert.All(shards, b => Assert.Equal(Floor + 5f, b.Transform.Position.Y, 2));
        // At frame 52 the row still hangs; at frame 67 it has let go, so the delay ends around one
        // second.
        a.Step(50);
        Assert.All(shards, b => Assert.Equal(Floor + 5f, b.Transform.Position.Y, 2));
        a.Step(15);
        // A shard may already have hit something and been switched off, which counts as having
        // fallen.
        Assert.All(shards, b => Assert.True(!b.SceneObject.ActiveSelf || b.Transform.Position.Y < Floor + 5f));
        Assert.True(a.Boss.isFallingObjectAttack);
        a.Step(60);
        Assert.False(a.Boss.isFallingObjectAttack);
        // Shards blow up on the floor and go back to the pool.
        Assert.All(shards, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_row_from_the_pool_sets_itself_up_again_over_the_player_at_each_turn()
    {
        using var a = Arena(12f);
        a.ToughPlayer();
        foreach (float x in new[] { 12f, 16f, 10f })
        {
            a.PutPlayer(x);
            a.Do(() => a.Boss.FallingObjectAttackCoAction());
            a.Step(2);
            // Shards not yet allowed to move belong to the new row; this leaves out any still
            // falling from the row before.
            var shards = Active<FallingProjectileBulletBullet>(a).Where(b => !b.allowMoving).OrderBy(b => b.Transform.Position.X).ToList();
            Assert.Equal(new[] { x - 3f, x - 1f, x + 1f, x + 3f }, shards.Select(b => MathF.Round(b.Transform.Position.X, 3)));
            // Time for the row to fall and return to the pool, so the next turn reuses the same
            // shards and must place them afresh.
            a.Step(240);
        }
    }

    [Fact]
    public void The_ring_flies_to_a_flying_point_and_fires_twelve_bullets_evenly_round()
    {
        using var a = Arena(12f);
        a.ToughPlayer();
        // The two flags choose what is done in the air: the first throws the stone volley, the
        // second fires the ring, and with neither set the boss dives.
        a.Do(() => a.Boss.FlyingAttackCoAction(false, true));
        Assert.True(a.StepUntil(() => Shots(a, Boss1Templates.OrbName).Count > 0, 900));
        var at = a.Boss.Transform.Position;
        // The boss may pick any of its flying points and counts as arrived within 0.1 of it.
        Assert.Contains(a.Boss.flyPoints, p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) <= 0.1f);
        var orbs = Shots(a, Boss1Templates.OrbName);
        Assert.Equal(12, orbs.Count);
        // Atan2 gives -180 to 180. Adding 360 before the remainder turns -30 into 330, and
        // rounding first lets a hair under 360 become 0, so the sorted list is 0, 30 up to 330.
        var angles = orbs.Select(o => MathF.Round(MathHelper.ToDegrees(MathF.Atan2(o.Direction.Y, o.Direction.X)) + 360f) % 360f).Order().ToList();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i * 30f), angles);
        Assert.True(a.StepUntil(() => !a.Boss.isFlyingAttack, 120));
        // The attack flag drops while the boss is still in the air; it needs this time to come
        // back down to the floor.
        a.Step(90);
        Assert.Equal(Floor, a.Boss.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_dive_cannot_be_hurt_from_its_wind_up_to_its_landing_and_lands_on_the_player()
    {
        using var a = Arena(12f);
        // Straight over the player: the dive's line through the player meets the floor under it.
        a.Do(() => a.Boss.flyPoints = [new Vector3(12f, 8f, 0f)]);
        a.Do(() => a.Boss.FlyingAttackCoAction(false, false));
        Assert.True(a.StepUntil(() => a.Boss.isFlyingAttackPrepare, 900));
        a.Do(() => a.Boss.TakeDamage(100, default, null, default));
        // The hit of 100 during the wind-up leaves the full 300.
        Assert.Equal(300, a.Boss.currentHealth);
        Assert.True(a.StepUntil(() => !a.Boss.isFlyingAttack, 400));

        // The landing takes 30 from the player's 200.
        Assert.Equal(170, a.Player.Health);
        Assert.Equal(12f, a.Boss.targetFlyingAttack.X, 1);
        Assert.Equal(Floor, a.Boss.targetFlyingAttack.Y, 3);
        // The same hit now counts, which shows that the protection ends with the dive.
        a.Do(() => a.Boss.TakeDamage(100, default, null, default));
        Assert.Equal(200, a.Boss.currentHealth);
    }

    [Fact]
    public void A_dive_ends_where_its_line_through_the_player_meets_the_ground_and_may_miss()
    {
        using var a = Arena(12f);
        // A low point far to the right gives a shallow line, which passes through the player's
        // centre and reaches the floor well beyond its feet.
        a.Do(() => a.Boss.flyPoints = [new Vector3(25f, 4.5f, 0f)]);
        a.Do(() => a.Boss.FlyingAttackCoAction(false, false));
        Assert.True(a.StepUntil(() => a.Boss.isFlyingAttackPrepare, 900));
        // Read at the wind-up, before the dive moves the boss, because the line starts from here.
        var from = a.Current(() => a.Boss.centerPoint!.Position);
        Assert.True(a.StepUntil(() => !a.Boss.isFlyingAttack, 400));

        var to = a.Current(() => a.Player.centerPoint!.Position);
        var target = a.Boss.targetFlyingAttack;
        Assert.Equal(Floor, target.Y, 3);
        // The boss comes from the right, so the landing point lies to the left of the player at
        // 12.
        Assert.True(target.X < 12f);
        // The point lies on the line from the boss's centre through the player's.
        Assert.Equal((to.Y - from.Y) / (to.X - from.X), (target.Y - from.Y) / (target.X - from.X), 2);
        Assert.Equal(200, a.Player.Health);
    }

    [Fact]
    public void The_throw_from_the_air_is_the_stone_volley()
    {
        using var a = Arena(12f);
        a.ToughPlayer();
        a.Do(() => a.Boss.FlyingAttackCoAction(true, false));
        Assert.True(a.StepUntil(() => Shots(a, Boss1Templates.StoneName).Count == 5, 900));
        Assert.True(a.Boss.isFlyingAttack);
        // The height shows that the volley left from the air and not after a landing.
        Assert.True(a.Boss.Transform.Position.Y > Floor + 3f);
    }

    [Fact]
    public void The_tornado_starts_at_its_animation_event_and_runs_both_ways_along_the_ground()
    {
        using var a = Arena(5f);
        a.Do(() => a.Boss.TORNADOAttackCoAction());
        Assert.Empty(Shots(a, Boss1Templates.TornadoShotName));
        // The animation raises this flag, so the test waits on it and not on a fixed frame.
        Assert.True(a.StepUntil(() => a.Boss.TA_allowSpawn, 60));
        a.Step(10);
        var shots = Shots(a, Boss1Templates.TornadoShotName);
        // Sorted, as the order in which the two shots are found does not matter.
        Assert.Equal(new[] { -1f, 1f }, shots.Select(s => s.Direction.X).Order());
        Assert.All(shots, s => Assert.Equal(Floor + 0.1f, s.Transform.Position.Y, 2));
        Assert.True(a.Boss.isTornadoAttacking);
        // The attack outlasts its shots' launch; both flags must be down again two seconds later,
        // ready for the next tornado.
        a.Step(2 * 60);
        Assert.False(a.Boss.isTornadoAttacking);
        Assert.False(a.Boss.TA_allowSpawn);
    }

    [Fact]
    public void The_boomerang_goes_its_distance_out_from_the_hand_and_comes_back_in_180_over_its_speed_seconds()
    {
        using var a = Arena(12f);
        a.ToughPlayer();
        // At speed 90 the whole flight takes 180 / 90 = 2 s, so the far point comes after one
        // second.
        a.Do(() => a.Boss.BA_bulletSpeed = 90f);
        a.Do(() => a.Boss.BoomerangAttackCoAction());
        Assert.True(a.StepUntil(() => a.Boss._BA_bullet != null, 60));
        var boomerang = a.Boss._BA_bullet!;
        // One frame short of the turn, where the distance from the hand is within rounding of the
        // full 8 units.
        a.Step(59);
        float reach = a.Current(() => Math.Abs(boomerang.Transform.Position.X - a.Boss.BA_startPoint!.Position.X));
        Assert.Equal(8f, reach, 1);
        Assert.True(a.Boss.isBoomerangeAttacking);
        // 121 frames in all, just past the two seconds, so the boomerang is caught and switched
        // off.
        a.Step(62);
        Assert.False(a.Boss.isBoomerangeAttacking);
        Assert.False(boomerang.ActiveSelf);
        Assert.True(a.Played("boss1-boomerang-catch") > 0);
    }

    [Fact]
    public void The_fire_breath_holds_nothing_and_burns_from_its_wind_up_until_its_clip_ends()
    {
        using var a = Arena(12f);
        a.Do(() => a.Boss.FireAttack());
        Assert.True(a.Boss.isFireAttacking);
        a.Step();
        // The busy flag lasts one frame, so the rotation can go on while the fire is still to
        // come.
        Assert.False(a.Boss.isFireAttacking);
        // The flame is still off 109 frames after the call and on by 119, so it lights in between.
        // Its collider must go on and off with it, or it would hurt unseen.
        a.Step(108);
        Assert.False(a.Boss.fireParticle!.ActiveSelf);
        a.Step(10);
        Assert.True(a.Boss.fireParticle!.ActiveSelf);
        Assert.True(a.Current(() => a.Boss.fireParticle.GetComponent<BoxCollider2D>()!.Enabled));
        a.Step(90);
        Assert.False(a.Boss.fireParticle!.ActiveSelf);
        Assert.False(a.Current(() => a.Boss.fireParticle.GetComponent<BoxCollider2D>()!.Enabled));
    }

    [Fact]
    public void Disappearing_moves_the_boss_to_one_of_its_points_after_a_second_and_ends_after_two()
    {
        using var a = Arena(12f);
        var from = a.Boss.Transform.Position;
        a.Do(() => a.Boss.DisappearShowAction());
        // Frame 58 comes just before the move at one second, frame 62 just after it, and frame 122
        // just after the end at two seconds.
        a.Step(58);
        Assert.Equal(from, a.Boss.Transform.Position);
        a.Step(4);
        Assert.Contains(a.Boss.Transform.Position, a.Boss.disappearPoints);
        a.Step(60);
        Assert.False(a.Boss.disapearing);
    }

    [Fact]
    public void The_speed_rush_walks_five_times_as_fast_for_its_time_with_the_trail_on()
    {
        using var a = Arena(5f);
        a.Do(() => a.Boss.SpeedAttackCoAction());
        a.Step(30);
        Assert.Equal(5f, a.Boss.mulSpeed);
        Assert.True(a.Current(() => a.Boss.ghostSprite!.allowGhost));
        Assert.InRange(Math.Abs(a.Boss.velocity.X), 4f, 5.01f);
        // 185 frames in all, just over three seconds. Speed factor, flag and trail must all be
        // back to normal, or the boss would keep rushing.
        a.Step(155);
        Assert.Equal(1f, a.Boss.mulSpeed);
        Assert.False(a.Boss.isAttackSpeed);
        Assert.False(a.Current(() => a.Boss.ghostSprite!.allowGhost));
    }

    [Fact]
    public void A_punch_lands_on_a_player_within_reach_at_its_strike()
    {
        using var a = Arena(12f);
        // One unit from the player is within punching reach; the punch then comes by itself.
        a.Do(() => a.Boss.Transform.Position = new Vector3(11f, Floor, 0f));
        a.Step(40);
        // ME_LastAttack stays at zero until the first punch, so a value above zero means one was
        // started.
        Assert.True(a.Boss.ME_LastAttack > 0f);
        Assert.Equal(170, a.Player.Health);
        Assert.False(a.Boss.moving);
    }

    /// <summary>The player put in each missile's way takes that missile's damage (the blink after each hit shields the player for a while).</summary>
    [Theory]
    [InlineData("ring", 20)]
    [InlineData("tornado", 50)]
    [InlineData("boomerang", 60)] // once out, once back
    [InlineData("breath", 50)] // twice over its burn
    [InlineData("shards", 30)]
    public void Each_missile_hurts_the_player_in_its_way(string missile, int damage)
    {
        using var a = Arena(18f);
        a.Do(() => a.Boss.Transform.Position = new Vector3(20f, Floor, 0f));
        // A boss that stands still and never punches leaves the missile as the only thing that can
        // cost health.
        a.Do(() => a.Boss.moving = false);
        a.Do(() => a.Boss.punchType = BOSS_1.PUNCHTYPE.None);
        switch (missile)
        {
            case "ring":
                a.Do(() => a.Boss.AnimSpreadAttack());
                break;
            case "tornado":
                a.Do(() => a.Boss.TORNADOAttackCoAction());
                break;
            case "boomerang":
                // The return must fall within the 200 frames below for the second hit to count; at
                // 90 the flight takes 120.
                a.Do(() => a.Boss.BA_bulletSpeed = 90f);
                a.Do(() => a.Boss.BoomerangAttackCoAction());
                break;
            case "breath":
                a.Do(() => a.Boss.FireAttack());
                break;
            default:
                // The usual four shards would fall to either side of the player; an odd number
                // puts the middle one straight above it.
                a.Do(() => a.Boss.numberBulletFA = 3);
                a.Do(() => a.Boss.FallingObjectAttackCoAction());
                break;
        }
        a.Step(200);

        Assert.Equal(200 - damage, a.Player.Health);
    }

    [Theory]
    [InlineData(BOSS_1.PUNCHTYPE.Auto, false, true)]
    [InlineData(BOSS_1.PUNCHTYPE.None, false, false)]
    [InlineData(BOSS_1.PUNCHTYPE.OnlySpeedAttack, false, false)]
    [InlineData(BOSS_1.PUNCHTYPE.OnlySpeedAttack, true, true)]
    public void When_the_boss_punches_follows_its_punch_type(BOSS_1.PUNCHTYPE type, bool rushing, bool punches)
    {
        using var a = Arena(12f);
        a.Do(() => a.Boss.punchType = type);
        // The rush is only flagged, not run, so the punch decision is tested without the speed or
        // the trail.
        a.Do(() => a.Boss.isAttackSpeed = rushing);
        a.Do(() => a.Boss.Transform.Position = new Vector3(11f, Floor, 0f));
        // Ten frames are enough for a punch to start; whether it lands is not asked here.
        a.Step(10);

        Assert.Equal(punches, a.Boss.ME_LastAttack > 0f);
    }

    [Fact]
    public void A_boss_killed_in_the_air_stays_there()
    {
        using var a = Arena(12f);
        a.ToughPlayer();
        a.Do(() => a.Boss.FlyingAttackCoAction(false, true));
        Assert.True(a.StepUntil(() => a.Boss.Transform.Position.Y > Floor + 2f, 600));
        // Leaves out any death behaviour that could move the boss, so the position depends only on
        // the stopped flight.
        a.Do(() => a.Boss.deadBehavior = BOSS_1.DEAD_BEHAIVIOR.None);
        a.Do(() => a.Boss.TakeDamage(int.MaxValue, default, null, default));
        // Taken right after the kill: two seconds later the boss must not have flown on or
        // dropped, and the flight must have given up its flag.
        var at = a.Boss.Transform.Position;
        a.Step(120);

        Assert.Equal(at, a.Boss.Transform.Position);
        Assert.False(a.Boss.isFlyingAttack);
    }
}
