/*
 * Checks what happens to the player beyond plain movement: damage, blinking, death, revival, god
 * mode, checkpoints, pushes, teleports, boosts and freezing. Most tests build a PlayerWorld, let
 * the player settle on the floor, call one player method and then step a set number of frames. The
 * timings rest on 60 frames a second and on 12 frames for each blink.
 */
using Dartblade.Game.Templates;
using Dartblade.Engine.Rendering;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

public class PlayerHealthTests
{
    [Fact]
    public void A_survived_hit_blinks_twice_without_knockback_and_hits_during_the_blink_are_ignored()
    {
        using var w = new PlayerWorld();
        w.Settle();
        var enemy = w.Enemy(1.5f, 0.5f);
        w.Player.TakeDamage(1, Vector2.Zero, enemy.SceneObject, Vector3.Zero);
        Assert.Equal(2, w.Player.Health);
        Assert.True(w.Player.isBlinking);
        // The attacker stands to the right, yet a hit that is survived must not move the player.
        Assert.Equal(0f, w.Player.velocity.X);
        // A flat white flash first, then see-through steps.
        Assert.Equal(Material.FlashWhite, w.Player.imageCharacterSprite!.Material);
        w.Player.TakeDamage(1, Vector2.Zero, enemy.SceneObject, Vector3.Zero);
        Assert.Equal(2, w.Player.Health);
        // Two blinks last 24 frames. Frame 13 is past the white flash, frame 23 is still blinking
        // and frame 25 is over.
        w.Step(13);
        Assert.Equal(Material.Normal, w.Player.imageCharacterSprite.Material);
        Assert.Equal(PlayerTemplates.BlinkColor, w.Player.imageCharacterSprite.Color);
        w.Step(10);
        Assert.True(w.Player.isBlinking);
        w.Step(2);
        Assert.False(w.Player.isBlinking);
        Assert.Equal(Color.White, w.Player.imageCharacterSprite.Color);
    }

    [Theory]
    [InlineData(1000, GameState.Waiting)]
    [InlineData(0, GameState.Dead)]
    public void A_lethal_hit_ends_the_run_and_pushes_the_body_away_instead_of_the_death_hop(int coins, GameState state)
    {
        using var w = new PlayerWorld();
        w.Settle();
        // The coins must be set before the hit, because they decide the state at the moment of
        // death: with 1000 a revival is offered and the game waits, with none it is over.
        GlobalValue.SavedCoins = coins;
        var enemy = w.Enemy(1.5f, 0.5f);
        w.Player.TakeDamage(3, Vector2.Zero, enemy.SceneObject, Vector3.Zero);
        Assert.Equal(state, w.Manager.State);
        Assert.True(w.Player.isDead);
        Assert.False(w.Player.isPlaying);
        // The enemy is on the right at 1.5, so the body is pushed left.
        Assert.Equal(new Vector3(-10, 0, 0), w.Player.velocity);
    }

    [Fact]
    public void A_destroyed_attacker_counts_as_none_no_knockback_and_no_failure()
    {
        using var w = new PlayerWorld();
        w.Settle();
        GlobalValue.SavedCoins = 1000;
        var enemy = w.Enemy(1.5f, 0.5f);
        // The destroyed object is still passed as the attacker. The player must treat it as absent
        // and do the plain death hop instead of a push away from it.
        enemy.SceneObject.Destroy();
        w.Player.TakeDamage(5, Vector2.Zero, enemy.SceneObject, Vector3.Zero);
        Assert.True(w.Player.isDead);
        Assert.Equal(new Vector3(0, Game.Player.Player.DeathHop, 0), w.Player.velocity);
    }

    [Fact]
    public void Falling_into_a_dead_zone_with_a_paid_revival_offers_it_and_the_body_hops_and_keeps_falling()
    {
        using var w = new PlayerWorld(y: 5, floor: false);
        GlobalValue.SavedCoins = 1000;
        w.Area(Layers.Tags.DeadZone, 0, 0, 10, 2);
        Assert.True(w.StepUntil(() => w.Player.isDead, 120));
        Assert.Equal(GameState.Waiting, w.Manager.State);
        // Just after death the body is moving up from its hop; a second later it has to be lower
        // than it was, as nothing stops its fall.
        Assert.InRange(w.Player.velocity.Y, 6f, 7f);
        float y = w.Position.Y;
        w.Step(60);
        Assert.True(w.Position.Y < y - 1);
    }

