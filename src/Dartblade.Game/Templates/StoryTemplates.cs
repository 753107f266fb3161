using Dartblade.Engine;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// The level scene's story and teaching panels: the dialog panel (two portraits, the bubble between them,
/// NEXT and SKIP) with its left and right bubble templates, and the tutorial panel (the picture, the key cap
/// label, the hint line and CLOSE). Both sit below the in-level menus, so a pause opened over them stays on top.
/// </summary>
public static class StoryTemplates
{
    public const string LeftBubble = "DialogBubbleLeft";
    public const string RightBubble = "DialogBubbleRight";
    public const string NextButton = "DialogNext";
    public const string SkipButton = "DialogSkip";
    public const string CloseButton = "CloseTutorial";
    public const string PortraitSheet = "sprites/story/portraits.json";
    /// <summary>The sheet of one control's tutorial picture ("sprites/story/tutorial-jump.json").</summary>
    public static string TutorialSheet(TutorialControl control) => $"sprites/story/tutorial-{control.ToString().ToLowerInvariant()}.json";
    public const string TutorialSound = "audio/sfx/tutorial-open.wav";
    public const float BubbleLetterPause = 0.02f;

    /// <summary>The picture as the panel shows it (its drawn size, 640 x 360, times 1.25), and its key cap.</summary>
    public static readonly Vector2 PictureSize = new(800f, 450f);
    public static readonly Vector2 KeyCapOffset = new(0f, -172.5f);
    public static readonly Vector2 KeyCapSize = new(270f, 74f);

    private static readonly Color Ink = new(20, 32, 46);
    private static readonly Color SilentSpeaker = new(120, 120, 136);

    /// <summary>The portraits by speaker name, as dialog lines in level data name them.</summary>
    public static readonly string[] Speakers = ["hero", "warden", "elder"];

    public static void Register(GameEngine engine)
    {
        engine.Resources.Add(new Template(LeftBubble, (o, _) => Bubble(o, left: true)));
        engine.Resources.Add(new Template(RightBubble, (o, _) => Bubble(o, left: false)));
    }

    /// <summary>The portrait of a speaker ("hero", "warden", "elder"); null for an unknown name.</summary>
    public static Sprite? Portrait(GameEngine engine, string speaker)
    {
        int i = Array.IndexOf(Speakers, speaker.Trim().ToLowerInvariant());
        return i < 0 ? null : engine.Content?.Sprite(PortraitSheet, i);
    }

    /// <summary>The tutorial picture of a control; null for none.</summary>
    public static Sprite? Picture(GameEngine engine, TutorialControl control) =>
        control == TutorialControl.None ? null : engine.Content?.Sprite(TutorialSheet(control), 0);

    /// <summary>Builds both panels in the active scene.</summary>
    public static void Build(GameEngine engine)
    {
        BuildDialog(engine);
        BuildTutorial(engine);
    }

    private static void BuildDialog(GameEngine engine)
    {
        var canvas = UIBuilder.Canvas(engine, "DialogCanvas", sortOrder: 6);
        var manager = canvas.AddComponent<DialogManager>();
        var panel = UIBuilder.Stretch(canvas, "DialogPanel").SceneObject;
        manager.Panel = panel;
        var dim = UIBuilder.Rect(panel, "Shade", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1280f, 300f)).SceneObject.AddComponent<Image>();
        dim.Color = new Color(10, 12, 20, 170);
        manager.leftIconImage = Portrait(panel, "LeftPortrait", new Vector2(0f, 0f), new Vector2(140f, 140f));
        manager.rightIconImage = Portrait(panel, "RightPortrait", new Vector2(1f, 0f), new Vector2(-140f, 140f));
        manager.colorNoTalk = SilentSpeaker;
        manager.Container = UIBuilder.Rect(panel, "Bubble", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(780f, 200f)).Transform;
        manager.LeftDialog = engine.Resources.Load<Template>(LeftBubble);
        manager.RightDialog = engine.Resources.Load<Template>(RightBubble);
        // The two buttons sit just above the bubble, at the panel's right.
        var bar = UIBuilder.Rect(panel, "Buttons", new Vector2(0.5f, 0f), new Vector2(400f, 280f), new Vector2(360f, 64f)).SceneObject;
        var next = UIBuilder.Button(bar, NextButton, "NEXT", new Vector2(-90f, 0f), new Vector2(170f, 60f), () => manager.Next());
        // Enter, the jump key and the gamepad's jump button go on to the next line.
        next.IsDefault = true;
        UIBuilder.Button(bar, SkipButton, "SKIP", new Vector2(90f, 0f), new Vector2(150f, 60f), () => manager.Skip());
    }

    private static Image Portrait(SceneObject panel, string name, Vector2 anchor, Vector2 position)
    {
        var image = UIBuilder.Rect(panel, name, anchor, position, new Vector2(220f, 220f)).SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static void Bubble(SceneObject obj, bool left)
    {
        var rect = obj.AddComponent<UIRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        var back = obj.AddComponent<Image>();
        if (obj.Engine.Content?.Skin?.Find("panel") is { } panel)
        {
            back.Sprite = panel;
            back.Type = ImageType.Sliced;
        }
        back.Color = left ? new Color(255, 236, 214) : new Color(214, 236, 255);
        back.RaycastTarget = false;
        var words = obj.CreateChild("Words");
        var wordsRect = words.AddComponent<UIRect>();
        wordsRect.SetAnchors(Vector2.Zero, Vector2.One);
        wordsRect.SizeDelta = new Vector2(-60f, -40f);
        var text = words.AddComponent<Text>();
        text.FontSize = 32f;
        text.Wrap = true;
        text.Outline = true;
        text.OutlineColor = Ink;
        text.Alignment = left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        text.RaycastTarget = false;
        var typer = obj.AddComponent<TextTyper>();
        typer.text = text;
        typer.letterPause = BubbleLetterPause;
    }

    private static void BuildTutorial(GameEngine engine)
    {
        var canvas = UIBuilder.Canvas(engine, "TutorialCanvas", sortOrder: 8);
        var tutorial = canvas.AddComponent<Tutorial>();
        var panel = UIBuilder.Stretch(canvas, "TutorialPanel").SceneObject;
        tutorial.Panel = panel;
        panel.AddComponent<Image>().Color = new Color(8, 10, 18, 190);
        var picture = UIBuilder.Rect(panel, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), PictureSize).SceneObject;
        tutorial.ImageTut = picture.AddComponent<Image>();
        tutorial.ImageTut.RaycastTarget = false;
        var cap = UIBuilder.Rect(picture, "KeyCap", new Vector2(0.5f, 0.5f), KeyCapOffset, KeyCapSize).SceneObject.AddComponent<Text>();
        cap.FontSize = 40f;
        cap.Color = Ink;
        cap.RaycastTarget = false;
        tutorial.keysText = cap;
        tutorial.hintText = UIBuilder.Label(panel, "Hint", "", new Vector2(0f, -236f), 34f);
        var close = UIBuilder.Button(panel, CloseButton, "OK", new Vector2(0f, -304f), new Vector2(200f, 64f), tutorial.Close);
        // Enter, the jump key and the gamepad's jump button close it too.
        close.IsDefault = true;
        tutorial.sound = engine.Content?.Clip(TutorialSound);
    }
}
