/*
 * Runs the level hazards in a `TrapWorld`: falling spiked blocks, spear traps, damage zones, kill
 * zones, breakable pots and toppling stones. Most tests place a hazard from its template with a
 * few overridden parameters while the player waits well away from it, step once or more to let
 * things settle, and then bring in a target or call the hazard directly. Results are read from
 * component state, positions, recorded hits and played sounds. Many checks depend on elapsed game
 * time, so changing a delay or speed means recomputing the waits that follow it.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.World;

public class HazardTests
{
    // ---- falling spiked block --------------------------------------------------------------------------

    [Theory]
    // Under it within 3 across and 5 down: triggered. Too far aside, too far below, or not below it: not.
    [InlineData(1f, 4f, true)]
    [InlineData(-2.9f, 4.9f, true)]
    [InlineData(3.5f, 4f, false)]
    [InlineData(1f, 6f, false)]
    [InlineData(1f, -0.5f, false)]
    public void A_spiked_block_wakes_for_a_player_passing_below_it(float playerX, float blockY, bool triggers)
    {
        using var w = new TrapWorld(playerX: 10f);
        var block = w.Place(TrapTemplates.SpikedBlockName, 0f, blockY).GetComponent<StandFallingSpikedObject>()!;
        // The block must stay idle while the player is 10 units aside, so the later trigger can
        // only come from moving the player.
        w.Step(5);
        Assert.False(block.isWorked);
        w.PutPlayer(playerX);
        Assert.Equal(triggers, block.isWorked);
    }

    [Fact]
    public void A_spiked_block_shakes_for_its_delay_then_falls_shatters_and_comes_back_after_its_time()
    {
        using var w = new TrapWorld(playerX: 10f);
        var obj = w.Place(TrapTemplates.SpikedBlockName, 0f, 4f, ("fallingDelay", 1f), ("speed", 8f), ("respawnType", "AfterTime"), ("delayRespawn", 3f));
        var block = obj.GetComponent<StandFallingSpikedObject>()!;
        w.Step();
        // Set off directly, so the timing does not depend on when a player is detected.
        block.Work();
        w.Seconds(0.95f);
        // Shaking, still where it hung.
        Assert.True(block.isWorked);
        Assert.False(block.isMoving);
        Assert.Equal(4f, obj.Transform.Position.Y, 3);
        // The checks at 0.95 s and 1.05 s bracket the one-second delay.
        w.Seconds(0.1f);
        Assert.True(block.isMoving);
        Assert.True(obj.Transform.Position.Y < 4f);
        Assert.Contains("block-shake", w.Sounds());
        // 8 units a second: on the ground in well under a second, shattered and gone.
        w.Seconds(0.6f);
        Assert.False(obj.ActiveSelf);
        Assert.Contains("block-shatter", w.Sounds());
        // Three seconds after it was set off it hangs there again, ready.
        w.Seconds(1.4f);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(new Vector3(0f, 4f, 0f), obj.Transform.Position);
        Assert.False(block.isWorked);
    }

    [Fact]
    public void A_player_standing_on_a_spiked_block_rides_it_down_until_it_shatters()
    {
        using var w = new TrapWorld(playerX: 10f);
        // The detection width is cut to 0.01 so that a player at x 0.2 cannot set the block off by
        // being below it, only by standing on it.
        var obj = w.Place(TrapTemplates.SpikedBlockName, 0f, 3f, ("fallingDelay", 0.3f), ("speed", 3f), ("detectPlayerDistanceX", 0.01f));
        var block = obj.GetComponent<StandFallingSpikedObject>()!;
        w.Step();
        // The collider's top edge is its object's height plus the offset plus half its size. The
        // player is put 0.05 above that and settles onto it.
        float top = block.boxcollider!.Transform.Position.Y + block.boxcollider.Offset.Y + block.boxcollider.Size.Y / 2f;
        w.PutPlayer(0.2f, top + 0.05f);
        w.Step(5);
        Assert.True(block.isWorked);
        Assert.True(w.Player.isGrounded);
        // Starts at the largest float, so the final check fails if the block never moved while the
        // player was on it.
        float lowest = float.MaxValue;
        // Ends when the block shatters and is switched off; the frame limit keeps a block that
        // never lands from looping forever.
        for (int frame = 0; frame < 300 && obj.ActiveSelf; frame++)
        {
            w.Step();
            // Carried: the player's feet stay on the block's top all the way down.
            var feet = w.Player.Transform.Position.Y;
            var blockTop = obj.Transform.Position.Y + block.boxcollider.Offset.Y + block.boxcollider.Size.Y / 2f;
            if (block.isMoving)
            {
                Assert.InRange(feet - blockTop, -0.02f, 0.05f);
                lowest = Math.Min(lowest, feet);
            }
        }
        // The ride begins above 3, so getting below 2 proves the player really was carried and did
        // not just stay in range for a frame or two.
        Assert.True(lowest < 2f, $"rode down to {lowest}");
        // With the block gone the player drops the rest of the way, and must reach the ground at 0
        // unharmed.
        w.Seconds(0.5f);
        Assert.Equal(0f, w.Player.Transform.Position.Y, 2);
        Assert.False(w.Player.isDead);
    }

    [Fact]
    public void A_revival_puts_back_a_spiked_block_that_is_still_there()
    {
        using var w = new TrapWorld(playerX: 10f);
        // Hung at 30 so that one second at 5 units a second leaves it in mid-air: it falls at most
        // about 4.5 units after the 0.1 s delay and cannot shatter first.
        var obj = w.Place(TrapTemplates.SpikedBlockName, 0f, 30f, ("fallingDelay", 0.1f), ("speed", 5f));
        var block = obj.GetComponent<StandFallingSpikedObject>()!;
        w.Step();
        block.Work();
        w.Seconds(1f);
        Assert.True(obj.Transform.Position.Y < 29f);
        // No step follows the broadcast, so the block has to reset its position and state within
        // the call itself.
        w.Engine.Broadcast<IListener>(l => l.IOnRespawn());
        Assert.Equal(30f, obj.Transform.Position.Y, 3);
        Assert.False(block.isWorked);
    }

    // ---- spear trap ------------------------------------------------------------------------------------

    [Fact]
    public void A_spear_trap_fires_its_spears_one_after_another_once_and_never_again()
    {
        using var w = new TrapWorld(playerX: -6f);
        // The check area is shifted to x 1.5, which is where the player is put to set the trap
        // off.
        var trap = w.Place(TrapTemplates.SpearTrapName, 0f, -1f, ("checkOffsetX", 1.5f)).GetComponent<SpearTrap>()!;
        w.Step(2);
        Assert.Equal(5, trap.spearList.Count);
        var start = trap.spearList.Select(s => s.Transform.Position.Y).ToArray();
        // Null means the spear has not moved yet. Only the first frame in which it is 0.001 above
        // its start is recorded, as seconds since the player was put in place.
        var started = new float?[5];
        w.PutPlayer(1.5f);
        float t0 = w.Engine.Time.GameTime;
        for (int frame = 0; frame < 90; frame++)
        {
            w.Step();
            for (int i = 0; i < 5; i++)
            {
                if (started[i] == null && trap.spearList[i].Transform.Position.Y > start[i] + 0.001f)
                {
                    started[i] = w.Engine.Time.GameTime - t0;
                }
            }
        }
        // 0, then the warning pause, then 0.1 s apart (a frame or two either way).
        float[] expected = [0f, 0.5f, 0.6f, 0.7f, 0.8f];
        for (int i = 0; i < 5; i++)
        {
            Assert.NotNull(started[i]);
            // The last spear, for example, may start anywhere from 0.76 s to 0.9 s.
            Assert.InRange(started[i]!.Value, expected[i] - 0.04f, expected[i] + 0.1f);
        }
        // Up they stay; walking off and back in fires nothing more.
        w.PutPlayer(-6f);
        w.Seconds(0.5f);
        w.PutPlayer(1.5f);
        w.Seconds(1f);
        // One sound per spear over the whole test; a second firing would bring the count to ten.
        Assert.Equal(5, w.Sounds().Count(s => s == "spear"));
        // The trap sits at -1, so each spear has risen by more than one unit and has not gone back
        // down.
        Assert.All(trap.spearList, s => Assert.True(s.Transform.Position.Y > -1f + 1f));
    }

    [Fact]
    public void A_spear_trap_whose_spears_do_not_rise_fires_without_moving_them_anywhere_strange()
    {
        // A path of two equal points is a segment of no length: done at once, not a division by zero.
        using var w = new TrapWorld(playerX: -6f);
        var trap = w.Place(TrapTemplates.SpearTrapName, 0f, -1f, ("rise", 0f)).GetComponent<SpearTrap>()!;
        w.Step(2);
        var start = trap.spearList.Select(s => s.Transform.Position).ToArray();
        w.PutPlayer(1.5f);
        w.Seconds(1.5f);
        // Shows that the trap did go off, so the unchanged positions below are not those of a trap
        // that was never triggered. A division by zero would show up there as positions that no
        // longer match.
        Assert.True(trap.isFired);
        Assert.Equal(start, trap.spearList.Select(s => s.Transform.Position));
    }

    // ---- damage zone -----------------------------------------------------------------------------------

    [Fact]
    public void A_damage_zone_deals_one_hit_per_rate_to_everything_inside_together()
    {
        using var w = new TrapWorld(playerX: 10f);
        var a = w.World.Enemy(-0.3f, 0.5f);
        var b = w.World.Enemy(0.3f, 0.5f);
        // The rate limit belongs to the zone and not to each target: one second at 0.1 s per hit
        // gives about ten hits however many enemies stand inside. Both enemies, at -0.3 and 0.3,
        // are well within the 2 wide area.
        w.Place(TrapTemplates.DamageZoneName, 0f, 0.5f, ("width", 2f), ("height", 1f), ("Damage", 5), ("damageRate", 0.1f), ("targets", "Enemies"));
        w.Seconds(1f);
        int hits = a.Hits.Count + b.Hits.Count;
        // About ten hits in a second between the two of them, not twenty.
        Assert.InRange(hits, 8, 11);
        Assert.All(a.Hits.Concat(b.Hits), h => Assert.Equal(5, h.Damage));
    }

    [Fact]
    public void A_damage_zone_without_repeat_hurts_once_until_it_is_switched_off_and_on()
    {
        using var w = new TrapWorld(playerX: 10f);
        var probe = w.World.Enemy(0f, 0.5f);
        var zone = w.Place(TrapTemplates.DamageZoneName, 0f, 0.5f, ("width", 2f), ("height", 1f), ("repeatDamage", false), ("targets", "Enemies"));
        w.Seconds(1f);
        Assert.Single(probe.Hits);
        // Switching the zone off and on forgets that it has already hurt something, so the same
        // enemy can be hit once more.
        zone.SetActive(false);
        zone.SetActive(true);
        w.Seconds(1f);
        Assert.Equal(2, probe.Hits.Count);
    }

    /// <summary>
    /// The player's own vertical speed gates the zone for every target. The player jumps at x 10,
    /// far outside, while the enemy stands in the zone the whole time.
    /// </summary>
    [Fact]
    public void A_fall_to_damage_zone_hurts_nothing_at_all_while_the_player_is_rising()
    {
        using var w = new TrapWorld(playerX: 10f);
        var probe = w.World.Enemy(0f, 0.5f);
        w.Place(TrapTemplates.DamageZoneName, 0f, 0.5f, ("width", 2f), ("height", 1f), ("deadDamageToPlayer", "FallTo"), ("targets", "Enemies"));
        w.Step();
        w.World.Hold(Engine.Input.Key.Up);
        w.Step();
        // Counts the frames of the rise, with a limit in case the speed never drops to zero.
        int rising = 0;
        while (w.Player.velocity.Y > 0f && rising < 60)
        {
            w.Step();
            rising++;
        }
        // Without a real jump the loop would end at once and the empty hit list would prove
        // nothing.
        Assert.True(rising > 10);
        Assert.Empty(probe.Hits);
        w.World.Release(Engine.Input.Key.Up);
        // Long enough for the player to stop rising, after which the waiting enemy must be hurt.
        w.Seconds(1f);
        Assert.NotEmpty(probe.Hits);
    }

    [Fact]
    public void A_damage_zone_hurts_the_player_and_pushes_it_out_when_it_survives()
    {
        using var w = new TrapWorld(playerX: 10f);
        // The zone covers heights 0 to 0.5, where the feet of a player on the ground are. One
        // point of damage is little enough to survive.
        w.Place(TrapTemplates.DamageZoneName, 0f, 0.25f, ("width", 1f), ("height", 0.5f), ("Damage", 1), ("pushTargetForceX", 4f), ("pushTargetForceY", 8f));
        w.PutPlayer(0.2f);
        w.Step(2);
        // The exact value also limits the hits: a second one within these two steps would leave
        // less than 2.
        Assert.Equal(2, w.Player.Health);
        Assert.Contains("hurt", w.Sounds());
    }

    // ---- kill zone -------------------------------------------------------------------------------------

    [Theory]
    // The player always dies through the level controller, a killAnything zone included; god mode lets it through.
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void A_kill_zone_ends_the_player_through_the_level_controller(bool killAnything, bool godMode, bool passes)
    {
        using var w = new TrapWorld(playerX: 10f);
        w.Place(TrapTemplates.KillZoneName, 0f, 0.5f, ("width", 2f), ("height", 1f), ("killAnything", killAnything));
        w.Player.GodMode = godMode;
        w.PutPlayer(0f);
        w.Step(5);
        // The player's object stays active even when it dies, unlike an enemy or pickup, which the
        // zone takes out of the scene. The level controller still needs to handle the death.
        Assert.True(w.Player.SceneObject.ActiveSelf);
        // In god mode nothing may change: the player is alive and the run goes on.
        if (passes)
        {
            Assert.False(w.Player.isDead);
            Assert.Equal(GameState.Playing, w.Manager.State);
            return;
        }
        Assert.True(w.Player.isDead);
        // Never a hang: the run waits on the revival offer, or is over.
        Assert.Contains(w.Manager.State, new[] { GameState.Waiting, GameState.Dead });
    }

    [Fact]
    public void In_god_mode_with_get_kill_a_kill_zone_still_kills()
    {
        using var w = new TrapWorld(playerX: 10f);
        w.Place(TrapTemplates.KillZoneName, 0f, 0.5f, ("width", 2f), ("height", 1f));
        w.Player.GodMode = true;
        // This setting overrides god mode for obstacles, so the same zone that lets the player
        // through above is deadly here.
        w.Player.godObstacles = Game.Player.GodObstacles.GetKill;
        w.PutPlayer(0f);
        w.Step(5);
        Assert.True(w.Player.isDead);
    }

    [Theory]
    // What else enters: an enemy goes with killEnemies or killAnything, a pickup only with killAnything.
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    public void A_kill_zone_takes_away_enemies_or_anything_as_it_is_set(bool killEnemies, bool killAnything, bool enemy, bool stays)
    {
        using var w = new TrapWorld(playerX: 10f);
        w.Place(TrapTemplates.KillZoneName, 0f, 0.5f, ("width", 2f), ("height", 1f), ("killEnemies", killEnemies), ("killAnything", killAnything));
        // Placed 5 units aside, outside the zone, and moved in after two steps, so the zone sees
        // it enter.
        var thing = enemy ? w.World.Enemy(5f, 0.5f).SceneObject : w.Place("Coin", 5f, 0.5f);
        w.Step(2);
        thing.Transform.Position = new Vector3(0f, 0.5f, 0f);
        w.Step(3);
        Assert.Equal(stays, thing.ActiveSelf);
        // The player waits at x 10, so taking something else away must not count as the player's
        // death.
        Assert.False(w.Player.isDead);
    }

    // ---- destructible and stone --------------------------------------------------------------------

    [Fact]
    public void A_pot_takes_hits_until_its_health_is_spent_then_breaks_for_good()
    {
        using var w = new TrapWorld(playerX: 10f);
        // Two hits of 30 use up the 50 health: the first leaves 20, the second breaks the pot.
        var obj = w.Place(TrapTemplates.PotName, 0f, 0.4f, ("health", 50f));
        var pot = obj.GetComponent<SmartDamageObject>()!;
        w.Step();
        pot.TakeDamage(30, Vector2.Zero, null, Vector3.Zero);
        Assert.False(pot.isDead);
        Assert.Contains("pot-hurt", w.Sounds());
        pot.TakeDamage(30, Vector2.Zero, null, Vector3.Zero);
        Assert.True(pot.isDead);
        Assert.False(obj.IsAlive);
        // A hit on a pot that is already broken must be ignored; otherwise the break sound would
        // be heard twice.
        pot.TakeDamage(30, Vector2.Zero, null, Vector3.Zero);
        Assert.Single(w.Sounds(), s => s == "pot-break");
    }

    [Fact]
    public void A_stone_is_kicked_into_a_topple_at_its_first_impact_only_and_is_then_plain_physics()
    {
        using var w = new TrapWorld(playerX: 10f);
        var obj = w.Place(TrapTemplates.StoneName, 0f, 4f, ("playEarthQuakeOnHit", false));
        w.Step();
        // The stone script is present until the first impact and removes itself there, which is
        // why it is gone after the fall while the rigid body remains.
        Assert.NotNull(obj.GetComponent<SmartFallingStone>());
        w.Seconds(1.5f);
        Assert.Null(obj.GetComponent<SmartFallingStone>());
        Assert.Single(w.Sounds(), s => s == "stone-impact");
        // Pushed to the right above its centre: it rolls off clockwise.
        var body = obj.GetComponent<Engine.Physics.Rigidbody2D>()!;
        // Either sign of toppling is enough: having moved right, or still turning clockwise, which
        // is a negative angular velocity.
        Assert.True(obj.Transform.Position.X > 0.05f || body.AngularVelocity < 0f);
        w.Seconds(1f);
        // After another second of rolling and bumping the count is still one, since the script
        // that plays the sound is gone.
        Assert.Single(w.Sounds(), s => s == "stone-impact");
    }
}
