/*
 * Builds a comic scene from plain data: a sheet name, the scene that follows and a list of
 * captions with their times. Recipe wraps a comic in the action a scene runs, and that action
 * calls Build on the current engine. Build creates the camera, sound, pages, caption box, skip
 * button and loading panel, and hands the parts to one StoryComic component, which runs the story
 * from then on. The two comics differ only in their data, so both scenes share the same code.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// A story scene: one comic (its pages from the content tool, stepped by its animation), the caption box
/// the pages type into, a skip button, the loading panel and the fader. "story1" opens before level 1 and
/// goes on to the level; "story end game" follows the last level and returns to the main menu.
/// </summary>
public static class StoryScene
{
    /// <summary>
    /// This scene name happens to equal its comic's sheet name, but the ending's does not: the
    /// scene is "story end game" and the sheet "story-end". Keep the two kinds of name apart.
    /// </summary>
    public const string First = "story1";

    /// <summary>The story scene a won level goes to by default.</summary>
    public const string EndGame = "story end game";

    public const string SkipButton = "SkipStory";
    public const float PageScale = 1.75f;
    public const float PageY = 0.9f;
    /// <summary>
    /// The pauses of a 100-letter caption add up to about 3 seconds, which fits a page of 5. A
    /// longer caption or pause may need a longer page time.
    /// </summary>
    public const float LetterPause = 0.03f;
    public const string PageSound = "audio/sfx/story-page.wav";

    /// <summary>A comic's pages: the sheet and controller name, then each page's caption and time.</summary>
    public sealed record Comic(string Sheet, string NextScene, (string Caption, float Seconds)[] Pages);

    /// <summary>
    /// The captions are handed on in this order, so they have to match the order of the pictures in
    /// the sheet's animation. Adding or removing a page means changing both.
    /// </summary>
    public static readonly Comic FirstComic = new("story1", PlayingScene.Name,
    [
        ("Every dawn in the valley of Emberreach, young Kai trained with a short blade and a pouch of darts.", 5f),
        ("One night the Horned Warden came down from the Ash Peaks and tore the Heartstone from its shrine.", 5f),
        ("Without the stone's light the lanterns died, one by one, and the valley fell into his shadow.", 5f),
        ("In the dark the forest beasts woke up hungry. By morning every road was theirs.", 5f),
        ("Elder Mara gave Kai the old map: three worlds to cross, and the Warden's keep waiting at the end.", 5.5f),
        ("Kai tied the red band tight and ran for the trees. The way to the Heartstone starts here.", 5f),
    ]);

    public static readonly Comic EndComic = new("story-end", MainMenuScene.Name,
    [
        ("The Warden's horns cracked, and the fire in his eyes went out.", 5f),
        ("Kai lifted the Heartstone high, and its light poured through every hall of the keep.", 5f),
        ("Across the three worlds the beasts lay down where they stood and slept.", 5f),
        ("The valley lit its lanterns again for the one who came home.", 5f),
        ("Elder Mara set the stone back in its shrine. This time the shrine has a guard.", 5f),
        ("Thank you for playing Dartblade. The valley sleeps soundly... for now.", 5.5f),
    ]);

    /// <summary>
    /// The comic is fixed when the recipe is made, but the engine is looked up only when the scene
    /// is built. The scene argument is ignored, so the objects go wherever the current engine
    /// creates them.
    /// </summary>
    public static Action<Scene> Recipe(Comic comic) => _ => Build(GameEngine.Current, comic);

    private static void Build(GameEngine engine, Comic comic)
    {
        AddCamera(engine);
        PlayingScene.AddSound(engine);
        // The story component comes first because the later steps fill its fields, and the skip
        // button needs its Skip method as a handler.
        var story = engine.CreateObject("StoryComic").AddComponent<StoryComic>();
        story.nextSceneName = comic.NextScene;
        story.backgroundMusic = GameAudio.Clip(engine, GameAudio.MenuMusic);
        story.anim = AddPages(engine, comic.Sheet);
        // The clip is fetched once and shared by all the pages. Without content it is null, and
        // the pages are still built.
        var sound = engine.Content?.Clip(PageSound);
        var canvas = UIBuilder.Canvas(engine, "StoryCanvas");
        story.textObj = CaptionBox(canvas, out var typer);
        story.textTyper = typer;
        story.sceneDatas = comic.Pages.Select(p => new SceneData { message = p.Caption, sceneLengthTime = p.Seconds, sound = sound }).ToArray();
        var skip = UIBuilder.Button(canvas, SkipButton, "SKIP", new Vector2(540f, 310f), new Vector2(160f, 60f), story.Skip);
        // Enter, the jump key, the pause key and the gamepad's buttons all skip too.
        skip.IsDefault = true;
        skip.IsCancel = true;
        // Nothing here hides the loading panel. It is handed to the story component with its bar
        // and percentage, and its opaque colour covers what lies behind it while it shows.
        var loading = UIBuilder.Stretch(canvas, "StoryLoading").SceneObject;
        loading.AddComponent<Image>().Color = new Color(12, 16, 28);
        UIBuilder.Label(loading, "LoadingTitle", "Loading", new Vector2(0f, 40f), 40f);
        (story.slider, story.progressText) = UIBuilder.Progress(loading, -20f);
        story.LoadingObj = loading;
        PlayingScene.AddBlackScreen(engine);
    }

    private static void AddCamera(GameEngine engine)
    {
        var obj = engine.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        // The camera stands at -10 on the Z axis, away from the pages, which lie at zero.
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(28, 20, 36);
    }

    /// <summary>
    /// The sheet name picks both files: "story1" loads the sprite sheet and the animation
    /// controller of that name. The sprite set here is only the first look, before the animator
    /// steps the pages.
    /// </summary>
    private static Animator AddPages(GameEngine engine, string sheet)
    {
        var page = engine.CreateObject("ComicPages");
        page.Transform.Position = new Vector3(0f, PageY, 0f);
        page.Transform.LocalScale = new Vector3(PageScale, PageScale, 1f);
        var look = page.AddComponent<SpriteRenderer>();
        look.Sprite = engine.Content?.Sprite($"sprites/story/{sheet}.json");
        var anim = page.AddComponent<Animator>();
        anim.Controller = AnimatorControllers.Controller(engine, $"animations/{sheet}.json");
        return anim;
    }

    private static SceneObject CaptionBox(SceneObject canvas, out TextTyper typer)
    {
        // The box is anchored to the bottom centre. With its centre 74 up and a height of 120, it
        // spans from 14 to 134 above the edge.
        var box = UIBuilder.Rect(canvas, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(1160f, 120f)).SceneObject;
        box.AddComponent<Image>().Color = new Color(20, 16, 30, 220);
        var text = UIBuilder.Stretch(box, "CaptionText").SceneObject.AddComponent<Text>();
        text.FontSize = 34f;
        text.Wrap = true;
        text.Outline = true;
        // The caption must not catch the pointer, as it is there only to be read.
        text.RaycastTarget = false;
        // The typer sits on the same object as the text it types into. It goes back through the
        // out parameter because the story needs it as well as the box.
        typer = text.SceneObject.AddComponent<TextTyper>();
        typer.letterPause = LetterPause;
        return box;
    }
}
