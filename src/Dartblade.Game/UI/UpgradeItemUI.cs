using System.Globalization;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// One upgradable ability: its steps, cheapest first, each storing the item's power once bought. The card
/// shows the current power, the next step's price (or "MAX") and one indicator per step.
/// </summary>
public sealed class UpgradeItemUI : Behaviour
{
    public const string MaxText = "MAX";

    public UPGRADE_ITEM_TYPE upgradeType;
    public string itemName = "ITEM NAME";
    public UpgradeValue[] itemUpgrade = Array.Empty<UpgradeValue>();
    public int maxUpgrade;
    public Image?[] upgradeDots = Array.Empty<Image?>();
    public Sprite? dotImageOn;
    public Sprite? dotImageOff;
    public Text? nameTxt;
    public Text? extraTxt;
    public Text? coinTxt;
    public int coinPrice = 1;
    public Button? upgradeButton;
    public int nextUpgradeLevel;

    /// <summary>What the next step gives ("NEXT: +20"), so the effect is clear before buying; empty at the maximum.</summary>
    public Text? nextTxt;
    public const string NextPrefix = "NEXT: ";

    private string ItemKey => upgradeType.ToString();

    protected override void OnFirstFrame()
    {
        maxUpgrade = itemUpgrade.Length;
        if (nameTxt != null)
        {
            nameTxt.Value = itemName;
        }
        Refresh();
    }

    /// <summary>Reads the bought steps and power from the store and shows them.</summary>
    public void Refresh()
    {
        string sign = upgradeType == UPGRADE_ITEM_TYPE.doggeRecharge ? "-" : "+";
        if (extraTxt != null)
        {
            extraTxt.Value = sign + ((int)GlobalValue.UpgradeItemPower(ItemKey)).ToString(CultureInfo.InvariantCulture);
        }
        nextUpgradeLevel = GlobalValue.UpgradedItem(ItemKey);
        if (nextUpgradeLevel < maxUpgrade)
        {
            coinPrice = itemUpgrade[Math.Max(0, nextUpgradeLevel)].price;
            if (coinTxt != null)
            {
                coinTxt.Value = coinPrice.ToString(CultureInfo.InvariantCulture);
            }
            ShowDots(nextUpgradeLevel);
            SetNext(sign + PowerText(itemUpgrade[Math.Max(0, nextUpgradeLevel)].power));
            return;
        }
        if (coinTxt != null)
        {
            coinTxt.Value = MaxText;
        }
        if (upgradeButton != null)
        {
            upgradeButton.Interactable = false;
            upgradeButton.SceneObject.SetActive(false);
        }
        ShowDots(maxUpgrade);
        SetNext("");
    }

    private void SetNext(string power)
    {
        if (nextTxt != null)
        {
            nextTxt.Value = power.Length == 0 ? "" : NextPrefix + power;
        }
    }

    private static string PowerText(float power) => power.ToString("0.##", CultureInfo.InvariantCulture);

    private void ShowDots(int bought)
    {
        for (int i = 0; i < upgradeDots.Length; i++)
        {
            var dot = upgradeDots[i];
            if (dot == null)
            {
                continue;
            }
            dot.SceneObject.SetActive(i < maxUpgrade);
            dot.Sprite = i < bought ? dotImageOn : dotImageOff;
        }
    }

    /// <summary>Buys the next step; a balance below its price plays the not-enough-coins sound.</summary>
    public void Upgrade()
    {
        var sound = SoundManager.Instance;
        // The button is hidden at the maximum; a call by name past it buys nothing.
        if (nextUpgradeLevel >= maxUpgrade)
        {
            return;
        }
        if (GlobalValue.SavedCoins < coinPrice)
        {
            SoundManager.PlaySfx(sound?.soundNotEnoughCoin);
            return;
        }
        SoundManager.PlaySfx(sound?.soundUpgrade);
        GlobalValue.SavedCoins -= coinPrice;
        GlobalValue.UpgradeItemPower(ItemKey, itemUpgrade[nextUpgradeLevel].power);
        nextUpgradeLevel++;
        GlobalValue.UpgradedItem(ItemKey, nextUpgradeLevel);
        Engine.Store.Flush();
        Refresh();
    }
}
