/*
 * Tests that EffectChooseHelper spawns the one effect selected by effectChoose and keeps it with
 * its own object, either by following or as a child. The helper acts when it becomes active, so
 * both tests fill in its fields on an inactive object, then activate it and run a frame. Spawned
 * effects are found by their FxMark component.
 */
using Dartblade.Engine.Templates;
using Dartblade.Game.Player;
using Dartblade.Game.Tests.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public class EffectChooseHelperTests
{
    [Theory]
    [InlineData(EffectType.Effect1, "A")]
    [InlineData(EffectType.Effect2, "B")]
    [InlineData(EffectType.Effect3, "C")]
    public void The_chosen_variant_is_spawned_here_and_follows_this_object(EffectType choice, string expected)
    {
        using var w = new EnemyWorld();
        var obj = w.Game.Create("Helper");
        // Kept inactive while it is set up; otherwise the helper could start before its choice and
        // templates are assigned.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(1, 2, 0);
        var helper = obj.AddComponent<EffectChooseHelper>();
        helper.effectChoose = choice;
        helper.Effect1 = new Template("A", (o, _) => o.AddComponent<FxMark>());
        helper.Effect2 = new Template("B", (o, _) => o.AddComponent<FxMark>());
        helper.Effect3 = new Template("C", (o, _) => o.AddComponent<FxMark>());
        obj.SetActive(true);
        w.Step();

        var fx = Assert.Single(w.Game.Engine.FindAll<FxMark>());
        Assert.Equal(expected, fx.SceneObject.Name);
        Assert.Equal(new Vector3(1, 2, 0), fx.Transform.Position);
        // With no parent, the move checked below can reach the effect only because it follows the
        // helper.
        Assert.Null(fx.Transform.Parent);
        obj.Transform.Position = new Vector3(4, -1, 0);
        w.Step();
        Assert.Equal(new Vector3(4, -1, 0), fx.Transform.Position);
    }

    [Fact]
    public void As_a_child_it_moves_with_this_object_and_auto_destroy_removes_this_object_only()
    {
        using var w = new EnemyWorld();
        var obj = w.Game.Create("Helper");
        obj.SetActive(false);
        var helper = obj.AddComponent<EffectChooseHelper>();
        helper.setFxAsChild = true;
        helper.autoDestroy = 0.5f;
        // The choice is left at its default, so this also shows that the default picks Effect1.
        helper.Effect1 = w.SpawnedFx;
        obj.SetActive(true);
        w.Step();
        var fx = Assert.Single(w.Game.Engine.FindAll<FxMark>());
        Assert.Same(obj.Transform, fx.Transform.Parent);
        // Parenting already moves the effect, so no follower is added.
        Assert.Null(fx.GetComponent<FollowObject>());
        // Just past the 0.5 second autoDestroy time.
        w.Seconds(0.6f);
        Assert.False(obj.IsAlive);
    }
}
