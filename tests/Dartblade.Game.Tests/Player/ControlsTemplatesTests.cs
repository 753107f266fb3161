/*
 * Checks the control layout that ControlsTemplates.Build produces: that it loads cleanly, that the
 * relay's references and button actions are filled in, and that the buttons stay apart on a 1280
 * by 720 screen. Two tests read the built objects through ControlsWorld, while the last builds the
 * relay in a game with no layout content.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public sealed class ControlsTemplatesTests
{
    [Fact]
    public void The_layout_loads_without_warnings_and_every_binding_finds_its_button()
    {
        using var w = new ControlsWorld();
        Assert.DoesNotContain(w.Level.Game.Log.Tail(), e => e.Level is LogLevel.Warning or LogLevel.Error);
        // TouchButtons pairs each path in the layout with its action, so renaming a button in the
        // layout without changing this table fails here.
        foreach (var (path, action) in ControlsTemplates.TouchButtons)
        {
            var touch = w.Control(path).GetComponent<TouchButton>();
            Assert.Equal(action, touch?.action);
            Assert.NotNull(w.Control(path).GetComponent<Button>());
        }
        var relay = w.Relay;
        Assert.All(new[] { relay.rangeAttack, relay.powerAttack, relay.btnJump, relay.btnMelee, relay.btnRange, relay.btnDash }, Assert.NotNull);
        Assert.NotNull(relay.powerAmount);
        Assert.NotNull(relay.btnDash!.GetComponent<CooldownBtn>()!.image);
        var dart = relay.btnRange!.GetComponent<BtnDartUI>()!;
        Assert.NotNull(dart.dartTxt);
        Assert.NotNull(dart.image);
    }

    [Fact]
    public void Buttons_do_not_overlap_so_each_finger_lands_on_one()
    {
        using var w = new ControlsWorld();
        var rects = Buttons(w.Canvas.Transform.Find("Actions")!.SceneObject)
            .Concat(Buttons(w.Relay.PLATFORM!))
            .Select(b => (b.Name, Rect: b.SceneObject.GetComponent<UIRect>()!.Rect))
            .ToList();
        foreach (var a in rects)
        {
            Assert.True(a.Rect.X >= 0 && a.Rect.Y >= 0 && a.Rect.Max.X <= 1280 && a.Rect.Max.Y <= 720, a.Name + " is on screen");
            foreach (var b in rects.Where(r => r.Name != a.Name))
            {
                // The comparisons are strict, so buttons that only share an edge do not count as
                // overlapping.
                bool overlap = a.Rect.X < b.Rect.Max.X && b.Rect.X < a.Rect.Max.X && a.Rect.Y < b.Rect.Max.Y && b.Rect.Y < a.Rect.Max.Y;
                Assert.False(overlap, $"{a.Name} overlaps {b.Name}");
            }
        }
    }

    private static List<Button> Buttons(Dartblade.Engine.Scenes.SceneObject root)
    {
        var list = new List<Button>();
        // Inactive buttons are included so that those hidden at the time are checked as well.
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void Without_content_the_relay_still_stands()
    {
        using var game = new HeadlessGame();
        var relay = ControlsTemplates.Build(game.Engine);
        Assert.Same(relay, ControllerInput.Instance);
        // The relay exists and is registered as the instance even though no controls were loaded,
        // so code using touchControls must allow for null.
        Assert.Null(relay.touchControls);
    }
}
