/*
 * Polls ten times a second for the player near a level sign and reacts only to the change between
 * outside and inside. The first frame hides the text, picture and explained control and starts the
 * repeating Check, which asks PlayerNear and compares the answer with playerInArea. On entry
 * Arrive shows everything and may start a second repeating check that restocks the practice item.
 * On exit only the picture and text go away; the control stays on and the restocking keeps
 * running.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>
/// A sign in the level: while the player is near it shows its text and picture, switches on the on-screen
/// control it explains (hidden until then), and can keep a practice item ready next to itself.
/// </summary>
public sealed class InformationSign : Behaviour
{
    public const float FirstCheckDelay = 1f;
    public const float CheckRate = 0.1f;
    public const float FadeTime = 0.2f;
    public const float BoxWidth = 1f;
    public static readonly Vector2 ItemPush = new(0f, 5f);

    public enum SetButton
    {
        None = 0,
        Jump = 1,
        Weapon = 2,
        Dash = 3,
    }

    public enum DetectZone
    {
        Circle = 0,
        Box = 1,
    }

    public SetButton activeButton = SetButton.None;
    public DetectZone detectZone = DetectZone.Circle;
    public float radius = 1f;
    public float detectHigh = 3f;
    public AudioClip? sound;
    public SpriteRenderer? spriteRenderer;
    public SceneObject? inforContainer;
    public Color oriColor;
    public Color colorTransparent;
    public bool playerInArea;
    public SceneObject? mobileTut;
    public SceneObject? windowsTut;
    public bool spawnItem;
    public Template? item;
    public float spawnDelay = 2f;
    public Vector2 localOffset = new(0f, 0.5f);
    public ItemType? currentItemAvailable;
    /// <summary>
    /// Set once and not cleared, so repeated visits do not start a second restocking check beside
    /// the first.
    /// </summary>
    public bool isSpawning;

    /// <summary>The control the sign's text explains; its line names the keys in force when the player arrives.</summary>
    public TutorialControl control;

    /// <summary>The sign's text line that names the keys.</summary>
    public TextMesh? hintText;

    private Action? check;
    private Action? itemCheck;

    protected override void OnFirstFrame()
    {
        mobileTut?.SetActive(true);
        windowsTut?.SetActive(false);
        ShowControl(false);
        if (spriteRenderer != null)
        {
            oriColor = spriteRenderer.Color;
            // Same red, green and blue with zero alpha, so the two fade targets differ only in
            // opacity. The original colour must be read before the sprite is made transparent, or
            // arriving would fade to an invisible colour.
            colorTransparent = new Color(oriColor.R, oriColor.G, oriColor.B, (byte)0);
            spriteRenderer.Color = colorTransparent;
        }
        inforContainer?.SetActive(false);
        InvokeRepeating(check ??= Check, FirstCheckDelay, CheckRate);
    }

    private void Check()
    {
        // An inactive sign leaves playerInArea as it was, so neither an arrival nor a departure is
        // registered until it is active again.
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (PlayerNear())
        {
            if (!playerInArea)
            {
                Arrive();
            }
            playerInArea = true;
            return;
        }
        // Runs only on the first check after the player leaves; without the flag the fade would
        // restart every 0.1 seconds.
        if (playerInArea)
        {
            StartSequence(FadeUtility.FadeSprite(spriteRenderer, FadeTime, colorTransparent));
        }
        inforContainer?.SetActive(false);
        playerInArea = false;
    }

    private bool PlayerNear()
    {
        // Without a game manager the mask is built from the player layer alone.
        int mask = GameManager.Instance?.playerLayer ?? Layers.Mask(Layers.Player);
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        return detectZone == DetectZone.Circle
            ? Engine.Physics.OverlapCircle(centre, radius, mask) != null
            : Engine.Physics.OverlapBox(centre, new Vector2(BoxWidth, detectHigh), 0f, mask) != null;
    }

    private void Arrive()
    {
        SoundManager.PlaySfx(sound);
        StartSequence(FadeUtility.FadeSprite(spriteRenderer, FadeTime, oriColor));
        if (hintText != null)
        {
            // Built at each arrival, so a switch between keyboard and gamepad shows on the next
            // visit.
            hintText.Text = ControlHint.Sentence(control, ControlHint.UsesGamepad(Engine));
        }
        inforContainer?.SetActive(true);
        ShowControl(true);
        if (spawnItem && item != null && !isSpawning)
        {
            isSpawning = true;
            // The first check runs with no delay, later ones every spawnDelay seconds.
            InvokeRepeating(itemCheck ??= CheckItem, 0f, spawnDelay);
        }
    }

    private void ShowControl(bool show)
    {
        // Without a controller relay the request is dropped, not remembered. SetButton.None
        // matches no case, and Weapon switches the ranged and melee controls together.
        var relay = ControllerInput.Instance;
        if (relay == null)
        {
            return;
        }
        switch (activeButton)
        {
            case SetButton.Jump:
                relay.TurnJump(show);
                break;
            case SetButton.Dash:
                relay.TurnDash(show);
                break;
            case SetButton.Weapon:
                relay.TurnRange(show);
                relay.TurnMelee(show);
                break;
        }
    }

    private void CheckItem()
    {
        // One item at a time: a new one is spawned only when the last is destroyed or inactive, so
        // with a spawnDelay of 2 a taken item is replaced within about two seconds.
        if (currentItemAvailable != null && currentItemAvailable.IsAlive && currentItemAvailable.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (item == null)
        {
            return;
        }
        var at = Transform.Position + new Vector3(localOffset, 0f);
        currentItemAvailable = Spawn(item, at, Quaternion.Identity).GetComponent<ItemType>();
        currentItemAvailable?.Init(true, ItemPush);
    }
}