    [Fact]
    public void Respawning_comes_back_at_the_point_with_full_health_blinking_seven_times()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.Kill();
        w.Player.RespawnAt(new Vector2(4, 1));
        Assert.Equal(new Vector3(4, 1, 0), w.Position);
        Assert.Equal((true, false, 3), (w.Player.isPlaying, w.Player.isDead, w.Player.Health));
        Assert.True(w.Player.isBlinking);
        // Seven blinks are 84 frames: still blinking at 82, finished by 85.
        w.Step(7 * 12 - 2);
        Assert.True(w.Player.isBlinking);
        w.Step(3);
        Assert.False(w.Player.isBlinking);
    }

    [Fact]
    public void Unpausing_a_dead_player_keeps_it_out_of_play()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.Kill();
        w.Player.PausePlayer(false);
        Assert.False(w.Player.isPlaying);
        // The same unpause works once the player is revived, which shows that being dead is what
        // blocked it before.
        w.Player.RespawnAt(Vector2.Zero);
        w.Player.PausePlayer(true);
        Assert.False(w.Player.isPlaying);
        w.Player.PausePlayer(false);
        Assert.True(w.Player.isPlaying);
    }

    [Fact]
    public void God_mode_hurts_a_touching_enemy_at_most_every_half_second_and_keeps_health()
    {
        using var w = new PlayerWorld();
        w.Settle();
        var enemy = w.Enemy(0.5f, 0.5f);
        w.Player.InitGodmode();
        Assert.True(w.Player.GodMode);
        // Sixty frames are one second of constant contact. The first touch hurts the enemy and the
        // next does so just after half a second; a third would fall after the loop, hence 2 hits.
        for (int i = 0; i < 60; i++)
        {
            w.Player.TakeDamage(1, Vector2.Zero, enemy.SceneObject, Vector3.Zero);
            w.Step();
        }
        Assert.Equal(3, w.Player.Health);
        Assert.Equal(2, enemy.Hits.Count);
        Assert.All(enemy.Hits, h => Assert.Equal(50, h.Damage));
        Assert.True(enemy.Hits[1].Time - enemy.Hits[0].Time > 0.5f);
    }

    [Fact]
    public void God_mode_blinks_35_times_over_seven_seconds_and_then_ends()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.InitGodmode();
        // 35 blinks of 12 frames are 420 frames, or seven seconds: god mode is still on at 418 and
        // off by 422.
        w.Step(35 * 12 - 2);
        Assert.True(w.Player.GodMode);
        w.Step(4);
        Assert.False(w.Player.GodMode);
    }

    /// <summary>
    /// The maximum is 3, so 2 + 5 is cut to 3, while 1 + 1 = 2 is below it and stays.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 3)]
    [InlineData(1, 1, 2)]
    public void Health_given_is_capped_at_the_maximum(int health, int give, int expected)
    {
        using var w = new PlayerWorld();
        w.Player.Health = health;
        w.Player.GiveHealth(give, null);
        Assert.Equal(expected, w.Player.Health);
    }

    /// <summary>
    /// The checkpoint is at y = 8.5. Ground at 4 is 4.5 below and is saved as the respawn height;
    /// ground at -150 is 158.5 below, too far, so the checkpoint's own place is saved.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(-150f, false)]
    public void A_checkpoint_saves_the_ground_below_it_or_its_own_place_when_none_is_near(float floorTop, bool hasGround)
    {
        using var w = new PlayerWorld(y: 8, floor: false, level: l => l.Box(-20, floorTop - 1, 40, 1));
        w.Area(Layers.Tags.Checkpoint, 0, 8.5f, 2, 2);
        // The player starts inside the area at y = 8, so a few frames are enough to enter it
        // before falling out.
        w.Step(3);
        var expected = hasGround ? new Vector2(0, floorTop) : new Vector2(0, 8.5f);
        Assert.Equal(expected.X, w.Manager.currentCheckpoint.X, 3);
        Assert.Equal(expected.Y, w.Manager.currentCheckpoint.Y, 3);
    }

    [Fact]
    public void Trigger_areas_entered_while_not_playing_have_no_effect()
    {
        using var w = new PlayerWorld(y: 8, floor: false);
        // The pause comes before the area exists, so the entry itself happens while the player is
        // out of play.
        w.Player.PausePlayer(true);
        var before = w.Manager.currentCheckpoint;
        w.Area(Layers.Tags.Checkpoint, 0, 8.5f, 2, 2);
        w.Step(3);
        Assert.Equal(before, w.Manager.currentCheckpoint);
    }

    [Fact]
    public void A_spring_push_always_applies_and_restores_jumps_but_touch_damage_force_waits_out_the_blink()
    {
        using var w = new PlayerWorld();
        w.Settle();
        // This hit has no attacker and serves to start the blink that the first push must wait
        // out.
        w.Player.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        w.Player.numberOfJumpLeft = 0;
        w.Player.SetForce(new Vector2(5, 5), false);
        Assert.NotEqual(new Vector3(5, 5, 0), w.Player.velocity);
        // The second argument marks a spring: its force gets through in the same blink and refills
        // the jumps emptied above.
        w.Player.SetForce(new Vector2(0, 12), true);
        Assert.Equal(new Vector3(0, 12, 0), w.Player.velocity);
        Assert.Equal(w.Player.numberOfJumpMax, w.Player.numberOfJumpLeft);
    }

    [Fact]
    public void A_teleport_fades_out_waits_and_fades_in_before_play_resumes()
    {
        using var w = new PlayerWorld();
        w.Settle();
        var target = w.Game.Create("Target");
        target.Transform.Position = new Vector3(6, 0, 0);
        w.Player.Teleport(target.Transform, 0.5f);
        Assert.False(w.Player.isPlaying);
        // The fade out takes about 20 frames, so by frame 21 the player has been moved to the
        // target.
        w.Step(21);
        Assert.Equal(6f, w.Position.X, 3);
        int frames = 21;
        // Play comes back for one frame after the wait, then for good once the sprite is opaque again.
        while (!(w.Player.isPlaying && w.Player.imageCharacterSprite!.Color.A == 255) && frames < 200)
        {
            w.Step();
            frames++;
        }
        // About a third of a second out, half a second waiting, a third back in.
        Assert.InRange(frames / 60f, 1.1f, 1.25f);
    }

    [Fact]
    public void A_speed_boost_multiplies_the_run_speed_for_its_time_with_the_trail()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.SpeedBoost(1.5f, 1f, true);
        Assert.True(w.Player.ghostSprite!.allowGhost);
        w.Game.Input.Hold(Engine.Input.Key.Right);
        w.Step(30);
        // The boosted speed approaches 4.5, which is 1.5 times a run speed of 3.
        Assert.InRange(w.Player.velocity.X, 4.4f, 4.5f);
        // This makes 61 frames in all, one past the boost's single second, so the multiplier and
        // the trail must both be back to normal.
        w.Step(31);
        Assert.Equal(1f, w.Player.mulSpeedc);
        Assert.False(w.Player.ghostSprite.allowGhost);
    }

    [Fact]
    public void Freezing_stops_the_player_and_its_animation()
    {
        using var w = new PlayerWorld(y: 5);
        // The player is caught in mid-fall, so standing still for 20 frames can come from the
        // freeze alone.
        w.Step(5);
        w.Player.Frozen(true);
        var at = w.Position;
        w.Step(20);
        Assert.Equal(at, w.Position);
        Assert.False(w.Player.anim!.Enabled);
        w.Player.Frozen(false);
        w.Step(5);
        Assert.True(w.Position.Y < at.Y);
    }

    [Fact]
    public void The_state_snapshot_reports_the_live_player()
    {
        using var w = new PlayerWorld();
        w.Settle();
        var r = GameReport.Player!;
        // The position is compared without tolerance, since the report should give the player's
        // own values.
        Assert.Equal((w.Position.X, w.Position.Y, 3, 3, true, true, false), (r.X, r.Y, r.Health, r.MaxHealth, r.Grounded, r.FacingRight, r.Dead));
    }
}
