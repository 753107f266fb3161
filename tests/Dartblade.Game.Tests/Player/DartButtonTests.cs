/*
 * Tests two buttons that act late: DartButtonUI, which waits for a thrown dart to land, and
 * BtnShowDartHitFX, which waits a short time after a click. A Listener on the target object
 * records the calls that arrive, so each test clicks, steps some frames and looks at what was
 * heard and when.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

public class DartButtonTests
{
    /// <summary>
    /// The buttons are given only this object's SceneObject, so its method names must match the
    /// ones they call.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = new();

        public void Message(bool value) => Heard.Add($"Message {value}");

        public void Play() => Heard.Add("Play");
    }

    private static (HeadlessGame Game, Button Button, Listener Target, List<SceneObject> Darts) MenuWithDartButton()
    {
        var game = new HeadlessGame();
        var darts = new List<SceneObject>();
        var manager = game.Create<DartButtonManager>("DartButtonManager");
        // Collects each spawned dart, so a test can count throws and trigger a landing itself.
        manager.dartUiFx = new Template("dart", (o, _) => { o.AddComponent<DartChooseUiFx>(); darts.Add(o); });
        var target = game.Create<Listener>("Shop");
        var canvas = game.Create("Canvas").AddComponent<Canvas>();
        var button = canvas.SceneObject.CreateChild("Buy");
        button.AddComponent<UIRect>().SizeDelta = new Vector2(100, 50);
        button.AddComponent<Image>();
        var b = button.AddComponent<Button>();
        var dartButton = button.AddComponent<DartButtonUI>();
        dartButton.target = target.SceneObject;
        dartButton.setValue = true;
        game.Step();
        return (game, b, target, darts);
    }

    [Fact]
    public void A_dart_button_acts_once_its_dart_has_landed_and_a_second_click_meanwhile_is_ignored()
    {
        var (game, button, target, darts) = MenuWithDartButton();
        using var _ = game;
        Assert.True(button.Click());
        // The button accepts this click too, but the manager is busy with the first dart, so only
        // one is spawned.
        Assert.True(button.Click());
        game.Step();
        Assert.Single(darts);
        Assert.Empty(target.Heard);

        // Reports the landing by hand. The action follows after a further delay, somewhere between
        // 5 and 15 frames later.
        darts[0].GetComponent<DartChooseUiFx>()!.Hit();
        game.Step(5);
        Assert.Empty(target.Heard);
        game.Step(10);
        Assert.Equal(new[] { "Message True" }, target.Heard);
        Assert.False(DartButtonManager.Instance!.isWorking);

        // The manager is free again after the action, so this click throws a second dart.
        button.Click();
        game.Step();
        Assert.Equal(2, darts.Count);
    }

    [Fact]
    public void A_dart_hit_button_calls_its_target_after_a_delay_unless_it_is_hidden_first()
    {
        using var game = new HeadlessGame();
        var target = game.Create<Listener>("Target");
        var obj = game.Create("Button");
        var button = obj.AddComponent<Button>();
        var fx = obj.AddComponent<BtnShowDartHitFX>();
        fx.targetScript = target.SceneObject;
        game.Step();

        button.Click();
        game.Step(10);
        Assert.Empty(target.Heard);
        game.Step(10);
        Assert.Equal(new[] { "Play" }, target.Heard);

        button.Click();
        // Hidden before the delay ends, which cancels the pending call; the one entry still in the
        // list is from the first click.
        obj.SetActive(false);
        game.Step(30);
        Assert.Single(target.Heard);
    }
}
