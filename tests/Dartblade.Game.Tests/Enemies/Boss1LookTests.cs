/*
 * Runs Boss 1 in its headless arena and checks its animation against the boss class. One test
 * reads the animator's controller as data, looking for missing sprites and for events that name no
 * callable operation. The other wakes the boss, starts one attack and steps frames until the
 * animator enters the expected state.
 */
using System.Reflection;
using Dartblade.Engine.Animation;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>Boss 1's look: its animator plays the sheet's frames, its events reach the boss, and each attack shows its own pose.</summary>
public sealed class Boss1LookTests
{
    [Fact]
    public void Every_state_plays_frames_of_the_boss_sheet_and_every_event_is_an_operation_of_the_boss()
    {
        using var a = new BossArena(911);
        var controller = a.Boss.anim!.Controller!;
        // Gathers the names of public instance methods without parameters, inherited ones
        // included. An event whose name matches only a private method, or one that takes
        // arguments, fails the check below.
        var operations = typeof(BOSS_1).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.GetParameters().Length == 0).Select(m => m.Name).ToHashSet();

        Assert.All(controller.States, s => Assert.True(s.Clip.Frames.Count > 0 && s.Clip.Frames.All(f => f.Sprite != null), s.Name));
        Assert.All(controller.States.SelectMany(s => s.Clip.Events), e => Assert.Contains(e.Function, operations));
        Assert.DoesNotContain(a.Game.Log.Tail(), l => l.Level != Engine.Diagnostics.LogLevel.Info);
    }

    [Theory]
    [InlineData("throw", "Throw")]
    [InlineData("super", "Super")]
    [InlineData("falling", "FallWind")]
    [InlineData("tornado", "Tornado")]
    [InlineData("boomerang", "Boomerang")]
    [InlineData("fire", "FireWind")]
    [InlineData("fly", "Fly")]
    [InlineData("punch", "Punch")]
    [InlineData("hurt", "Hurt")]
    public void Each_attack_starts_with_its_own_wind_up_pose(string attack, string state)
    {
        using var a = new BossArena(911);
        a.Do(() => a.Order.attackOrders = Boss1Templates.ParseOrder(a.Game.Engine, "1000-1000:None"));
        a.ToughPlayer();
        a.PutPlayer(12f);
        a.Wake();
        a.Do(() =>
        {
            switch (attack)
            {
                case "throw": a.Boss.ThrowStoneCoAction(); break;
                case "super": a.Boss.SuperAttackCoAction(); break;
                case "falling": a.Boss.FallingObjectAttackCoAction(); break;
                case "tornado": a.Boss.TORNADOAttackCoAction(); break;
                case "boomerang": a.Boss.BoomerangAttackCoAction(); break;
                case "fire": a.Boss.FireAttack(); break;
                case "fly": a.Boss.FlyingAttackCoAction(false, false); break;
                case "hurt": a.Boss.TakeDamage(1, default, null, default); break;
                // The "punch" case calls no attack. It moves the boss to x 13, one unit from the
                // player at 12, and the punch must then come out of the boss's own stepping.
                default: a.Boss.Transform.Position = new Microsoft.Xna.Framework.Vector3(13f, 3f, 0f); break;
            }
        });

        // The condition is tested before the first step too, so a pose entered within the call
        // itself counts; otherwise it has 30 frames, half a second.
        Assert.True(a.StepUntil(() => a.Boss.anim!.IsInState(state), 30), $"never in {state}; in {a.Boss.anim!.CurrentStateName}");
    }
}
