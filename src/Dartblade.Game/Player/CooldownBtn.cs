using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.Player;

/// <summary>The dodge button: a press dodges, then the button rests for a cool-down an upgrade shortens.</summary>
public sealed class CooldownBtn : Behaviour
{
    /// <summary>The upgrade whose power is taken off the cool-down.</summary>
    public const string RechargeUpgrade = "doggeRecharge";

    public float coolDown = 3f;
    public float reduceTime;
    public float coolDownCounter;
    public Image? image;
    public Button? btn;
    public bool allowWork = true;
    public bool canUse = true;
    public CanvasGroup? canvasGroup;

    /// <summary>The part of the cool-down already over, 0 to 1; a cool-down of zero or less reads as over.</summary>
    public float Fill => coolDown <= 0f ? 1f : Math.Clamp((coolDown - coolDownCounter) / coolDown, 0f, 1f);

    protected override void OnFirstFrame()
    {
        btn ??= GetComponent<Button>();
        image ??= GetComponent<Image>();
        canvasGroup ??= GetComponent<CanvasGroup>();
        reduceTime = GlobalValue.UpgradeItemPower(RechargeUpgrade);
        coolDown -= reduceTime;
        if (btn != null)
        {
            btn.PointerDown += _ => OnBtnPress();
        }
    }

    /// <summary>Dodges when the button is ready, and starts the cool-down.</summary>
    public void OnBtnPress()
    {
        if (!canUse || !allowWork)
        {
            return;
        }
        allowWork = false;
        coolDownCounter = coolDown;
        ControllerInput.Instance?.Dogge();
    }

    protected override void OnUpdate()
    {
        if (!allowWork)
        {
            coolDownCounter -= Time.DeltaTime;
            if (coolDownCounter <= 0f)
            {
                allowWork = true;
            }
        }
        if (allowWork && ControllerInput.WentDown(Engine.Input, KeyBinding.keyDogge))
        {
            OnBtnPress();
        }
        if (image != null)
        {
            image.FillAmount = Fill;
        }
        bool ready = coolDownCounter <= 0f;
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = ready;
            canvasGroup.BlocksPointer = ready;
            canUse = canvasGroup.Interactable && canvasGroup.BlocksPointer;
        }
        else
        {
            canUse = ready;
        }
    }

    protected override void OnDeactivated()
    {
        // A revived player may dodge at once.
        var state = GameManager.Instance?.State;
        if (state == GameState.Waiting || state == GameState.Dead)
        {
            coolDownCounter = 0f;
        }
    }
}
