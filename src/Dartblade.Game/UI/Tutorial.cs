using Dartblade.Engine.Audio;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// The tutorial panel of a level: a picture of a control, with the keys the player uses now written on its
/// key cap, over a frozen game until the close button is pressed.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public Image? ImageTut;
    public SceneObject? Panel;
    public AudioClip? sound;

    /// <summary>The key cap's label on the picture: the key or button bound now.</summary>
    public Text? keysText;

    /// <summary>The line under the picture that says how to use the control.</summary>
    public Text? hintText;

    public static Tutorial? Instance => SceneInstance<Tutorial>.Get();

    /// <summary>True while the picture is shown (it holds the time scale at 0).</summary>
    public bool IsOpen => Panel is { ActiveInHierarchy: true };

    /// <summary>Whether a tutorial picture is open in the running level.</summary>
    public static bool AnyOpen => Instance is { IsOpen: true };

    protected override void OnFirstFrame()
    {
        SceneInstance<Tutorial>.Set(this);
        Panel?.SetActive(false);
    }

    protected override void OnDestroyed() => SceneInstance<Tutorial>.Clear(Engine, this);

    /// <summary>Freezes the game and shows <paramref name="image"/>.</summary>
    public void Open(Sprite? image) => Open(image, TutorialControl.None);

    /// <summary>Freezes the game and shows the picture of a control with its present keys.</summary>
    public void Open(Sprite? image, TutorialControl control)
    {
        if (GameManager.Instance?.Player is Player.Player player)
        {
            player.velocity.X = 0f;
        }
        SoundManager.PlaySfx(sound);
        if (ImageTut != null)
        {
            ImageTut.Sprite = image;
        }
        bool gamepad = ControlHint.UsesGamepad(Engine);
        if (keysText != null)
        {
            keysText.Value = ControlHint.Keys(control, gamepad);
            keysText.SceneObject.SetActive(control != TutorialControl.None);
        }
        if (hintText != null)
        {
            hintText.Value = ControlHint.Sentence(control, gamepad);
        }
        Panel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>The close button: hides the picture and lets the game run again.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        Panel?.SetActive(false);
        Time.TimeScale = 1f;
    }
}
