using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Demo;

/// <summary>A world text that others change: the bell rings it, the interface button presses it.</summary>
public sealed class DemoLabel : Behaviour
{
    private int presses;

    public void SetText(string text)
    {
        var mesh = GetComponent<TextMesh>();
        if (mesh != null)
        {
            mesh.Text = text;
        }
    }

    /// <summary>Bound to the demo panel's button.</summary>
    public void Pressed() => SetText($"Button pressed {++presses}x");
}
