/*
 * Exercises the level mechanisms one at a time: gravity box, spring, gate, pressure switch,
 * scripted trigger, teleport, range activation and respawn guard. A test builds a TrapWorld,
 * places a template with named property overrides, moves the player with PutPlayer or held keys,
 * lets frames run through Step or Seconds, and then reads component state, positions, sounds or
 * the log. Several checks follow PutPlayer directly, so they rely on the mechanism having reacted
 * by the time it returns. The waits are tuned to the speeds and delays set in the test, so change
 * them together.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.World;

public class MechanismTests
{
    // ---- gravity box and spring --------------------------------------------------------------------

    [Fact]
    public void A_gravity_box_falls_onto_the_floor_and_slides_away_from_a_hit_but_not_from_nothing()
    {
        using var w = new TrapWorld(playerX: 10f);
        var obj = w.Place(TrapTemplates.GravityBoxName, 0f, 3f, ("forceBeHitX", 4f));
        var box = obj.GetComponent<SimpleGravityObject>()!;
        w.Seconds(1f);
        // The floor is at 0 and the box is one unit high, so at rest its centre is at 0.5.
        Assert.Equal(0.5f, obj.Transform.Position.Y, 2);
        // With no hitter there is no side to slide away from, so x must stay at 0 although the
        // damage call is the same as below.
        box.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        w.Seconds(0.5f);
        Assert.Equal(0f, obj.Transform.Position.X, 3);
        // Hit from its left: it slides right, and the slide dies away.
        var left = w.Engine.CreateObject("Hitter");
        left.Transform.Position = new Vector3(-1f, 0.5f, 0f);
        box.TakeDamage(10, Vector2.Zero, left, Vector3.Zero);
        w.Seconds(1f);
        float x = obj.Transform.Position.X;
        // The lower bound proves the push, the upper one that it is damped; the next second then
        // shows that the box has stopped.
        Assert.InRange(x, 0.2f, 1f);
        w.Seconds(1f);
        Assert.Equal(x, obj.Transform.Position.X, 3);
        Assert.Contains("box-hit", w.Sounds());
    }

    [Fact]
    public void A_gravity_box_rides_a_moving_platform()
    {
        using var w = new TrapWorld(playerX: 20f);
        // The box starts above the platform and gains no x until it lands. At 2 units a second the
        // platform covers at most 2 units in the second, so the 1.2 checked below leaves time for
        // the fall.
        var platform = w.World.World.Platform(0f, 2f, [Vector3.Zero, new Vector3(4f, 0f, 0f)]);
        platform.speed = 2f;
        var obj = w.Place(TrapTemplates.GravityBoxName, 0f, 3f);
        w.Seconds(1f);
        float x = obj.Transform.Position.X;
        Assert.True(x > 1.2f, $"box at {x}");
        Assert.Equal(PlatformWorld.Top(platform) + 0.5f, obj.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_spring_launches_the_player_that_stands_on_it()
    {
        using var w = new TrapWorld(playerX: 10f);
        w.Place(TrapTemplates.SpringName, 0f, 0.25f, ("pushUp", 12f));
        // Puts the player just above the spring, so the contact comes within the two frames
        // stepped next.
        w.PutPlayer(0f, 0.31f);
        w.Step(2);
        Assert.Contains("spring", w.Sounds());
        w.Seconds(0.3f);
        Assert.True(w.Player.Transform.Position.Y > 2f);
    }

    [Fact]
    public void A_box_resting_on_a_spring_does_not_throw_the_player_beside_it()
    {
        // The player stands beside the spring, not on it; the box alone comes down on it.
        using var w = new TrapWorld(playerX: 1.2f);
        w.Place(TrapTemplates.SpringName, 0f, 0.25f);
        w.Place(TrapTemplates.GravityBoxName, 0f, 2f);
        float highest = 0f;
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            // The peak is kept over all 120 frames, because a player thrown up early could be back
            // on the floor at the end.
            highest = Math.Max(highest, w.Player.Transform.Position.Y);
        }
        Assert.True(highest < 0.01f, $"the player rose to {highest}");
        Assert.DoesNotContain("spring", w.Sounds());
    }

    // ---- gate --------------------------------------------------------------------------------------------

    [Fact]
    public void A_locked_gate_without_the_key_says_so_once_per_approach_and_stays_shut()
    {
        using var w = new TrapWorld(playerX: -5f);
        var gate = w.Place(TrapTemplates.GateName, 0f, 0.55f).GetComponent<TheGate>()!;
        var barsAt = gate.gate!.Position;
        // The sign is hidden only once the gate has run, so one frame passes before it is checked.
        w.Step();
        var sign = gate.buttonTrigger!;
        Assert.False(sign.ActiveSelf);
        w.World.Hold(Key.Right);
        w.Seconds(2.5f);
        Assert.True(sign.ActiveSelf);
        // The key is still held here, so the player keeps pushing at the gate for another second;
        // a sound repeated per frame of contact would fail the next check.
        w.Seconds(1f);
        Assert.Single(w.Sounds(), s => s == "gate-locked");
        w.World.Release(Key.Right);
        // Leaving hides the sign and arms the message again, which is why the second approach
        // brings the count to 2.
        w.PutPlayer(-5f);
        w.Seconds(0.3f);
        Assert.False(sign.ActiveSelf);
        w.PutPlayer(-0.1f);
        w.Seconds(0.3f);
        Assert.Equal(2, w.Sounds().Count(s => s == "gate-locked"));
        Assert.Equal(barsAt, gate.gate.Position);
        Assert.True(gate.isLocked);
    }

    [Fact]
    public void With_the_key_the_gate_spends_it_and_rises_three_units_after_a_second()
    {
        using var w = new TrapWorld(playerX: -5f);
        var gate = w.Place(TrapTemplates.GateName, 0f, 0.55f).GetComponent<TheGate>()!;
        var barsAt = gate.gate!.Position;
        w.Manager.hasKey = true;
        // The player arrives with the key already held, so this first contact must unlock the gate
        // and never play the locked sound.
        w.PutPlayer(-0.1f);
        w.Seconds(0.2f);
        Assert.False(w.Manager.hasKey);
        Assert.False(gate.isLocked);
        Assert.Contains("gate-unlock", w.Sounds());
        Assert.Same(gate.openImage, gate.statusDoorSr!.Sprite);
        w.Seconds(0.8f);
        // About one second after the contact the bars have yet to move, although the lock and the
        // picture changed at once.
        Assert.Equal(barsAt.Y, gate.gate.Position.Y, 3);
        // A second after the key, at 2 units a second: 3 units take 1.5 s.
        w.Seconds(1.2f);
        // Some 2.2 s after the contact the bars have risen for about 1.2 s, or 2.4 units; the
        // range allows for a few frames either way. The 0.7 s that follow are more than the rest
        // of the way needs.
        Assert.InRange(gate.gate.Position.Y - barsAt.Y, 1.5f, 2.5f);
        w.Seconds(0.7f);
        Assert.Equal(barsAt.Y + 3f, gate.gate.Position.Y, 2);
        Assert.True(gate.isOpen);
        Assert.DoesNotContain("gate-locked", w.Sounds());
    }

    // ---- pressure switch ---------------------------------------------------------------------------------

    [Fact]
    public void A_switch_the_player_stands_on_is_on_until_the_player_leaves_the_ground()
    {
        using var w = new TrapWorld(playerX: 10f);
        // The switch gets just the name "Door". The object of that name is made before the first
        // frame, so the name can be resolved when the world starts to run.
        var obj = w.Place(TrapTemplates.SwitchName, 0f, 0.15f, ("targetObject", "Door"));
        var door = w.Engine.CreateObject("Door").AddComponent<MessageRecorder>();
        w.Step();
        var sw = obj.GetComponent<PressureSwitchEvent>()!;
        w.PutPlayer(0f, 0.21f);
        Assert.True(sw.state);
        // One call, not one per frame: the recorder would show repeated messages as extra entries.
        Assert.Equal(["On"], door.Calls);
        // The slab slides to its pressed place.
        w.Seconds(1.2f);
        Assert.Equal(sw.targetA, sw.target!.Position);
        // The jump takes the player off the slab; three frames are enough for the switch to
        // notice, well before the landing that turns it on again.
        w.World.Press(Key.Up);
        w.Step(3);
        Assert.False(sw.state);
        Assert.Equal(["On", "Off"], door.Calls);
        // Other sounds may play during the jump, so the list is narrowed to the switch's own
        // before its order is compared.
        Assert.Equal(["switch-on", "switch-off"], w.Sounds().Where(s => s.StartsWith("switch", StringComparison.Ordinal)));
        // Back down on it: on again.
        w.Seconds(1.5f);
        Assert.True(sw.state);
        Assert.Equal(["On", "Off", "On"], door.Calls);
    }

    /// <summary>
    /// Unlike the player, a box latches the switch: removing the box must not release it, and the
    /// press must sound once.
    /// </summary>
    [Fact]
    public void A_box_that_lands_on_a_switch_keeps_it_on_for_good()
    {
        using var w = new TrapWorld(playerX: 10f);
        var obj = w.Place(TrapTemplates.SwitchName, 0f, 0.15f);
        var sw = obj.GetComponent<PressureSwitchEvent>()!;
        var box = w.Place(TrapTemplates.GravityBoxName, 0f, 2f);
        w.Seconds(1f);
        Assert.True(sw.state);
        box.Destroy();
        w.Seconds(1f);
        Assert.True(sw.state);
        Assert.Single(w.Sounds(), s => s == "switch-on");
        // The log may hold nothing but Info entries, even after the box resting on the switch has
        // been destroyed.
        Assert.DoesNotContain(w.World.Game.Log.Tail(), e => e.Level != Engine.Diagnostics.LogLevel.Info);
    }

    [Fact]
    public void A_switch_with_no_target_says_so_at_each_press_and_release_and_still_works()
    {
        using var w = new TrapWorld(playerX: 10f);
        var sw = w.Place(TrapTemplates.SwitchName, 0f, 0.15f).GetComponent<PressureSwitchEvent>()!;
        sw.targetObject = null;
        // This is the press and the jump below is the release, which makes the two warnings
        // counted at the end. They are matched by full text, the name of the switch included.
        w.PutPlayer(0f, 0.21f);
        w.World.Press(Key.Up);
        w.Step(3);
        var warnings = w.World.Game.Log.Tail().Where(e => e.Level == Engine.Diagnostics.LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Equal(2, warnings.Count(t => t == PressureSwitchEvent.MissingTargetWarning + sw.Name));
        Assert.Contains("switch-off", w.Sounds());
    }

    // ---- scripted trigger, teleport ----------------------------------------------------------------------

    [Fact]
    public void A_scripted_trigger_keeps_its_targets_hidden_until_the_player_first_touches_it()
    {
        using var w = new TrapWorld(playerX: -5f);
        var pot = w.Place(TrapTemplates.PotName, 4f, 0.4f);
        // The trigger finds its targets by name, so the pot is renamed before the trigger that
        // lists it is placed.
        pot.Name = "hidden pot";
        var trigger = w.Place(TrapTemplates.TriggerName, 0f, 1f, ("targets", "hidden pot")).GetComponent<TriggerObstacles>()!;
        w.Step();
        // The first frame has switched off both the object and its damage component, so both must
        // come back on the touch.
        Assert.False(pot.ActiveSelf);
        Assert.False(pot.GetComponent<SmartDamageObject>()!.Enabled);
        w.PutPlayer(0f);
        Assert.True(trigger.isWorked);
        Assert.True(pot.ActiveSelf);
        Assert.True(pot.GetComponent<SmartDamageObject>()!.Enabled);
        // The pot is hidden by hand, so a trigger that fired again on the second entry would show
        // it and be caught.
        pot.SetActive(false);
        w.PutPlayer(-5f);
        w.PutPlayer(0f);
        Assert.False(pot.ActiveSelf);
    }

    [Fact]
    public void A_teleport_sends_the_player_to_the_other_point_and_not_back_until_it_steps_in_again()
    {
        using var w = new TrapWorld(playerX: -3f);
        var teleport = w.Place(TrapTemplates.TeleportName, 0f, 0.8f, ("toX", 6f), ("teleportTimer", 0.5f)).GetComponent<Teleport>()!;
        w.PutPlayer(0f);
        // The teleport takes 0.5 s; 0.6 s leaves a few frames to spare.
        w.Seconds(0.6f);
        Assert.Equal(6f, w.Player.Transform.Position.X, 2);
        // Standing in the second point does not send it back.
        w.Seconds(2f);
        // Two seconds are four times the timer, so a teleport that counted the arrival as a new
        // entry would have sent the player back by now.
        Assert.Equal(6f, w.Player.Transform.Position.X, 2);
        Assert.True(w.Player.isPlaying);
        Assert.Single(w.Sounds(), s => s == "teleport");
        // Out and in again: back to the first.
        w.PutPlayer(9f);
        w.PutPlayer(6f);
        w.Seconds(0.6f);
        Assert.Equal(teleport.position1!.Position.X, w.Player.Transform.Position.X, 2);
    }

    // ---- activate in range, respawn guard ----------------------------------------------------------------

    [Fact]
    public void Objects_of_an_in_range_container_are_on_only_near_the_player_and_only_in_play()
    {
        using var w = new TrapWorld(playerX: 0f);
        var near = w.Place("Coin", 5f, 3f);
        near.Name = "near coin";
        var far = w.Place("Coin", 25f, 3f);
        far.Name = "far coin";
        var range = w.Place(TrapTemplates.InRangeName, 0f, 5f, ("objects", "near coin, far coin")).GetComponent<SetActiveObjInRange>()!;
        w.Step();
        Assert.Equal(2, range.objects.Count);
        // The test calls the play event itself; the container changes its objects only between
        // this and IGameOver.
        range.IPlay();
        w.Seconds(0.3f);
        Assert.True(near.ActiveSelf);
        Assert.False(far.ActiveSelf);
        // From x = 30 the far coin is 5 units away and the near one 25, so the two swap. The
        // container itself is 30 away, so the distance that counts is that to each object.
        w.PutPlayer(30f);
        w.Seconds(0.35f);
        Assert.False(near.ActiveSelf);
        Assert.True(far.ActiveSelf);
        // Out of play nothing changes.
        w.Manager.State = GameState.Waiting;
        w.PutPlayer(0f);
        w.Seconds(0.7f);
        Assert.True(far.ActiveSelf);
        // The state goes back to Playing after this call, so if nothing changes now it is the
        // game-over event that stopped the container, not the state.
        range.IGameOver();
        w.Manager.State = GameState.Playing;
        w.Seconds(0.7f);
        Assert.True(far.ActiveSelf);
    }

    [Fact]
    public void A_revival_swaps_a_guarded_object_for_a_fresh_copy_that_guards_itself_in_turn()
    {
        using var w = new TrapWorld(playerX: 10f);
        var first = w.Place(TrapTemplates.PotName, 0f, 0.4f, ("health", 100f), ("respawnGuard", true));
        w.Step();
        // Damage below the 100 health leaves the pot alive but worn, so the full health found
        // after the first revival must come from a new copy.
        first.GetComponent<SmartDamageObject>()!.TakeDamage(60, Vector2.Zero, null, Vector3.Zero);
        // The second pass is the one that matters for the guard: it revives a copy, not the placed
        // pot. That copy is undamaged, so there NotSame is the proof of a swap.
        for (int revival = 0; revival < 2; revival++)
        {
            var before = w.Engine.FindAll<SmartDamageObject>();
            Assert.Single(before);
            w.Engine.Broadcast<IListener>(l => l.IOnRespawn());
            w.Step(2);
            var after = w.Engine.FindAll<SmartDamageObject>();
            // Exactly one must be found, so the old object is gone and no second copy stands in
            // its place.
            Assert.Single(after);
            Assert.NotSame(before[0], after[0]);
            Assert.Equal(100f, after[0].currentHealth);
            Assert.Equal(new Vector3(0f, 0.4f, 0f), after[0].Transform.Position);
            Assert.NotNull(after[0].GetComponent<RespawnObjGuard>()!._cloneOwner);
        }
    }
}
