/*
 * Checks the teaching aids through a story level played frame by frame: the tutorial picture that
 * a flag opens, the key names shown on it, and the sign that teaches the weapons. The tests drive
 * the hero with held keys or by teleporting, step the game, then read the state of the tutorial,
 * the sign and the on-screen buttons. xUnit builds a new instance per test, so the world field is
 * fresh for each one and disposed after it.
 */
using Dartblade.Engine.Input;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.UI;
using Dartblade.Game.World;

namespace Dartblade.Game.Tests.UI;

/// <summary>The tutorial picture and the information sign in a real level.</summary>
public sealed class TeachingTests : IDisposable
{
    private readonly StoryWorld w = new(keepTutorial: true);

    public void Dispose() => w.Dispose();

    private InformationSign Sign => w.Game.Engine.FindFirst<InformationSign>()!;

    /// <summary>
    /// Leaves the move key held on return, so the hero walks on by himself as soon as the game runs
    /// again. If no picture opens within 200 frames, the test ends here with the message.
    /// </summary>
    private void RunIntoTheFlag()
    {
        w.Game.Input.Hold(KeyBinding.keyMoveRight);
        Assert.True(w.Game.StepUntil(() => w.Tutorial.IsOpen, 200), "the picture never opened");
    }

    [Fact]
    public void The_flag_freezes_the_game_on_its_picture_until_its_button_and_never_fires_again()
    {
        RunIntoTheFlag();
        // Taken with the picture already open; the 60 steps after it must leave the position
        // exactly equal, as a time scale of 0 lets no movement through.
        float x = w.Player.Transform.Position.X;
        w.Game.Step(60);
        Assert.Equal(0f, w.Game.Engine.Time.TimeScale);
        Assert.Equal(x, w.Player.Transform.Position.X);
        Assert.Same(Templates.StoryTemplates.Picture(w.Game.Engine, TutorialControl.Run), w.Tutorial.ImageTut!.Sprite);

        Assert.True(w.Game.Engine.UI.ClickByName(Templates.StoryTemplates.CloseButton));
        Assert.Equal(1f, w.Game.Engine.Time.TimeScale);
        w.Game.Step(20);
        Assert.True(w.Player.Transform.Position.X > x + 0.3f);

        // The second walk starts from x = 3 with fresh input. Getting past 5.5 within 80 frames
        // shows that no picture stopped the hero on the way.
        w.Game.Input.ReleaseAll();
        w.Teleport(3f);
        w.Game.Step(5);
        w.Game.Input.Hold(KeyBinding.keyMoveRight);
        w.Game.Step(80);
        Assert.False(w.Tutorial.IsOpen);
        Assert.True(w.Player.Transform.Position.X > 5.5f);
    }

    [Fact]
    public void The_pause_key_does_nothing_while_a_picture_is_open()
    {
        RunIntoTheFlag();
        w.Game.Input.Press(KeyBinding.keyPause);
        w.Game.Step(3);

        Assert.Equal(0f, w.Game.Engine.Time.TimeScale);
        Assert.False(MenuManager.Instance!.GamePause!.ActiveSelf);
        Assert.True(w.Tutorial.IsOpen);
    }

    [Fact]
    public void The_key_cap_shows_the_key_bound_now_or_the_gamepad_button_while_a_pad_is_connected()
    {
        // Double jump has no key of its own here: its picture shows the key bound to Jump, so
        // rebinding Jump to W must change both the key cap and the hint.
        Assert.Equal(BindingResult.Bound, ControlBindings.TrySetKey(GameAction.Jump, Key.W, out _));
        w.Tutorial.Open(null, TutorialControl.DoubleJump);
        Assert.Equal("W", w.Tutorial.keysText!.Value);
        Assert.Contains("W", w.Tutorial.hintText!.Value);
        w.Tutorial.Close();

        w.Game.Input.Pad();
        w.Game.Step();
        w.Tutorial.Open(null, TutorialControl.Dart);
        Assert.Equal("X", w.Tutorial.keysText.Value);
    }

