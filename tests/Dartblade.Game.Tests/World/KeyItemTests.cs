/*
 * Checks that a touched key sets the manager's isHasKey flag, shows its effect, sounds once and
 * disappears, and that the KeyUI indicator follows the flag through animator parameters. The tests
 * build a WorldFixture, whose extra callback is where the optional indicator is added, and then
 * place a key with PlaceKey. The flag belongs to the manager, so it must be stored even where no
 * indicator exists.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class KeyItemTests
{
    /// <summary>
    /// One idle state and no transitions: the tests read just the parameters KeyUI writes, so no
    /// state change gets in the way.
    /// </summary>
    internal static AnimatorController KeyController() => new(
        "key-ui",
        new[] { AnimatorParameter.Bool("got"), AnimatorParameter.Bool("get"), AnimatorParameter.Trigger("use") },
        new[] { new AnimatorState("Idle", AnimationClip.Timing("idle", 1f, loop: true)) },
        Array.Empty<AnimatorTransition>());

    internal static KeyUI AddKeyUI(WorldFixture f)
    {
        var obj = f.Game.Create("KeyUI");
        // The animator has its controller before KeyUI is added, so KeyUI can find both from its
        // first callback on.
        obj.AddComponent<Animator>().Controller = KeyController();
        return obj.AddComponent<KeyUI>();
    }

    private static KeyItem PlaceKey(WorldFixture f, Vector3 at)
    {
        var obj = f.Game.Create("Key");
        obj.Transform.Position = at;
        var area = obj.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(0.6f, 0.6f);
        area.IsTrigger = true;
        var key = obj.AddComponent<KeyItem>();
        key.sound = WorldFixture.Clip("key");
        key.effect = WorldFixture.Marker("KeyFlash");
        return key;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_key_reaches_the_indicator_when_there_is_one_and_the_flag_is_stored_always(bool withIndicator)
    {
        KeyUI? ui = null;
        using var f = new WorldFixture(extra: w => ui = withIndicator ? AddKeyUI(w) : null);
        var key = PlaceKey(f, new Vector3(0.3f, 0f, 0f));

        f.Game.Step(3);

        Assert.True(f.Manager.isHasKey);
        Assert.False(key.SceneObject.IsAlive);
        Assert.Equal(1, f.Count("KeyFlash"));
        Assert.Equal(new[] { "key" }, f.Sounds());
        if (ui != null)
        {
            Assert.Same(ui, KeyUI.Instance);
            Assert.True(ui.anim!.GetBool("get"));
        }
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void Only_the_player_takes_the_key()
    {
        using var f = new WorldFixture();
        var key = PlaceKey(f, new Vector3(20f, 0f, 0f));
        // The crate overlaps the key and carries a body, so there is a contact for the key to turn
        // down.
        var crate = f.Game.Create("Crate");
        crate.Transform.Position = new Vector3(20f, 0f, 0f);
        crate.AddComponent<BoxCollider2D>();
        crate.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;

        f.Game.Step(5);

        Assert.True(key.SceneObject.IsAlive);
        Assert.False(f.Manager.isHasKey);
    }

    [Fact]
    public void The_indicator_shows_a_key_held_when_it_becomes_active_and_clears_when_the_key_is_spent()
    {
        KeyUI ui = null!;
        using var f = new WorldFixture(extra: w => ui = AddKeyUI(w));
        ui.SceneObject.SetActive(false);
        // Set while the indicator is inactive, so "got" has to come from the indicator looking at
        // the flag when it is activated.
        f.Manager.isHasKey = true;
        ui.SceneObject.SetActive(true);
        Assert.True(ui.anim!.GetBool("got"));

        // Clearing the flag reaches the animator at once: no frame is stepped before the checks.
        f.Manager.isHasKey = false;

        Assert.True(ui.anim.IsTriggerSet("use"));
        Assert.False(ui.anim.GetBool("get"));
        Assert.False(ui.anim.GetBool("got"));
        Assert.False(f.Manager.isHasKey);
    }
}
