/*
 * Speaks one line in a bubble, then passes control to the dialog panel. The first frame calls
 * Next, which spawns the bubble and moves currentMessage from 0 to 1; the following Next advances
 * DialogManager and destroys this object. Skip can end it at either stage.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>A single speech bubble said before a conversation goes on in the dialog panel: one press shows it, the next hands over.</summary>
public sealed class DialogHandler : Behaviour
{
    public Template? RightDialog;
    public Template? LeftDialog;
    public AudioClip? nextSound;
    public AudioClip? skipSound;
    public AudioClip? soundMessages;
    public Transform? messageContainer;
    public bool isRightTop;
    public string messages = "";
    /// <summary>
    /// A stage, not an index into the text: 0 until the bubble step has run, then 1.
    /// </summary>
    public int currentMessage;
    public TextTyper? currentTyper;

    /// <summary>Sets the bubble's words, side and sound before its first frame.</summary>
    public void Init(string _message, bool _isRightTop, AudioClip? _soundMessages)
    {
        messages = _message;
        isRightTop = _isRightTop;
        soundMessages = _soundMessages;
    }

    protected override void OnFirstFrame() => Next();

    public void Next()
    {
        if (currentMessage == 0)
        {
            var template = isRightTop ? RightDialog : LeftDialog;
            // With no template for this side the sounds and the counter below still run, so the
            // next call hands over as usual.
            if (template != null)
            {
                var bubble = messageContainer != null
                    ? Engine.SpawnChild(template, messageContainer, Vector3.Zero)
                    : Spawn(template, Transform.Position, Quaternion.Identity);
                currentTyper = bubble.GetComponent<TextTyper>();
                currentTyper?.Init(messages);
            }
            SoundManager.PlaySfx(soundMessages);
            isRightTop = !isRightTop;
            currentMessage++;
            SoundManager.PlaySfx(nextSound);
            return;
        }
        // Typing is not checked here, so a call while the bubble is still being written hands over
        // at once.
        DialogManager.Instance?.Next();
        Destroy(SceneObject);
    }

    public void Skip()
    {
        SoundManager.PlaySfx(skipSound);
        // Ends the whole conversation, including the trigger's FinishDialog, not just this bubble.
        DialogManager.Instance?.Skip();
        Destroy(SceneObject);
    }
}
