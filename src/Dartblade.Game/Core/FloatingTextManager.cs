using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// Shows short texts over the level at world points (gate messages), taking the text objects from the
/// object pool and putting them on the in-level menu's interface.
/// </summary>
public sealed class FloatingTextManager : Behaviour
{
    /// <summary>Template of the floating-text object; it must be in the pool's preload list.</summary>
    public Template? FloatingText;

    /// <summary>The live manager of this game's scene, or null.</summary>
    public static FloatingTextManager? Instance => SceneInstance<FloatingTextManager>.Get();

    protected override void OnCreated() => SceneInstance<FloatingTextManager>.Set(this);

    protected override void OnDestroyed() => SceneInstance<FloatingTextManager>.Clear(Engine, this);

    /// <summary>Shows <c>para.message</c> over <paramref name="ownerPosition"/> + <c>para.localTextOffset</c>.</summary>
    public void ShowText(FloatingTextParameter para, Vector2 ownerPosition)
    {
        if (FloatingText == null)
        {
            Log.Error("Need place FloatingText to GameManage object");
            return;
        }
        var copy = SpawnSystemHelper.instance?.GetNextObject(FloatingText, false);
        if (copy == null)
        {
            return;
        }
        var w = ownerPosition + para.localTextOffset;
        if (InterfaceRoot() is { } root)
        {
            copy.Transform.SetParent(root, false);
        }
        if (copy.GetComponent<UIRect>() is { } rect && ScreenPlacement.ToScreen(w) is { } screen)
        {
            ScreenPlacement.PlaceAt(rect, screen);
        }
        copy.GetComponent<Core.FloatingText>()?.SetText(para.message, para.textColor, w);
        copy.SetActive(true);
    }

    // The in-level menu's object is its interface root; a scene without one uses its first canvas.
    private Transform? InterfaceRoot()
    {
        if (SceneLookup.Find<ILevelMenu>(Engine) is Component menu)
        {
            return menu.Transform;
        }
        return Engine.FindFirst<Canvas>()?.Transform;
    }
}
