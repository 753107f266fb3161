/*
 * Runs one character card from three values in the store: the unlock flag, the coin balance and
 * the chosen character's id. The price is settled on creation, and the first frame then reads the
 * unlock flag and shows the price. Pick sends a locked card to Unlock, which only pays and
 * unlocks, so a further press is needed to choose the character. Cards do not notify each other:
 * each compares its id with the stored pick every frame.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Player;

namespace Dartblade.Game.UI;

/// <summary>
/// One character card: a locked character is unlocked for coins, an unlocked one is picked, which stores
/// it and hands it to the character holder for the next level.
/// </summary>
public sealed class MainMenu_ChracterChoose : Behaviour
{
    public const string PickTrigger = "Pick";
    public const string PickedText = "Picked";
    public const string ChooseText = "Choose";
    /// <summary>
    /// Used while no pick is stored, so card 1 then counts as the picked one.
    /// </summary>
    public const int DefaultCharacterID = 1;

    public int characterID;
    public int price;
    public Template? CharacterPrefab;
    public bool unlockDefault;
    public SceneObject? UnlockButton;
    public Text? pricetxt;
    public Text? state;
    public AudioClip? pickSound;
    public bool isUnlock;

    private Animator? anim;
    private SoundManager? soundManager;

    protected override void OnCreated()
    {
        if (DefaultValue.Instance is not { } defaults)
        {
            return;
        }
        // Only characters 2 and 3 take their price from the configuration; other cards, or a scene
        // without it, keep the price set on the card.
        if (characterID == 2)
        {
            price = defaults.char2Price;
        }
        else if (characterID == 3)
        {
            price = defaults.char3Price;
        }
    }

    protected override void OnFirstFrame()
    {
        soundManager = SoundManager.Instance;
        anim = GetComponent<Animator>();
        // The key is the shared prefix followed by the id, so each character has its own flag. It
        // must match the key written in Unlock, and a card unlocked by default needs no stored
        // flag.
        isUnlock = unlockDefault || Engine.Store.GetInt(GlobalValue.Character + characterID.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1;
        UnlockButton?.SetActive(!isUnlock);
        if (pricetxt != null)
        {
            pricetxt.Value = CounterText.Of(price);
        }
    }

    protected override void OnUpdate()
    {
        if (isUnlock && state != null)
        {
            state.Value = IsPicked ? PickedText : ChooseText;
        }
    }

    /// <summary>This card's character is the stored pick.</summary>
    public bool IsPicked => Engine.Store.GetInt(GlobalValue.ChoosenCharacterID, DefaultCharacterID) == characterID;

    /// <summary>Unlocks the character for its price; a balance below it opens the not-enough-coins message.</summary>
    public void Unlock()
    {
        SoundManager.PlaySfx(soundManager?.soundClick);
        int coins = GlobalValue.SavedCoins;
        // A balance equal to the price is enough: 500 coins at a price of 500 leave 0.
        if (coins < price)
        {
            NotEnoughCoins.Instance?.ShowUp();
            return;
        }
        Engine.Store.SetInt(GlobalValue.Coins, coins - price);
        Engine.Store.SetInt(GlobalValue.Character + characterID.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        // Flushed after both writes, so the payment and the unlock go out together.
        Engine.Store.Flush();
        isUnlock = true;
        UnlockButton?.SetActive(false);
    }

    /// <summary>Picks an unlocked character; a locked one is offered for unlocking instead.</summary>
    public void Pick()
    {
        SoundManager.PlaySfx(soundManager?.soundClick);
        if (!isUnlock)
        {
            Unlock();
            return;
        }
        anim?.SetTrigger(PickTrigger);
        SoundManager.PlaySfx(pickSound);
        // Stored before the prefab check, so the label changes to Picked even on a card without a
        // prefab.
        Engine.Store.SetInt(GlobalValue.ChoosenCharacterID, characterID);
        if (CharacterPrefab == null)
        {
            return;
        }
        Engine.Store.SetInt(GlobalValue.ChoosenCharacterInstanceID, CharacterHolder.Identity(CharacterPrefab));
        Engine.Store.Flush();
        if (CharacterHolder.Instance is { } holder)
        {
            // The store keeps only numbers; the holder gets the template itself.
            holder.CharacterPicked = CharacterPrefab;
        }
    }
}
