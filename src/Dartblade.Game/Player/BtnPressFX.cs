using Dartblade.Engine.Animation;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;

namespace Dartblade.Game.Player;

/// <summary>The hold look of a control button: its animation's "holding" flag follows a pointer over it.</summary>
public sealed class BtnPressFX : Behaviour
{
    public const string HoldingParam = "holding";

    public Animator? btnAnim;

    protected override void OnFirstFrame()
    {
        btnAnim ??= GetComponent<Animator>();
        var button = GetComponent<Selectable>();
        if (button != null)
        {
            button.PointerEnter += _ => btnAnim?.SetBool(HoldingParam, true);
            // Another pointer still over the button keeps it held.
            button.PointerLeave += _ => btnAnim?.SetBool(HoldingParam, button.IsHovered);
        }
    }
}
