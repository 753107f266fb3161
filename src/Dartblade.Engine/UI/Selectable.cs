using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// Base of the interface elements that pointers press (buttons, sliders). It is interactable when its own
/// flag is set, it is active and enabled, and no canvas group above it is non-interactable. Pointer events
/// carry the pointer's id. With a colour-tint transition it tints its target graphic (by default the
/// first image on its object): disabled, pressed (held by a pointer), highlighted (hovered or focused),
/// or normal.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;
    private int pressCount;
    private int hoverCount;
    private bool focused;

    /// <summary>Its own interactable flag (groups above can still disable it).</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>Whether keyboard and gamepad focus can reach it (on-screen play controls and the HUD opt out).</summary>
    public bool Navigable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the tint goes to; null means the first image on this object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>A pointer went down on it (only while interactable).</summary>
    public event Action<int>? PointerDown;

    /// <summary>A pointer that went down on it came up, wherever it is.</summary>
    public event Action<int>? PointerUp;

    /// <summary>A pointer moved over it.</summary>
    public event Action<int>? PointerEnter;

    /// <summary>A pointer moved off it (or left the screen).</summary>
    public event Action<int>? PointerLeave;

    /// <summary>Its flag, active and enabled, and every canvas group above interactable.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>True while at least one pointer holds it.</summary>
    public bool IsPressed => pressCount > 0;

    /// <summary>True while at least one pointer is over it.</summary>
    public bool IsHovered => hoverCount > 0;

    /// <summary>True while keyboard or gamepad focus is on it.</summary>
    public bool IsFocused => focused;

    /// <summary>The tint of its present state.</summary>
    public Color StateColor => StateColorFor(IsInteractable);

    /// <summary>Puts the tint of its present state on its target graphic.</summary>
    public void ApplyTint()
    {
        if (IsAlive)
        {
            RefreshTint(CanvasGroup.AllowsInteraction(SceneObject));
        }
    }

    internal void RefreshTint(bool groupsAllow)
    {
        if (Transition != SelectionTransition.ColorTint || !IsAlive)
        {
            return;
        }
        var target = TargetGraphic ?? SceneObject.GetComponent<Image>();
        if (target != null)
        {
            target.Tint = StateColorFor(groupsAllow && interactable && IsActiveAndEnabled);
        }
    }

    private Color StateColorFor(bool canInteract)
    {
        if (!canInteract)
        {
            return Colors.Disabled;
        }
        if (pressCount > 0)
        {
            return Colors.Pressed;
        }
        return hoverCount > 0 || focused ? Colors.Highlighted : Colors.Normal;
    }

    // ---- called by the interface system --------------------------------------------------------------

    internal void Press(int pointer, Vector2 position)
    {
        pressCount++;
        ApplyTint();
        Raise(PointerDown, pointer, "pointer down");
        OnPress(pointer, position);
    }

    internal void Drag(int pointer, Vector2 position)
    {
        if (IsInteractable)
        {
            OnDrag(pointer, position);
        }
    }

    internal void Release(int pointer, Vector2 position, bool overSelf)
    {
        pressCount = Math.Max(0, pressCount - 1);
        ApplyTint();
        Raise(PointerUp, pointer, "pointer up");
        OnRelease(pointer, position, overSelf && IsInteractable);
    }

    internal void Enter(int pointer)
    {
        hoverCount++;
        ApplyTint();
        Raise(PointerEnter, pointer, "pointer enter");
    }

    internal void Leave(int pointer)
    {
        hoverCount = Math.Max(0, hoverCount - 1);
        ApplyTint();
        Raise(PointerLeave, pointer, "pointer leave");
    }

    internal void SetFocused(bool value)
    {
        focused = value;
        ApplyTint();
    }

    /// <summary>A pointer pressed it (it is interactable).</summary>
    private protected virtual void OnPress(int pointer, Vector2 position)
    {
    }

    /// <summary>A pointer holding it moved.</summary>
    private protected virtual void OnDrag(int pointer, Vector2 position)
    {
    }

    /// <summary>A pointer holding it came up; <paramref name="click"/> when over it and still interactable.</summary>
    private protected virtual void OnRelease(int pointer, Vector2 position, bool click)
    {
    }

    protected internal override void OnDeactivated()
    {
        // Pointers holding it lose it; the interface system drops them lazily.
        pressCount = 0;
        hoverCount = 0;
        focused = false;
        ApplyTint();
    }

    private void Raise(Action<int>? handler, int pointer, string phase)
    {
        if (handler == null)
        {
            return;
        }
        try
        {
            handler(pointer);
        }
        catch (Exception e)
        {
            Engine.ReportException(this, phase, e);
        }
    }
}
