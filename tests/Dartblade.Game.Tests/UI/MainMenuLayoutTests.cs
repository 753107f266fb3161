/*
 * Builds the main menu headless and checks its layout by numbers instead of by picture. One test
 * looks for missing parts and log entries; the other visits every rectangle of every page, hidden
 * ones included, and compares it with its bounds and its text with its box. A text measurer with
 * fixed advances keeps the result independent of real fonts. Problems are gathered in a list, so
 * one run reports them all.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;

namespace Dartblade.Game.Tests.UI;

public sealed class MainMenuLayoutTests
{
    [Fact]
    public void The_menu_builds_from_its_layouts_with_every_element_and_sprite_found()
    {
        using var f = new MainMenuFixture(developerMode: true);
        f.OpenMap();
        // Anything logged above plain information fails the test, which catches a layout complaint
        // that leaves no null behind.
        Assert.DoesNotContain(f.Game.Log.Tail(), e => e.Level != LogLevel.Info);
        var h = f.Home;
        Assert.All(new[] { h.StartMenu, h.WorldsChoose, h.LoadingScreen, h.Shop, h.Settings, h.finishGame, h.exitPanel, h.AskResetPanel, h.rateButton }, Assert.NotNull);
        Assert.All(new object?[] { h.attemptTxt, h.soundImage, h.musicImage, h.soundImageOff, h.musicImageOff, h.slider, h.progressText }, Assert.NotNull);
        // Level throws when a button is missing, so this checks that all 30 exist as well as their
        // star groups.
        Assert.Equal(30, Enumerable.Range(1, 30).Count(n => f.Level(n).StarGroup != null));
    }

    [Fact]
    public void Every_page_lies_on_the_reference_canvas_each_block_holds_its_buttons_and_texts_fit_their_boxes()
    {
        using var f = new MainMenuFixture();
        var h = f.Home;
        var helper = h.GetComponent<Dartblade.Game.UI.MainMenuHelper>()!.Helper;
        var measurer = new FixedAdvanceTextMeasurer();
        var problems = new List<string>();
        foreach (var page in new[] { h.StartMenu, h.WorldsChoose, h.Shop, h.Settings, h.finishGame, h.exitPanel, h.AskResetPanel, helper, h.LoadingScreen })
        {
            foreach (var rect in AllUnder<UIRect>(page!))
            {
                // The blocks themselves are wider apart than the canvas and would fail by design;
                // only what they hold is checked, against the block.
                if (IsBlock(rect.Transform))
                {
                    continue;
                }
                // Anything not on a block is measured against the whole reference canvas.
                var bounds = BlockOf(rect)?.Rect ?? Canvas.ReferenceArea;
                var r = rect.Rect;
                // Half a unit of slack on each side absorbs rounding.
                if (r.X < bounds.X - 0.5f || r.Y < bounds.Y - 0.5f || r.X + r.Width > bounds.X + bounds.Width + 0.5f || r.Y + r.Height > bounds.Y + bounds.Height + 0.5f)
                {
                    problems.Add($"{rect.SceneObject.Name} in {page!.Name} leaves its bounds: {r}");
                }
                if (rect.SceneObject.GetComponent<Text>() is { Wrap: true } wrapped)
                {
                    // A wrapping text breaks into lines at its width: the lines must fit its height.
                    int lines = wrapped.LayOut(r, measurer).Count;
                    // The lines may be up to a quarter taller than the box: a height of 40 accepts
                    // 50.
                    if (measurer.LineHeight(wrapped.Font, wrapped.FontSize) * lines > r.Height * 1.25f)
                    {
                        problems.Add($"{rect.SceneObject.Name} in {page!.Name}: '{wrapped.Value}' wraps to {lines} lines that do not fit {r.Height}");
                    }
                }
                else if (rect.SceneObject.GetComponent<Text>() is { } text)
                {
                    // Counters and level numbers grow: room for two digits more.
                    foreach (var line in text.Value.Split('\n'))
                    {
                        // "ATTEMPTS: 0" is measured as "ATTEMPTS: 000". An empty line yields the
                        // null character, which is no digit, so nothing is added.
                        string longest = char.IsDigit(line.LastOrDefault()) ? line + "00" : line;
                        if (measurer.Measure(text.Font, text.FontSize, longest) > r.Width)
                        {
                            problems.Add($"{rect.SceneObject.Name} in {page!.Name}: '{longest}' does not fit {r.Width}");
                        }
                    }
                    // Without wrapping, the line count comes only from the line breaks in the
                    // text; the same quarter of slack applies.
                    if (measurer.LineHeight(text.Font, text.FontSize) * text.Value.Split('\n').Length > r.Height * 1.25f)
                    {
                        problems.Add($"{rect.SceneObject.Name} in {page!.Name}: {text.Value.Split('\n').Length} lines do not fit {r.Height}");
                    }
                }
            }
        }
        Assert.Empty(problems);
    }

    // The strip's blocks lie side by side beyond the canvas: what is on a block must stay on it.
    private static UIRect? BlockOf(UIRect rect)
    {
        // Climbs from the parent upwards to the nearest block and gives null when there is none,
        // which makes the caller use the canvas.
        for (var t = rect.Transform.Parent; t != null; t = t.Parent)
        {
            if (IsBlock(t))
            {
                return t.SceneObject.GetComponent<UIRect>();
            }
        }
        return null;
    }

    /// <summary>
    /// A block is a direct child of BlockLevel; a root has no parent and is therefore not one.
    /// </summary>
    private static bool IsBlock(Transform t) => t.Parent?.SceneObject.Name == "BlockLevel";

    /// <summary>
    /// Includes inactive objects, because most pages are hidden while they are checked.
    /// </summary>
    private static List<T> AllUnder<T>(SceneObject root)
        where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
