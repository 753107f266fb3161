/*
 * Builds interface pieces as scene objects: Canvas makes a root on the UI layer, and the other
 * recipes hang children under a parent the caller passes in. Rect and Stretch lay out the
 * rectangle, and labels, buttons and bars are composed on top of them, placed from the parent's
 * centre. LoadingPanel fills its canvas with a panel, puts Progress on it and hands the parts to a
 * LoadingScreen on the canvas itself.
 */
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>Small recipes for the interface of the scenes: canvases, labels, buttons, bars and the loading panel.</summary>
public static class UIBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SceneObject Canvas(GameEngine engine, string name, int sortOrder = 0)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A rectangle centred on an anchor point of its parent.</summary>
    public static UIRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.CreateChild(name).AddComponent<UIRect>();
        // With both anchors on one point the span between them is zero, so SizeDelta below is the
        // whole size and does not follow the parent's.
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static UIRect Stretch(SceneObject parent, string name)
    {
        var rect = parent.CreateChild(name).AddComponent<UIRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        // SizeDelta adds to the span between the anchors, here the whole parent, so zero means
        // exactly the parent's size.
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 position, float fontSize = 32f)
    {
        // The box is 900 wide whatever the text, and 1.6 times the font size high: 51.2 for the
        // default of 32.
        var text = Rect(parent, name, Centre, position, new Vector2(900f, fontSize * 1.6f)).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Outline = true;
        return text;
    }

    public static Button Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = Rect(parent, name, Centre, position, size).SceneObject;
        obj.AddComponent<Image>().Color = new Color(58, 92, 140);
        var button = obj.AddComponent<Button>();
        button.OnClick.Add(onClick);
        var text = Stretch(obj, "Label").SceneObject.AddComponent<Text>();
        text.Value = label;
        // The text scales with the button's height, not its width: a button 80 high gets a font
        // size of 40, however long the label is.
        text.FontSize = size.Y * 0.5f;
        // The label covers the whole button, so it must let the pointer through to the image and
        // button under it.
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A progress bar 0 to 1 that pointers cannot move.</summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = Rect(parent, name, Centre, position, size).SceneObject;
        obj.AddComponent<Image>().Color = new Color(30, 30, 40);
        var fill = Stretch(obj, "Fill");
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = new Color(236, 178, 62);
        fillImage.RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        // Starts the bar empty without raising a change notification.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A bar with a percentage under it, as every loading display shows.</summary>
    public static (Slider Bar, Text Percent) Progress(SceneObject parent, float y)
    {
        var bar = Bar(parent, "LoadingBar", new Vector2(0f, y), new Vector2(640f, 28f));
        // Placed 44 below the bar's centre: LoadingPanel's y of -20 puts the percentage at -64.
        var text = Label(parent, "LoadingPercent", "", new Vector2(0f, y - 44f), 28f);
        return (bar, text);
    }

    /// <summary>A hidden full-screen loading panel on a canvas, and the loader that shows it.</summary>
    public static LoadingScreen LoadingPanel(SceneObject canvas)
    {
        var panel = Stretch(canvas, "Loading").SceneObject;
        panel.AddComponent<Image>().Color = new Color(12, 16, 28);
        Label(panel, "LoadingTitle", "Loading", new Vector2(0f, 40f), 40f);
        var (bar, percent) = Progress(panel, -20f);
        // The loader sits on the canvas because the panel is switched off below; on the panel it
        // would be switched off along with it.
        var screen = canvas.AddComponent<LoadingScreen>();
        screen.panel = panel;
        screen.slider = bar;
        screen.progressText = percent;
        panel.SetActive(false);
        return screen;
    }
}
