using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// A text over a world point that stays there on screen while the camera moves. It repositions after the
/// camera has followed the player in the same frame, so it does not lag a frame behind.
/// </summary>
[ExecutionOrder(1000)]
public sealed class FloatingText : Behaviour
{
    /// <summary>The interface text element.</summary>
    public Text? floatingText;

    /// <summary>The world point the text is anchored to.</summary>
    public Vector2 currentPos;

    /// <summary>Sets the text and its colour.</summary>
    public void SetText(string text, Color color)
    {
        if (floatingText == null)
        {
            return;
        }
        floatingText.Value = text;
        floatingText.Color = color;
    }

    /// <summary>Sets the text, its colour and the world point it sits over.</summary>
    public void SetText(string text, Color color, Vector2 worldPos)
    {
        currentPos = worldPos;
        SetText(text, color);
    }

    protected override void OnAfterUpdate()
    {
        if (floatingText?.GetComponent<UIRect>() is { } rect && ScreenPlacement.ToScreen(currentPos) is { } screen)
        {
            ScreenPlacement.PlaceAt(rect, screen);
        }
    }
}
