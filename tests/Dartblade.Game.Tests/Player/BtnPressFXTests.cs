/*
 * Checks that the button effect keeps the animator's holding parameter set for as long as at least
 * one pointer is down on the button. Two pointers press the same spot and lift one after the
 * other, and the parameter is read after each change once frames have been stepped.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public sealed class BtnPressFXTests
{
    [Fact]
    public void Holding_follows_the_pointers_over_the_button_until_the_last_leaves()
    {
        using var game = new HeadlessGame();
        var canvas = UIBuilder.Canvas(game.Engine, "Canvas");
        var button = UIBuilder.Button(canvas, "Jump", "Jump", Vector2.Zero, new Vector2(200, 200), () => { });
        var anim = button.SceneObject.AddComponent<Animator>();
        // The smallest controller that can carry the parameter: one looping state and no
        // transitions, so the value read back reflects the effect alone and not any animation.
        anim.Controller = new AnimatorController("button", new[] { new AnimatorParameter(BtnPressFX.HoldingParam, AnimatorParameterKind.Bool) },
            new[] { new AnimatorState("Idle", AnimationClip.Timing("idle", 1f, loop: true)) }, Array.Empty<AnimatorTransition>());
        button.SceneObject.AddComponent<BtnPressFX>();
        game.Step();
        // This point must lie over the button, which is 200 by 200 with no offset on its canvas.
        var centre = new Vector2(640, 360);
        game.Input.Pointer(1, centre, PointerAction.Down);
        game.Input.Pointer(2, centre, PointerAction.Down);
        game.Step();
        Assert.True(anim.GetBool(BtnPressFX.HoldingParam));
        game.Input.Pointer(1, centre, PointerAction.Up);
        game.Step(2);
        Assert.True(anim.GetBool(BtnPressFX.HoldingParam), "the second finger still holds it");
        game.Input.Pointer(2, centre, PointerAction.Up);
        game.Step(2);
        Assert.False(anim.GetBool(BtnPressFX.HoldingParam));
    }
}
