using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

// Keyboard and gamepad focus through the buttons of the open panel, and clicks by object name.
public sealed partial class UISystem
{
    private readonly List<SelectableEntry> candidates = new(16);
    private Button? focused;

    /// <summary>The focused button, or null.</summary>
    public Button? Focused => focused != null && focused.IsAlive ? focused : null;

    /// <summary>
    /// When set, focus moves only among the buttons under this object. When null, the open panel is the
    /// topmost canvas child (in draw order) that holds an interactable button.
    /// </summary>
    public SceneObject? FocusRoot { get; set; }

    /// <summary>Moves the focus to a button (or clears it with null).</summary>
    public void SetFocus(Button? button)
    {
        if (focused == button)
        {
            return;
        }
        var before = focused;
        focused = button;
        if (before != null && before.IsAlive)
        {
            before.SetFocused(false);
        }
        button?.SetFocused(true);
    }

    /// <summary>
    /// Moves the focus to the nearest interactable button of the open panel in that direction (y up):
    /// the one whose centre maximises alignment over squared distance. With no valid focus, focuses the
    /// panel's first button. Nothing in that direction keeps the focus where it is.
    /// </summary>
    public void Navigate(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-6f)
        {
            return;
        }
        Rebuild();
        CollectCandidates();
        if (candidates.Count == 0)
        {
            return;
        }
        int from = IndexOfCandidate(focused);
        if (from < 0)
        {
            SetFocus((Button)candidates[0].Selectable);
            return;
        }
        var best = Nearest(from, Vector2.Normalize(direction));
        if (best >= 0)
        {
            SetFocus((Button)candidates[best].Selectable);
        }
    }

    /// <summary>Clicks the focused button if it is still in the open panel and interactable; true when it clicked.</summary>
    public bool Submit()
    {
        Rebuild();
        CollectCandidates();
        int i = IndexOfCandidate(focused);
        return i >= 0 && ((Button)candidates[i].Selectable).Click();
    }

    /// <summary>
    /// Clicks the topmost active, interactable button on an active canvas whose object has that name (input
    /// scripts use this); true when one clicked. Missing, inactive or disabled buttons do nothing.
    /// </summary>
    public bool ClickByName(string objectName)
    {
        Rebuild();
        for (int i = selectables.Count - 1; i >= 0; i--)
        {
            var e = selectables[i];
            if (e.Interactable && e.Selectable is Button b && b.SceneObject.Name == objectName)
            {
                return b.Click();
            }
        }
        return false;
    }

    private int Nearest(int from, Vector2 dir)
    {
        var origin = candidates[from].Rect.Center;
        int best = -1;
        float bestScore = 0f;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from)
            {
                continue;
            }
            var d = candidates[i].Rect.Center - origin;
            float along = Vector2.Dot(d, dir);
            float sq = d.LengthSquared();
            if (along <= 1e-3f || sq <= 0f)
            {
                continue;
            }
            float score = along / sq;
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private int IndexOfCandidate(Button? button)
    {
        if (button == null)
        {
            return -1;
        }
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Selectable == button)
            {
                return i;
            }
        }
        return -1;
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        var root = FocusRoot != null && FocusRoot.IsAlive && FocusRoot.ActiveInHierarchy ? FocusRoot : null;
        var panel = root == null ? OpenPanel() : null;
        for (int i = 0; i < selectables.Count; i++)
        {
            var e = selectables[i];
            if (!e.Interactable || e.Selectable is not Button)
            {
                continue;
            }
            bool inScope = root != null ? e.Selectable.Transform.IsChildOf(root.Transform) : e.Panel == panel;
            if (inScope)
            {
                candidates.Add(e);
            }
        }
    }

    private SceneObject? OpenPanel()
    {
        for (int i = selectables.Count - 1; i >= 0; i--)
        {
            var e = selectables[i];
            if (e.Interactable && e.Selectable is Button)
            {
                return e.Panel;
            }
        }
        return null;
    }
}