    /// <summary>
    /// The texts are the default bindings. Dodge stands twice to show that the same control gives
    /// SHIFT on the keyboard and RB on a pad.
    /// </summary>
    [Theory]
    [InlineData(TutorialControl.Run, false, "A D")]
    [InlineData(TutorialControl.Jump, false, "SPACE")]
    [InlineData(TutorialControl.WallJump, true, "A")]
    [InlineData(TutorialControl.Dodge, false, "SHIFT")]
    [InlineData(TutorialControl.Dodge, true, "RB")]
    [InlineData(TutorialControl.Sword, false, "J")]
    [InlineData(TutorialControl.Dart, false, "K")]
    public void Each_control_names_its_present_keys(TutorialControl control, bool gamepad, string keys) =>
        Assert.Equal(keys, ControlHint.Keys(control, gamepad));

    [Fact]
    public void A_weapon_sign_hides_both_attack_buttons_until_the_hero_first_comes_near_then_keeps_them_and_shows_its_text_only_near()
    {
        // An opened picture would set the time scale to 0 and hold up the sign, so the flag is put
        // out of action first.
        w.SwitchFlagOff();
        var relay = ControllerInput.Instance!;
        Assert.False(relay.btnRange!.ActiveSelf);
        Assert.False(relay.btnMelee!.ActiveSelf);
        Assert.False(Sign.inforContainer!.ActiveSelf);
        Assert.Equal(0, Sign.spriteRenderer!.Color.A);

        w.Teleport(10f);
        w.Game.Step(30);
        Assert.True(Sign.inforContainer.ActiveSelf);
        Assert.True(relay.btnRange.ActiveSelf && relay.btnMelee.ActiveSelf);
        Assert.Equal(Sign.oriColor.A, Sign.spriteRenderer.Color.A);
        Assert.Contains(ControlHint.Keys(TutorialControl.Dart, false), ((Engine.Rendering.TextMesh)Sign.hintText!).Text);

        // Leaving hides the text and the sign's picture again, but the two attack buttons stay:
        // their reveal is one-way.
        w.Teleport(14f);
        w.Game.Step(30);
        Assert.False(Sign.inforContainer.ActiveSelf);
        Assert.Equal(0, Sign.spriteRenderer.Color.A);
        Assert.True(relay.btnRange.ActiveSelf && relay.btnMelee.ActiveSelf);
    }

    [Fact]
    public void The_practice_darts_appear_only_once_the_hero_came_near_and_come_back_within_two_seconds_after_a_pickup()
    {
        w.SwitchFlagOff();
        w.Game.Step(200);
        Assert.Null(Sign.currentItemAvailable);

        w.Teleport(9f);
        w.Game.Step(70);
        var first = Sign.currentItemAvailable;
        Assert.NotNull(first);
        Assert.Equal(ItemType.Type.dart, first.itemType);

        // Destroying the dart takes the place of a pickup. At 60 frames a second, 125 frames are
        // just over two seconds. The check for a different object matters, because a reference
        // still held to the destroyed dart would also be non-null.
        Engine.Scenes.Component.Destroy(first.SceneObject);
        w.Game.Step(125);
        Assert.NotNull(Sign.currentItemAvailable);
        Assert.NotSame(first, Sign.currentItemAvailable);
    }

    [Fact]
    public void A_sign_whose_object_is_inactive_shows_nothing_and_spawns_nothing()
    {
        w.SwitchFlagOff();
        // Kept in a local before its object is switched off, so the later checks read this same
        // sign without looking it up again.
        var sign = Sign;
        sign.SceneObject.SetActive(false);
        w.Teleport(10f);
        w.Game.Step(200);

        Assert.False(sign.inforContainer!.ActiveSelf);
        Assert.Null(sign.currentItemAvailable);
        Assert.False(ControllerInput.Instance!.btnRange!.ActiveSelf);
    }
}
