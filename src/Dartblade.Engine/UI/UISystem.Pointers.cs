using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

// Pointers: each tracks what it hovers and what it pressed, so several can be held at once.
public sealed partial class UISystem
{
    private readonly List<Pointer> pointers = new(4);

    private sealed class Pointer
    {
        public int Id;
        public Vector2 Position;
        public bool Down;
        public Selectable? Pressed;
        public Selectable? Hovered;
    }

    /// <summary>True while that pointer is down.</summary>
    public bool IsPointerDown(int pointerId) => Find(pointerId)?.Down ?? false;

    /// <summary>What that pointer holds, or null.</summary>
    public Selectable? PressedBy(int pointerId)
    {
        var p = Find(pointerId);
        return p?.Pressed != null && p.Pressed.IsAlive ? p.Pressed : null;
    }

    /// <summary>True when a point hits an interface graphic (the game can ignore such presses in the world).</summary>
    public bool IsOverInterface(Vector2 referencePoint) => Raycast(referencePoint) != null;

    /// <summary>A pointer went down at a reference point: it presses the interactable button or slider there.</summary>
    public void PointerDown(int pointerId, Vector2 referencePosition)
    {
        var p = Get(pointerId);
        if (p.Down)
        {
            // A down without an up: the earlier press ends without a click.
            ReleasePressed(p, referencePosition, null);
        }
        p.Position = referencePosition;
        p.Down = true;
        FocusVisible = false;
        Rebuild();
        var hit = SelectableAt(referencePosition);
        Hover(p, hit);
        if (hit != null && hit.IsInteractable)
        {
            p.Pressed = hit;
            hit.Press(pointerId, referencePosition);
        }
    }

    /// <summary>A pointer moved: enter and leave events, and a drag of what it holds.</summary>
    public void PointerMove(int pointerId, Vector2 referencePosition)
    {
        var p = Get(pointerId);
        p.Position = referencePosition;
        Rebuild();
        Hover(p, SelectableAt(referencePosition));
        if (p.Pressed != null && p.Pressed.IsAlive)
        {
            p.Pressed.Drag(pointerId, referencePosition);
        }
    }

    /// <summary>A pointer came up: what it pressed clicks when the pointer is still over it.</summary>
    public void PointerUp(int pointerId, Vector2 referencePosition)
    {
        var p = Get(pointerId);
        p.Position = referencePosition;
        p.Down = false;
        Rebuild();
        var hit = SelectableAt(referencePosition);
        Hover(p, hit);
        ReleasePressed(p, referencePosition, hit);
    }

    /// <summary>A pointer left the screen (a touch lifted, the mouse left the window): leave events, and a held press ends without a click.</summary>
    public void PointerExit(int pointerId)
    {
        var p = Find(pointerId);
        if (p == null)
        {
            return;
        }
        p.Down = false;
        Hover(p, null);
        ReleasePressed(p, p.Position, null);
    }

    /// <summary>Every pointer lets go without clicking (a scene change, the window losing focus).</summary>
    public void ReleaseAllPointers()
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            PointerExit(pointers[i].Id);
        }
    }

    private void ReleasePressed(Pointer p, Vector2 position, Selectable? over)
    {
        var pressed = p.Pressed;
        p.Pressed = null;
        if (pressed != null && pressed.IsAlive)
        {
            pressed.Release(p.Id, position, overSelf: pressed == over);
        }
    }

    private static void Hover(Pointer p, Selectable? now)
    {
        var before = p.Hovered;
        if (before == now)
        {
            return;
        }
        p.Hovered = now;
        if (before != null && before.IsAlive)
        {
            before.Leave(p.Id);
        }
        now?.Enter(p.Id);
    }

    private Pointer? Find(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
            {
                return pointers[i];
            }
        }
        return null;
    }

    private Pointer Get(int id)
    {
        var p = Find(id);
        if (p == null)
        {
            p = new Pointer { Id = id };
            pointers.Add(p);
        }
        return p;
    }
}
