/*
 * Checks how focus moves between buttons and what a submit or a click by name presses, with no key
 * or gamepad input involved. A test builds a headless UIFixture, calls Navigate, SetFocus, Submit
 * or ClickByName on its UI, then reads UI.Focused and the fixture's Clicks list. Grid supplies the
 * layout for the direction tests, and Find turns a button's name into the Button to start from.
 * The y axis points up, so Vector2.UnitY is a move upwards.
 */
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.UI;

public class UIFocusTests
{
    // A 3 x 3 grid of buttons 200 apart, named by row (T, M, B) and column (L, C, R), plus one far right.
    private static UIFixture Grid()
    {
        var f = new UIFixture();
        var panel = f.Box("Panel", 0, 0, 1280, 720).SceneObject;
        string[] rows = { "B", "M", "T" };
        string[] cols = { "L", "C", "R" };
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                // Row 0 is the lowest: r = 2 and c = 0 give "TL" at (200, 500). BL is created
                // first, which makes it the button that the first move lands on.
                f.Button(rows[r] + cols[c], 200 + c * 200, 100 + r * 200, parent: panel);
            }
        }
        // Level with the middle row. Seen from TR at (600, 500) it lies 500 to the right and 200
        // down, so a move to the right still reaches it.
        f.Button("FarR", 1100, 300, parent: panel);
        return f;
    }

    [Theory]
    [InlineData("MC", 1, 0, "MR")]
    [InlineData("MC", -1, 0, "ML")]
    [InlineData("MC", 0, 1, "TC")]
    [InlineData("MC", 0, -1, "BC")]
    [InlineData("MR", 1, 0, "FarR")]
    [InlineData("TR", 1, 0, "FarR")]   // lower, but more to the right than down
    [InlineData("TR", 0, 1, "TR")]     // nothing above: focus stays
    [InlineData("FarR", 1, 0, "FarR")]
    [InlineData("BL", -1, 0, "BL")]
    public void Navigate_picks_the_nearest_button_in_that_direction(string from, float dx, float dy, string expected)
    {
        using var f = Grid();
        // With nothing focused, a move just lands on the first button. That move is used up here,
        // so the one under test starts from the button given to SetFocus.
        f.UI.Navigate(Vector2.UnitX);
        f.UI.SetFocus(Find(f, from));
        f.UI.Navigate(new Vector2(dx, dy));
        Assert.Equal(expected, f.UI.Focused!.Name);
    }

    [Fact]
    public void The_first_move_focuses_the_first_button_and_submit_presses_the_focused_one()
    {
        using var f = Grid();
        // Nothing has the focus yet, so there is nothing to press and Submit reports false.
        Assert.False(f.UI.Submit());
        f.UI.Navigate(Vector2.UnitY);
        Assert.Equal("BL", f.UI.Focused!.Name);
        Assert.True(f.UI.Focused.IsFocused);
        var highlighted = f.UI.Focused.Colors.Highlighted;
        Assert.Equal(highlighted, f.UI.Focused.GetComponent<Image>()!.Tint);
        f.UI.Navigate(Vector2.UnitX);
        Assert.Equal("BC", f.UI.Focused!.Name);
        Assert.True(f.UI.Submit());
        Assert.Equal(new[] { "BC" }, f.Clicks);
    }

    [Fact]
    public void Focus_skips_disabled_buttons_and_stays_in_the_open_panel()
    {
        using var f = new UIFixture();
        var menu = f.Box("Menu", 0, 0, 1280, 720).SceneObject;
        f.Button("Play", 100, 100, parent: menu);
        f.Button("Shop", 300, 100, parent: menu).Interactable = false;
        f.Button("Quit", 500, 100, parent: menu);
        f.UI.Navigate(Vector2.UnitX);
        // Shop at x = 300 is nearer to Play but not interactable, so the move goes on to Quit at x
        // = 500.
        f.UI.Navigate(Vector2.UnitX);
        Assert.Equal("Quit", f.UI.Focused!.Name);

        // A dialog opened on top takes the focus; the menu's buttons are out of reach.
        var dialog = f.Box("Dialog", 400, 200, 400, 300).SceneObject;
        f.Button("Yes", 450, 250, parent: dialog);
        f.Button("No", 650, 250, parent: dialog);
        f.UI.Navigate(Vector2.UnitX);
        Assert.Equal("Yes", f.UI.Focused!.Name);
        // Nothing in the dialog lies left of Yes. The menu's buttons do, but they are not
        // candidates while the dialog is open, so the focus stays.
        f.UI.Navigate(-Vector2.UnitX);
        Assert.Equal("Yes", f.UI.Focused!.Name);
        f.UI.Navigate(Vector2.UnitX);
        Assert.Equal("No", f.UI.Focused!.Name);

        // The focused No goes inactive with its dialog, so Submit has nothing to press and the
        // next move starts afresh at the menu's first button.
        dialog.SetActive(false);
        Assert.False(f.UI.Submit());
        f.UI.Navigate(Vector2.UnitX);
        Assert.Equal("Play", f.UI.Focused!.Name);

        // The root is set while the dialog is still inactive; once it is active again, the move
        // lands on its first button.
        f.UI.FocusRoot = dialog;
        dialog.SetActive(true);
        f.UI.Navigate(Vector2.UnitX);
        Assert.Equal("Yes", f.UI.Focused!.Name);
    }

    [Fact]
    public void Click_by_name_presses_only_an_active_interactable_button()
    {
        using var f = new UIFixture();
        var hidden = f.Button("Hidden", 100, 100);
        hidden.SceneObject.SetActive(false);
        var off = f.Button("Off", 300, 100);
        off.Enabled = false;
        f.Button("Twice", 500, 100);
        // Shares its name with the button before it. The extra handler tells the two apart:
        // "front" appears in Clicks just when this later one is pressed.
        var front = f.Button("Twice", 700, 100);
        front.OnClick.Add(() => f.Clicks.Add("front"));
        f.Game.Create("Loose").AddComponent<Button>(); // not on a canvas

        Assert.False(f.UI.ClickByName("Hidden"));
        Assert.False(f.UI.ClickByName("Off"));
        Assert.False(f.UI.ClickByName("Missing"));
        Assert.False(f.UI.ClickByName("Loose"));
        Assert.True(f.UI.ClickByName("Twice"));
        Assert.Equal(new[] { "Twice", "front" }, f.Clicks);
        Assert.Empty(f.Game.Errors());
    }

    /// <summary>
    /// Single throws unless exactly one button has the name, so names must stay unique in a layout
    /// that is searched this way.
    /// </summary>
    private static Button Find(UIFixture f, string name) =>
        f.Engine.FindAll<Button>().Single(b => b.Name == name);
}
