using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// A button: a click is a pointer going down and coming up over the same button while it is interactable
/// (or <see cref="UISystem.Submit"/> on the focused one, or <see cref="UISystem.ClickByName"/>). A click runs
/// <see cref="OnClick"/> in order, then the calls by name of <see cref="OnClickCalls"/>.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>C# handlers run on each click, in order.</summary>
    public List<Action> OnClick { get; } = new();

    /// <summary>Calls by name run on each click after <see cref="OnClick"/> (target objects are looked up at click time).</summary>
    public List<NamedCall> OnClickCalls { get; } = new();

    /// <summary>The panel's way back: the back key (Escape, gamepad B) clicks it while its panel is open.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Takes the focus first when its panel opens (else the panel's first button in reading order does).</summary>
    public bool IsDefault { get; set; }

    /// <summary>Raised after each click's handlers.</summary>
    public event Action<Button>? Clicked;

    /// <summary>Clicks the button if it is interactable; true when it clicked.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }
        for (int i = 0; i < OnClick.Count; i++)
        {
            Engine.Invoke(this, OnClick[i], "button click");
        }
        for (int i = 0; i < OnClickCalls.Count; i++)
        {
            OnClickCalls[i].Invoke(this, null);
        }
        if (Clicked != null)
        {
            try
            {
                Clicked(this);
            }
            catch (Exception e)
            {
                Engine.ReportException(this, "button click", e);
            }
        }
        return true;
    }

    private protected override void OnRelease(int pointer, Vector2 position, bool click)
    {
        if (click)
        {
            Click();
        }
    }
}
