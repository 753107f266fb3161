using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

// Keyboard and gamepad focus through the buttons and sliders of the open panel, and clicks by object name.
public sealed partial class UISystem
{
    private readonly List<SelectableEntry> candidates = new(16);
    private readonly List<int> readingOrder = new(16);
    private Selectable? focused;

    /// <summary>The focused button or slider while it can still be used (alive, shown, interactable), or null.</summary>
    public Selectable? Focused => focused != null && focused.IsAlive && focused.IsInteractable ? focused : null;

    /// <summary>
    /// Whether the focus frame is drawn: set by keyboard and gamepad navigation, cleared when a pointer
    /// goes down (a mouse player sees only the hover tint).
    /// </summary>
    public bool FocusVisible { get; set; }

    /// <summary>Colour of the frame drawn round the focused element.</summary>
    public Color FocusFrameColor { get; set; } = new(255, 214, 74);

    /// <summary>Width of the focus frame in reference pixels.</summary>
    public float FocusFrameWidth { get; set; } = 4f;

    /// <summary>Keyboard and gamepad navigation: which keys move, choose and go back.</summary>
    public UINavigator Navigation { get; } = new();

    /// <summary>
    /// When set, focus moves only among the elements under this object. When null, the open panel is the
    /// topmost canvas child (in draw order) that holds an interactable, navigable button or slider.
    /// </summary>
    public SceneObject? FocusRoot { get; set; }

    /// <summary>Moves the focus to a button or slider (or clears it with null).</summary>
    public void SetFocus(Selectable? selectable)
    {
        if (focused == selectable)
        {
            return;
        }
        var before = focused;
        focused = selectable;
        if (before != null && before.IsAlive)
        {
            before.SetFocused(false);
        }
        selectable?.SetFocused(true);
    }

    /// <summary>
    /// Moves the focus to the nearest element of the open panel in that direction (y up): the one whose
    /// centre maximises alignment over squared distance. A focused slider takes left and right as steps of
    /// its value instead. With no valid focus, focuses the panel's default element. Nothing in that
    /// direction keeps the focus where it is. True when something changed.
    /// </summary>
    public bool Navigate(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-6f || !Collect())
        {
            return false;
        }
        int from = IndexOfCandidate(focused);
        if (from < 0)
        {
            SetFocus(DefaultCandidate());
            return true;
        }
        if (candidates[from].Selectable is Slider slider && MathF.Abs(direction.X) > MathF.Abs(direction.Y))
        {
            slider.StepBy(direction.X > 0f ? 1 : -1);
            return true;
        }
        var best = Nearest(from, Vector2.Normalize(direction));
        if (best >= 0)
        {
            SetFocus(candidates[best].Selectable);
        }
        return true;
    }

    /// <summary>
    /// Moves the focus to the next element of the open panel in reading order (rows from the top, each
    /// from the left), or the previous, wrapping round.
    /// </summary>
    public bool FocusNext(bool backwards = false)
    {
        if (!Collect())
        {
            return false;
        }
        SortReadingOrder();
        int n = readingOrder.Count;
        int from = readingOrder.IndexOf(IndexOfCandidate(focused));
        int next = from < 0 ? (backwards ? n - 1 : 0) : (from + (backwards ? n - 1 : 1)) % n;
        SetFocus(candidates[readingOrder[next]].Selectable);
        return true;
    }

    // Insertion sort of the candidates' indices: stable and allocation-free for a panel's handful of elements.
    private void SortReadingOrder()
    {
        readingOrder.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            int j = readingOrder.Count;
            readingOrder.Add(i);
            while (j > 0 && ReadsBefore(candidates[i].Rect, candidates[readingOrder[j - 1]].Rect))
            {
                readingOrder[j] = readingOrder[j - 1];
                j--;
            }
            readingOrder[j] = i;
        }
    }

    // Same row when the centres are closer in height than half the smaller element; y is up.
    private static bool ReadsBefore(in RectF a, in RectF b)
    {
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > 0.5f * MathF.Min(a.Height, b.Height))
        {
            return dy > 0f;
        }
        return a.Center.X < b.Center.X;
    }

    /// <summary>Clicks the focused button if it is still in the open panel and interactable; true when it clicked.</summary>
    public bool Submit()
    {
        if (!Collect())
        {
            return false;
        }
        int i = IndexOfCandidate(focused);
        return i >= 0 && candidates[i].Selectable is Button b && b.Click();
    }

    /// <summary>
    /// Clicks the open panel's way back: its button marked <see cref="Button.IsCancel"/>, else one whose
    /// name ends in "Back", "Close", "Cancel" or "No" (so a panel made without the mark still backs out);
    /// true when one clicked.
    /// </summary>
    public bool Cancel()
    {
        if (!Collect())
        {
            return false;
        }
        var way = FindCancel(marked: true) ?? FindCancel(marked: false);
        return way != null && way.Click();
    }

    private static readonly string[] BackNames = { "Back", "Close", "Cancel", "No" };

    private Button? FindCancel(bool marked)
    {
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i].Selectable is Button b && (marked ? b.IsCancel : IsBackName(b.SceneObject.Name)))
            {
                return b;
            }
        }
        return null;
    }

    private static bool IsBackName(string name)
    {
        foreach (var back in BackNames)
        {
            if (name.EndsWith(back, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Keeps the focus on the open panel: when the focused element left it (the panel closed, another
    /// opened, the element was hidden or disabled), the panel's default element takes the focus; with no
    /// open panel the focus clears. True when the open panel has elements.
    /// </summary>
    public bool RefreshFocus()
    {
        if (!Collect())
        {
            SetFocus(null);
            return false;
        }
        if (IndexOfCandidate(focused) < 0)
        {
            SetFocus(DefaultCandidate());
        }
        return true;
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

    /// <summary>The rectangle of the focused element when it is on the open panel (reference pixels).</summary>
    private bool FocusedRect(out RectF rect)
    {
        rect = default;
        if (focused == null || !FocusVisible)
        {
            return false;
        }
        for (int i = 0; i < selectables.Count; i++)
        {
            if (selectables[i].Selectable == focused && selectables[i].Interactable)
            {
                rect = selectables[i].Rect;
                return true;
            }
        }
        return false;
    }

    private bool Collect()
    {
        Rebuild();
        CollectCandidates();
        return candidates.Count > 0;
    }

    private Selectable DefaultCandidate()
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Selectable is Button { IsDefault: true } b)
            {
                return b;
            }
        }
        return candidates[0].Selectable;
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

    private int IndexOfCandidate(Selectable? selectable)
    {
        if (selectable == null)
        {
            return -1;
        }
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Selectable == selectable)
            {
                return i;
            }
        }
        return -1;
    }

    // Elements moved off the screen (the other pages of a sliding strip) are out of reach until they come back.
    private static bool IsCandidate(in SelectableEntry e) =>
        e.Interactable && e.Selectable.Navigable && e.Selectable is Button or Slider && OnScreen(e.Rect);

    private static bool OnScreen(in RectF r) =>
        r.X < Canvas.ReferenceWidth && r.X + r.Width > 0f && r.Y < Canvas.ReferenceHeight && r.Y + r.Height > 0f;

    private void CollectCandidates()
    {
        candidates.Clear();
        var root = FocusRoot != null && FocusRoot.IsAlive && FocusRoot.ActiveInHierarchy ? FocusRoot : null;
        var panel = root == null ? OpenPanel() : null;
        for (int i = 0; i < selectables.Count; i++)
        {
            var e = selectables[i];
            if (!IsCandidate(e))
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
            if (IsCandidate(e))
            {
                return e.Panel;
            }
        }
        return null;
    }
}
