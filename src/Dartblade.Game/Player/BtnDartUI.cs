using System.Globalization;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>The dart button: shows the dart stock (red when full) and slowly makes a new dart while it is empty.</summary>
public sealed class BtnDartUI : Behaviour
{
    public Text? dartTxt;
    public float timeMakeNewDart = 3f;
    public float coolDownCounter;
    public Image? image;
    public bool isMaking;

    protected override void OnFirstFrame()
    {
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.PointerDown += _ => OnBtnPress();
            button.PointerUp += _ => ControllerInput.Instance?.NoHoldingNormalBullet();
        }
    }

    /// <summary>Throws a normal dart (held for hold-to-fire until the pointer comes up).</summary>
    public void OnBtnPress() => ControllerInput.Instance?.RangeAttack(false);

    protected override void OnUpdate()
    {
        Refill();
        if (dartTxt != null)
        {
            int darts = GlobalValue.Bullets;
            // The label is rewritten only when the count changes, so steady play allocates nothing.
            if (darts != shownDarts)
            {
                shownDarts = darts;
                dartTxt.Value = darts.ToString(CultureInfo.InvariantCulture);
            }
            dartTxt.Color = darts == GlobalValue.getDartLimited() ? Color.Red : Color.White;
        }
    }

    private int shownDarts = int.MinValue;

    private void Refill()
    {
        int darts = GlobalValue.Bullets;
        if (darts > 0)
        {
            SetFill(1f);
            coolDownCounter = timeMakeNewDart;
            return;
        }
        coolDownCounter -= Time.DeltaTime;
        SetFill(timeMakeNewDart <= 0f ? 1f : Math.Clamp((timeMakeNewDart - coolDownCounter) / timeMakeNewDart, 0f, 1f));
        if (coolDownCounter <= 0f)
        {
            SetFill(1f);
            GlobalValue.Bullets = darts + 1;
        }
    }

    private void SetFill(float amount)
    {
        if (image != null)
        {
            image.FillAmount = amount;
        }
    }
}
