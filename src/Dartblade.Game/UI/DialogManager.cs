using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>
/// The dialog panel of a level: shows a conversation's lines one by one in a left or right speech bubble
/// between the two speakers' portraits, and at the end hands back to the trigger that started it. One
/// conversation at a time.
/// </summary>
public sealed class DialogManager : Behaviour
{
    public const string StartLog = "StartDialog";
    public const string FinishLog = "Finish Dialog";

    public SceneObject? Panel;
    public Transform? Container;
    public Image? leftIconImage;
    public Image? rightIconImage;
    public Color colorNoTalk = Color.White;
    public Template? RightDialog;
    public Template? LeftDialog;
    public Dialogs[] dialogs = Array.Empty<Dialogs>();
    public int currentDialog;
    public int totalDialogs;
    public bool isWorking;
    public SceneObject? talkingGuy;
    public bool disableWhenDone = true;
    public bool isFinishLevel;
    public DialogUITrigger? currentTrigger;
    public TextTyper? currentDialogue;

    public static DialogManager? Instance => SceneInstance<DialogManager>.Get();

    protected override void OnFirstFrame()
    {
        SceneInstance<DialogManager>.Set(this);
        Panel?.SetActive(false);
    }

    protected override void OnDestroyed() => SceneInstance<DialogManager>.Clear(Engine, this);

    /// <summary>Starts a conversation; ignored while another one runs.</summary>
    public void StartDialog(Dialogs[] _dialog, SceneObject? obj, bool _disableWhenDone, bool _isFinishLevel, DialogUITrigger? _currentTrigger)
    {
        Log.Info(StartLog);
        if (isWorking)
        {
            return;
        }
        Panel?.SetActive(true);
        dialogs = _dialog;
        disableWhenDone = _disableWhenDone;
        isFinishLevel = _isFinishLevel;
        talkingGuy = obj;
        currentTrigger = _currentTrigger;
        totalDialogs = dialogs.Length;
        Next();
        isWorking = true;
    }

    /// <summary>
    /// The next button: a line still typing is completed first; otherwise the next line is shown, and after
    /// the last the conversation ends.
    /// </summary>
    public void Next()
    {
        if (currentDialogue is { IsAlive: true, IsTyping: true })
        {
            currentDialogue.Complete();
            return;
        }
        if (currentDialog >= totalDialogs)
        {
            Skip();
            return;
        }
        var line = dialogs[currentDialog];
        if (line.isLeftFirst)
        {
            ShowBubble(LeftDialog, line);
            Tint(rightIconImage, colorNoTalk);
            Tint(leftIconImage, Color.White);
        }
        else
        {
            ShowBubble(RightDialog, line);
            Tint(rightIconImage, Color.White);
            Tint(leftIconImage, colorNoTalk);
        }
        SetIcon(rightIconImage, line.rightIcon);
        SetIcon(leftIconImage, line.leftIcon);
        currentDialog++;
    }

    /// <summary>The skip button, and the end after the last line: closes the conversation and runs its end.</summary>
    public void Skip()
    {
        Log.Info(FinishLog);
        isWorking = false;
        currentDialog = 0;
        if (currentTrigger != null && currentTrigger.IsAlive)
        {
            currentTrigger.FinishDialog();
        }
        // Only a level in play (or still opening) goes back to play: a dialog closing after a death or a win changes nothing.
        if (GameManager.Instance is { } gm && (gm.State == GameState.Playing || gm.State == GameState.Menu))
        {
            gm.State = GameState.Playing;
        }
        talkingGuy?.SetActive(!disableWhenDone);
        if (isFinishLevel)
        {
            BlackScreenUI.instance?.Show(1f);
            GameManager.Instance?.GameFinish(0);
        }
        if (currentDialogue != null)
        {
            Destroy(currentDialogue.SceneObject);
            currentDialogue = null;
        }
        Panel?.SetActive(false);
    }

    private void ShowBubble(Template? template, Dialogs line)
    {
        if (currentDialogue != null)
        {
            Destroy(currentDialogue.SceneObject);
            currentDialogue = null;
        }
        if (template == null)
        {
            return;
        }
        var bubble = Container != null ? Engine.SpawnChild(template, Container, Vector3.Zero) : Spawn(template, Vector3.Zero, Quaternion.Identity);
        currentDialogue = bubble.GetComponent<TextTyper>();
        currentDialogue?.Init(line.messages);
        SoundManager.PlaySfx(line.soundMessages);
    }

    private static void Tint(Image? image, Color color)
    {
        if (image != null)
        {
            image.Color = color;
        }
    }

    private static void SetIcon(Image? image, Engine.Rendering.Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }
}
