using Dartblade.Engine.Audio;
using Dartblade.Engine.Rendering;

namespace Dartblade.Game.UI;

/// <summary>One line of a conversation: the two speakers' portraits, who says it, the words and their sound.</summary>
public sealed class Dialogs
{
    public Sprite? leftIcon;
    public Sprite? rightIcon;
    public bool isLeftFirst;
    public string messages = "";
    public AudioClip? soundMessages;
}
