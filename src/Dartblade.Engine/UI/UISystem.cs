using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// The interface of one game: its canvases in draw order, pointer hit testing, several pointers at once,
/// keyboard and gamepad focus, clicks by name and the draw model. Input reaches it through
/// <see cref="PointerDown"/>, <see cref="PointerMove"/>, <see cref="PointerUp"/>, <see cref="PointerExit"/>,
/// <see cref="Navigate"/> and <see cref="Submit"/>, in reference pixels (origin bottom left). Nothing here
/// reads the clock, so the interface works the same at time scale 0.
/// Draw order: canvases by sort order (then activation order); within one, depth first in hierarchy
/// order, an object before its children, later siblings on top. A canvas inside another canvas is drawn
/// as a canvas of its own.
/// </summary>
public sealed partial class UISystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Node> nodes = new(64);
    private readonly List<SelectableEntry> selectables = new(16);
    private long nextRegistration;
    private bool canvasOrderDirty;

    internal UISystem(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Measures text for layout; the window backend replaces the headless fixed-advance measurer.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new FixedAdvanceTextMeasurer();

    /// <summary>Nine-slice borders kept with sprite metadata, used when an image sets none of its own.</summary>
    public Func<Sprite, NineSlice>? SpriteBorders { get; set; }

    /// <summary>Active canvases in draw order (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    // A graphic in draw order with its rectangle and what the groups above it say.
    private readonly record struct Node(Graphic Graphic, RectF Rect, float Alpha, bool Blocks, int SortOrder);

    // A button or slider in draw order; Panel is the canvas child it sits under.
    private readonly record struct SelectableEntry(Selectable Selectable, RectF Rect, bool Interactable, SceneObject Panel);

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.registration = ++nextRegistration;
            canvases.Add(canvas);
            canvasOrderDirty = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void CanvasOrderChanged() => canvasOrderDirty = true;

    private void SortCanvases()
    {
        if (!canvasOrderDirty)
        {
            return;
        }
        canvasOrderDirty = false;
        // Insertion sort: stable and allocation-free; there are a handful of canvases.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.registration < b.registration);

    // ---- the walk ------------------------------------------------------------------------------------

    /// <summary>Rebuilds the draw-order lists of graphics and selectables from the live hierarchy.</summary>
    private void Rebuild()
    {
        nodes.Clear();
        selectables.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                var state = new WalkState(canvas.SortOrder, 1f, true, true, canvas.SceneObject);
                Walk(canvas.SceneObject, Canvas.ReferenceArea, UIMap.Identity, state, isRoot: true);
            }
        }
    }

    // Panel: the canvas child the walk is under (buttons lying on the canvas itself share the canvas as their panel).
    private readonly record struct WalkState(int SortOrder, float Alpha, bool Interactable, bool Blocks, SceneObject Panel);

    private void Walk(SceneObject obj, in RectF parentLayout, in UIMap parentMap, WalkState state, bool isRoot)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy || (!isRoot && obj.GetComponent<Canvas>() != null))
        {
            return;
        }
        var layout = parentLayout;
        var map = parentMap;
        var rect = obj.GetComponent<UIRect>();
        if (!isRoot && rect != null)
        {
            rect.Place(parentLayout, parentMap, out layout, out map);
        }
        state = ApplyGroups(obj, state);
        var drawn = map.Apply(layout);
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Graphic g && g.IsActiveAndEnabled)
            {
                nodes.Add(new Node(g, drawn, state.Alpha, state.Blocks, state.SortOrder));
            }
            else if (c is Selectable s && s.IsAlive)
            {
                s.RefreshTint(state.Interactable);
                var panel = state.Panel == obj ? obj.Transform.Parent?.SceneObject ?? obj : state.Panel;
                selectables.Add(new SelectableEntry(s, drawn, state.Interactable && s.Interactable && s.IsActiveAndEnabled, panel));
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            var childState = isRoot ? state with { Panel = child } : state;
            Walk(child, layout, map, childState, isRoot: false);
        }
    }

    private static WalkState ApplyGroups(SceneObject obj, WalkState state)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                state = state with
                {
                    Alpha = state.Alpha * g.Alpha,
                    Interactable = state.Interactable && g.Interactable,
                    Blocks = state.Blocks && g.BlocksPointer,
                };
            }
        }
        return state;
    }

    // ---- hit testing ---------------------------------------------------------------------------------

    /// <summary>The topmost graphic that pointers hit at a reference point, or null.</summary>
    public Graphic? Raycast(Vector2 referencePoint)
    {
        Rebuild();
        return RaycastBuilt(referencePoint);
    }

    /// <summary>
    /// The button or slider a pointer at that point reaches: the one on the topmost hit graphic's object or
    /// its nearest ancestor. A hit graphic with none above it blocks everything below. Null when none.
    /// </summary>
    public Selectable? HitTest(Vector2 referencePoint)
    {
        Rebuild();
        return SelectableAt(referencePoint);
    }

    private Graphic? RaycastBuilt(Vector2 p)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.Blocks && n.Graphic.RaycastTarget && n.Rect.Contains(p))
            {
                return n.Graphic;
            }
        }
        return null;
    }

    private Selectable? SelectableAt(Vector2 p)
    {
        var g = RaycastBuilt(p);
        if (g == null)
        {
            return null;
        }
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var s = t.SceneObject.GetComponent<Selectable>();
            if (s != null && s.IsActiveAndEnabled)
            {
                return s;
            }
            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }
}
