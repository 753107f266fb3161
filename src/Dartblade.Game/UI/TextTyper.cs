using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// Types a text into the text element of its object letter by letter: a comic's caption, a dialog line.
/// A new <see cref="Reset"/> while a run is still typing does not stop it; both runs append their letters.
/// </summary>
public sealed class TextTyper : Behaviour
{
    public const string DoneLog = "Done";

    public float letterPause = 0.01f;
    public AudioClip? typeSound1;
    public AudioClip? typeSound2;
    public Text? text;
    public string message = "";
    public string textComp = "";

    private int runs;
    private bool started;

    /// <summary>True while a typing run is going on, or a handed-over text waits for the first frame.</summary>
    public bool IsTyping => runs > 0 || (!started && textComp.Length > 0);

    /// <summary>Hands over the text to type; set before the first frame, it is typed then.</summary>
    public void Init(string _text) => textComp = _text;

    protected override void OnFirstFrame()
    {
        text ??= GetComponent<Text>();
        if (text == null || started)
        {
            return;
        }
        started = true;
        message = string.IsNullOrEmpty(textComp) ? text.Value : textComp;
        text.Value = "";
        StartSequence(TypeText());
    }

    /// <summary>Clears the text and types <paramref name="_message"/>.</summary>
    public void Reset(string _message)
    {
        text ??= GetComponent<Text>();
        if (text != null)
        {
            text.Value = "";
        }
        message = _message;
        started = true;
        StartSequence(TypeText());
    }

    /// <summary>Shows the whole message at once and ends every typing run (a press while a line is typing).</summary>
    public void Complete()
    {
        StopAllSequences();
        runs = 0;
        if (!started)
        {
            started = true;
            message = textComp;
        }
        text ??= GetComponent<Text>();
        if (text != null)
        {
            text.Value = message;
        }
    }

    private IEnumerator<Wait> TypeText()
    {
        var typed = message;
        runs++;
        foreach (char letter in typed)
        {
            if (text != null)
            {
                text.Value += letter;
            }
            if (typeSound1 != null && typeSound2 != null)
            {
                SoundManager.PlaySfx(text != null && text.Value.Length % 2 == 0 ? typeSound1 : typeSound2);
                yield return Wait.NextFrame;
            }
            yield return Wait.Seconds(letterPause);
        }
        runs = Math.Max(0, runs - 1);
        Log.Info(DoneLog);
    }
}
