using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;

namespace Dartblade.Game.Player;

/// <summary>
/// Binds the button on its object to the input relay by pointer down and up. Each pointer is its own press,
/// so a direction held with one finger stays held while another taps jump; a direction ends only when the
/// last pointer holding it comes up, and then a direction still held elsewhere takes over.
/// </summary>
public sealed class TouchButton : Behaviour
{
    public TouchAction action;

    /// <summary>The bound button (the one on this object when not set).</summary>
    public Button? button;

    /// <summary>True while a pointer holds the button.</summary>
    public bool IsHeld => button != null && button.IsAlive && button.IsPressed;

    private bool IsDirection => action is TouchAction.MoveLeft or TouchAction.MoveRight or TouchAction.FallDown;

    protected override void OnCreated() => Bind();

    protected override void OnFirstFrame() => Bind();

    private Button? bound;

    private void Bind()
    {
        button ??= GetComponent<Button>();
        if (button == null || button == bound)
        {
            return;
        }
        if (bound != null)
        {
            bound.PointerDown -= Down;
            bound.PointerUp -= Up;
        }
        bound = button;
        button.PointerDown += Down;
        button.PointerUp += Up;
    }

    private void Down(int pointer)
    {
        var relay = ControllerInput.Instance;
        switch (action)
        {
            case TouchAction.MoveLeft:
                relay?.MoveLeft();
                break;
            case TouchAction.MoveRight:
                relay?.MoveRight();
                break;
            case TouchAction.FallDown:
                relay?.FallDown();
                break;
            case TouchAction.Jump:
                relay?.Jump();
                break;
            case TouchAction.Melee:
                relay?.MeleeAttack();
                break;
            case TouchAction.PowerDart:
                relay?.RangeAttack(true);
                break;
        }
    }

    private void Up(int pointer)
    {
        var relay = ControllerInput.Instance;
        if (relay == null)
        {
            return;
        }
        if (action == TouchAction.Jump)
        {
            relay.JumpOff();
        }
        else if (IsDirection && !IsHeld)
        {
            relay.StopMove();
            ResumeHeldDirection();
        }
    }

    private void ResumeHeldDirection()
    {
        foreach (var other in Engine.FindAll<TouchButton>())
        {
            if (other != this && other.IsDirection && other.IsHeld)
            {
                other.Down(-1);
                return;
            }
        }
    }
}
