/*
 * Spawns the dart effect under the button on a click and, after timeCallFunction seconds, sends
 * the functionCall message to targetScript, provided the target still exists.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>A menu button that shows a dart hitting it, then tells its target by name.</summary>
public sealed class BtnShowDartHitFX : Behaviour
{
    public Template? dartFX;
    public SceneObject? targetScript;
    public float timeCallFunction = 0.25f;
    public string functionCall = "Play";

    protected override void OnFirstFrame() => GetComponent<Button>()?.OnClick.Add(Click);

    public void Click()
    {
        if (dartFX != null)
        {
            Engine.SpawnChild(dartFX, Transform, Vector3.Zero);
        }
        // Dropping the pending call first restarts the delay, so two quick clicks send one
        // message.
        CancelInvoke(CallFunction);
        Invoke(CallFunction, timeCallFunction);
    }

    /// <summary>
    /// Turning the button off within the delay cancels the message.
    /// </summary>
    protected override void OnDeactivated() => CancelInvoke(CallFunction);

    private void CallFunction()
    {
        if (targetScript.Exists())
        {
            targetScript.SendMessage(functionCall);
        }
    }
}
