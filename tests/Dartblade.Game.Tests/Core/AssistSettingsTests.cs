/*
 * Drives the assist settings through a headless game and checks their effect on a simulated
 * player. The first tests read and write the static AssistSettings while the game's engine is
 * current, sometimes putting raw values straight into the store. The later ones step a PlayerWorld
 * or AttackWorld frame by frame with held keys and look at position, health, game state and the
 * run counter. Static values that live in an engine's store are accessed inside a MakeCurrent
 * scope, so they belong to the world under test.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Tests.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

/// <summary>The Assist settings in the store, the game speed, invincibility, unlimited darts and the run timer.</summary>
public sealed class AssistSettingsTests
{
    [Fact]
    public void Every_assist_starts_at_the_plain_rules_and_forgiving_jumps_switches_its_three_values_together()
    {
        using var game = new HeadlessGame();
        using (game.Engine.MakeCurrent())
        {
            // ShowGhost is on by default while AnyAssist is false, so showing the ghost does not
            // count as an assist.
            Assert.False(AssistSettings.AnyAssist);
            Assert.Equal((0f, 0f, 0, 100), (AssistSettings.CoyoteTime, AssistSettings.JumpBuffer, AssistSettings.CornerCorrection, AssistSettings.GameSpeed));
            Assert.False(AssistSettings.ShowRunTimer);
            Assert.True(AssistSettings.ShowGhost);
            AssistSettings.ForgivingJumps = true;
            Assert.Equal((0.1f, 0.1f, 4), (AssistSettings.CoyoteTime, AssistSettings.JumpBuffer, AssistSettings.CornerCorrection));
            Assert.True(AssistSettings.AnyAssist);
            // With two of the three values back at zero, the corner correction of 4 alone keeps
            // ForgivingJumps true. Switching it off must then clear that last value as well, or
            // AnyAssist would stay true.
            AssistSettings.CoyoteTime = 0f;
            AssistSettings.JumpBuffer = 0f;
            Assert.True(AssistSettings.ForgivingJumps);
            AssistSettings.ForgivingJumps = false;
            Assert.False(AssistSettings.AnyAssist);
        }
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(40, 50)]
    [InlineData(73, 70)]
    [InlineData(150, 100)]
    public void Game_speed_keeps_to_fifty_to_a_hundred_percent_in_steps_of_ten(int set, int reads)
    {
        using var game = new HeadlessGame();
        using (game.Engine.MakeCurrent())
        {
            AssistSettings.GameSpeed = set;
            Assert.Equal(reads, AssistSettings.GameSpeed);
            // Writing to the store directly goes round the setter, so this shows that reading
            // corrects the value too: a stored 40 reads as 50 and a stored 73 as 70.
            game.Engine.Store.SetInt(AssistSettings.GameSpeedKey, set);
            Assert.Equal(reads, AssistSettings.GameSpeed);
        }
    }

    [Theory]
    [InlineData(0.3f, 0.2f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.07f, 0.05f)]
    public void The_forgiveness_windows_keep_to_their_steps(float set, float reads)
    {
        using var game = new HeadlessGame();
        using (game.Engine.MakeCurrent())
        {
            // The raw value goes in unchecked and the getter has to bring it into range: 0.3 is
            // cut to 0.2, -1 and NaN become 0, and 0.07 lands on the step at 0.05.
            game.Engine.Store.SetFloat(AssistSettings.CoyoteTimeKey, set);
            Assert.Equal(reads, AssistSettings.CoyoteTime, 4);
        }
    }

    // A full jump to its top: 24 frames at full speed; at half speed game time runs half as fast.
    [Theory]
    [InlineData(1f, 24)]
    [InlineData(0.5f, 48)]
    public void At_a_lower_game_speed_a_jump_takes_longer_and_runs_the_same_every_time(float speed, int framesToTop)
    {
        // Two separate worlds must give the same list of heights, compared float for float without
        // tolerance, so any source of randomness in the step would show up here.
        var first = JumpTrace(speed);
        var second = JumpTrace(speed);
        Assert.Equal(first, second);
        // IndexOf finds the first frame at the greatest height. Two frames of slack either way
        // still keep the expected tops at 24 and 48 well apart.
        int top = first.IndexOf(first.Max());
        Assert.InRange(top, framesToTop - 2, framesToTop + 2);
    }

    private static List<float> JumpTrace(float speed)
    {
        using var w = new PlayerWorld();
        w.Engine.Time.Speed = speed;
        // Settling first lets the trace begin from rest. The key then stays down for all 120
        // frames, so the jump is not cut short, and even the slow jump, with its top near frame
        // 48, fits in the trace.
        w.Settle();
        w.Hold(Key.Up);
        var ys = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            ys.Add(w.Position.Y);
        }
        return ys;
    }

    [Fact]
    public void The_run_timer_counts_play_only_not_pauses_nor_the_revival_offer()
    {
        using var w = new PlayerWorld();
        // The counter is measured as a difference, so frames already counted while the world was
        // set up do not matter.
        int start = w.Manager.runFrames;
        w.Step(60);
        Assert.Equal(start + 60, w.Manager.runFrames);
        // Of the 210 frames stepped, the 90 at time scale 0 and the 30 in the Waiting state must
        // not count, which leaves 60 + 30 = 90.
        w.Engine.Time.TimeScale = 0f;
        w.Step(90);
        w.Engine.Time.TimeScale = 1f;
        w.Manager.State = GameState.Waiting;
        w.Step(30);
        w.Manager.State = GameState.Playing;
        w.Step(30);
        Assert.Equal(start + 90, w.Manager.runFrames);
    }

    [Fact]
    public void Invincibility_turns_damage_away_even_a_certain_kill()
    {
        using var w = new PlayerWorld();
        w.Player.assistInvincible = true;
        w.Settle();
        w.Player.TakeDamage(int.MaxValue, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(w.Player.maxHealth, w.Player.Health);
        Assert.False(w.Player.isDead);
    }

    [Fact]
    public void Invincible_a_fall_out_of_the_level_goes_back_to_the_checkpoint_and_the_run_goes_on()
    {
        // A short ledge replaces the full floor, so holding Right carries the player off its end
        // and down.
        using var w = new PlayerWorld(floor: false, level: l => l.Box(-5, -1, 5.5f, 1));
        var camera = w.Game.Create<CameraFollow>("Camera");
        camera._min = new Vector2(-50f, -5f);
        camera._max = new Vector2(50f, 50f);
        w.Player.assistInvincible = true;
        w.Manager.SaveCheckPoint(new Vector2(-2f, 0f));
        w.Settle();
        w.Hold(Key.Right);
        // Right stays held, so being on the ground left of zero comes from the return to the
        // checkpoint at -2 and not from walking. The time limit is 240 frames.
        Assert.True(w.StepUntil(() => w.Position.X < 0f && w.Player.isGrounded, 240));
        Assert.Equal(-2f, w.Position.X, 1);
        Assert.Equal(GameState.Playing, w.Manager.State);
        Assert.False(w.Player.isDead);
    }

    [Fact]
    public void Invincible_a_dead_zone_puts_the_player_back_at_the_checkpoint()
    {
        using var w = new PlayerWorld();
        w.Player.assistInvincible = true;
        w.Manager.SaveCheckPoint(new Vector2(-3f, 0f));
        w.Settle();
        w.Area(Layers.Tags.DeadZone, 2f, 0.5f);
        w.Hold(Key.Right);
        // The zone lies to the right at 2 and the checkpoint at -3, so passing below -2 while
        // Right is held means the player was put back.
        Assert.True(w.StepUntil(() => w.Position.X < -2f, 120));
        Assert.Equal(GameState.Playing, w.Manager.State);
        Assert.Equal(0, GlobalValueAttempts(w));
    }

    /// <summary>
    /// GlobalValue is static, so the world's engine is made current for the length of the read.
    /// </summary>
    private static int GlobalValueAttempts(PlayerWorld w)
    {
        using (w.Engine.MakeCurrent())
        {
            return GlobalValue.Attempt;
        }
    }

    [Fact]
    public void Unlimited_darts_throw_without_spending_the_stock()
    {
        using var w = new AttackWorld();
        using (w.World.Engine.MakeCurrent())
        {
            // The stock is emptied beforehand, so the throw can succeed only through the assist,
            // and a dart spent by mistake would show as a count other than 0.
            AssistSettings.UnlimitedDarts = true;
            GlobalValue.Bullets = 0;
        }
        w.Step(10);
        Assert.True(w.Darts.Fire(false));
        using (w.World.Engine.MakeCurrent())
        {
            Assert.Equal(0, GlobalValue.Bullets);
        }
    }
}
