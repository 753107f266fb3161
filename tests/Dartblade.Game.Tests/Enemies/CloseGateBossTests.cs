/*
 * Follows the arena gate from the moment it is triggered until it rests at the end of its travel.
 * Two tests use the gate already placed in arena 911, set off by the player's position or by a
 * direct call, and the third spawns its own gate that moves upward. Travel is counted in frames,
 * so the numbers of steps are chosen to outlast the six units each gate covers.
 */
using Dartblade.Engine.Templates;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>The arena gate: shut by the player walking in (or by a level event), a fixed step a frame, once.</summary>
public sealed class CloseGateBossTests
{
    /// <summary>
    /// Single throws unless exactly one gate exists, so this must not be called once a test has
    /// spawned a second gate.
    /// </summary>
    private static CloseGateBoss Gate(BossArena a) => a.Current(() => a.Game.Engine.FindAll<CloseGateBoss>().Single());

    /// <summary>
    /// The way from 12 down to 6 takes 60 frames at 0.1 a frame. The ten frames in the middle
    /// measure the speed as exactly one unit, and the sixty after them are more than the rest
    /// needs, which shows that the gate stops at its end.
    /// </summary>
    [Fact]
    public void The_player_walking_in_shuts_the_gate_a_tenth_of_a_unit_a_frame_down_to_its_lower_end()
    {
        using var a = new BossArena(911);
        a.Step(60);
        var gate = Gate(a);
        Assert.Equal(12f, gate.TheGate!.Position.Y);
        a.PutPlayer(8f);
        a.Step(2);
        Assert.True(gate.active);
        float y = gate.TheGate.Position.Y;
        a.Step(10);
        Assert.Equal(y - 1f, gate.TheGate.Position.Y, 3);
        a.Step(60);
        Assert.Equal(6f, gate.TheGate.Position.Y, 3);
        Assert.Equal(6f, gate.TheGate.Position.X, 3);
        Assert.Equal(1, a.Played("boss1-gate-close"));
        // Shut is shut: the player leaving and coming back changes nothing.
        a.PutPlayer(12f);
        a.Step(5);
        a.PutPlayer(8f);
        a.Step(5);
        Assert.Equal(6f, gate.TheGate.Position.Y, 3);
        Assert.Equal(1, a.Played("boss1-gate-close"));
    }

    /// <summary>
    /// The twenty frames with the player at x = 8 would have moved an automatic gate, so the
    /// unchanged height shows that manual mode holds. The later 70 frames cover the 60 that the
    /// full travel needs.
    /// </summary>
    [Fact]
    public void A_manual_gate_ignores_the_player_and_shuts_at_its_level_event()
    {
        using var a = new BossArena(911);
        var gate = Gate(a);
        a.Do(() => gate.SetManual());
        a.PutPlayer(8f);
        a.Step(20);
        Assert.False(gate.active);
        Assert.Equal(12f, gate.TheGate!.Position.Y);
        a.Do(() => gate.ActiveTheGate());
        a.Step(70);
        Assert.Equal(6f, gate.TheGate.Position.Y, 3);
    }

    /// <summary>
    /// The two ends are offsets from the spawn height of 7, so the gate starts at 7 - 4 = 3 and
    /// stops at 7 + 2 = 9. Opening is manual here, and the gate starts from the explicit call.
    /// </summary>
    [Fact]
    public void A_gate_that_rises_starts_at_its_lower_end_and_stops_at_its_upper_end()
    {
        using var a = new BossArena(911);
        var gate = a.Current(() =>
        {
            var t = a.Game.Engine.Resources.Load<Template>(Boss1Templates.GateName)!;
            var settings = new TemplateSettings(new Dictionary<string, object>
            {
                ["moveType"] = "Down2Up", ["topLocalPos"] = 2f, ["bottomLocalPos"] = -4f, ["openManual"] = true,
            });
            return a.Game.Engine.Spawn(t, new Vector3(20f, 7f, 0f), Quaternion.Identity, settings: settings).GetComponent<CloseGateBoss>()!;
        });
        Assert.Equal(3f, gate.TheGate!.Position.Y, 3);
        a.Do(() => gate.ActiveTheGate());
        a.Step(100);
        Assert.Equal(9f, gate.TheGate.Position.Y, 3);
    }
}
