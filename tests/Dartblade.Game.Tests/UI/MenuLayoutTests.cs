/*
 * Checks the menus as their layouts build them: the log holds nothing but information entries, the
 * start screen gives way to the HUD, and rectangles and texts stay within bounds. Each test builds
 * its own MenuFixture and reads the screens through its menu manager. The bounds test walks the
 * screens with AllUnder, names offenders with Path and asserts on one list at the end, so a single
 * run reports them together.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

public sealed class MenuLayoutTests
{
    [Fact]
    public void The_menus_build_from_their_layouts_with_every_element_and_sprite_found()
    {
        using var f = new MenuFixture();
        // Keeps the texts of the entries, not just a count, so a failed assertion shows what the
        // build logged.
        var problems = f.Game.Log.Tail().Where(e => e.Level != LogLevel.Info).Select(e => e.Text).ToList();
        Assert.Empty(problems);
        var m = f.Menu;
        Assert.All(new[] { m.GUI, m.Startmenu, m.GamePause, m.SaveMe, m.Gameover, m.GameFinish, m.Loading, m.passLevelButton }, Assert.NotNull);
        Assert.NotNull(m.soundImageOff);
        Assert.NotNull(m.musicImageOff);
        Assert.Same(m, MenuManager.Instance);
    }

    [Fact]
    public void The_level_opens_on_the_start_screen_and_play_begins_two_seconds_later()
    {
        using var f = new MenuFixture();
        Assert.True(f.Shown(f.Menu.Startmenu));
        Assert.False(f.Shown(f.Menu.GUI));
        f.StartPlay();
        long frame = f.Game.Engine.Time.FrameCount;
        // Two seconds at 60 frames a second are 120 frames; the range tolerates a frame or two
        // around that.
        Assert.InRange(frame, 119, 122);
        Assert.False(f.Shown(f.Menu.Startmenu));
        Assert.True(f.Shown(f.Menu.GUI));
        Assert.Equal(new[] { "StartLevel 1" }, f.Tracking.Events);
    }

    [Fact]
    public void Every_screen_lies_on_the_reference_canvas_and_its_texts_fit_their_boxes()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        var measurer = new FixedAdvanceTextMeasurer();
        var problems = new List<string>();
        int texts = 0;
        foreach (var screen in new[] { m.GUI, m.Startmenu, m.GamePause, m.SaveMe, m.Gameover, m.GameFinish, m.Loading })
        {
            foreach (var rect in AllUnder<UIRect>(screen!))
            {
                var r = rect.Rect;
                if (r.X < 0 || r.Y < 0 || r.X + r.Width > Canvas.ReferenceWidth || r.Y + r.Height > Canvas.ReferenceHeight)
                {
                    problems.Add($"{Path(rect.SceneObject)} leaves the canvas: {r}");
                }
                var text = rect.SceneObject.GetComponent<Text>();
                // The longest value each text shows in play.
                texts += text == null ? 0 : 1;
                // Two extra characters leave room for values that grow: "3" is measured as "300".
                // A text that starts empty has no width to check, only its line height.
                var longest = text == null ? "" : text.Value.Length > 0 ? text.Value + "00" : "";
                // A line may be a quarter taller than its box: a box 40 high accepts a line height
                // of up to 50.
                if (text != null && (measurer.Measure(text.Font, text.FontSize, longest) > r.Width || measurer.LineHeight(text.Font, text.FontSize) > r.Height * 1.25f))
                {
                    problems.Add($"{Path(rect.SceneObject)}: '{longest}' does not fit {r.Width} x {r.Height}");
                }
            }
        }
        Assert.Empty(problems);
        // Without this floor the test would also pass if the walk found no texts.
        Assert.True(texts > 20, $"only {texts} texts checked");
    }

    /// <summary>
    /// Inactive objects are included because most screens are hidden when the level opens.
    /// </summary>
    private static IEnumerable<T> AllUnder<T>(SceneObject root)
        where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// Climbs the parents and stops below the canvas, so the name starts at the screen, as in
    /// Screen/Panel/Child.
    /// </summary>
    private static string Path(SceneObject obj) =>
        obj.Transform.Parent is { } p && p.SceneObject.GetComponent<Canvas>() == null ? Path(p.SceneObject) + "/" + obj.Name : obj.Name;
}
