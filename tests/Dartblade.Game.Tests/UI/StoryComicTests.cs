/*
 * Checks story comics frame by frame, with 60 frames to a second. The constructor registers an
 * empty main menu and a comic scene made by Build, then loads the comic, so tests begin at frame 0
 * with the first page still to come. StepTo moves the game and the frame counter together, and the
 * Loaded handler stamps scene changes with that counter. The last theory leaves this small scene
 * alone and runs the real story scenes in a game of its own.
 */
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

/// <summary>A story comic's pages, typing, fade and the next scene, on a small scene of its own and on the real story scenes.</summary>
public sealed class StoryComicTests : IDisposable
{
    private readonly HeadlessGame game = new();
    private readonly List<(string Scene, int Frame)> loads = new();
    private StoryComic comic = null!;
    private int frame;

    public StoryComicTests()
    {
        game.Engine.Scenes.Register("MainMenu", _ => { });
        game.Engine.Scenes.Register("Comic", _ => Build());
        // Subscribed before LoadNow, so the comic's own load is recorded too, at frame 0.
        game.Engine.Scenes.Loaded += s => loads.Add((s.Name, frame));
        game.Engine.Scenes.LoadNow("Comic");
    }

    public void Dispose() => game.Dispose();

    // Three pages of 3 s after a delay of 1 s, a fader, a caption typed at 0.01 s a letter.
    private void Build()
    {
        var canvas = game.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var typer = canvas.CreateChild("Caption").AddComponent<Text>().SceneObject.AddComponent<TextTyper>();
        comic = game.Create<StoryComic>("Comic");
        comic.textTyper = typer;
        comic.textObj = typer.SceneObject;
        comic.sceneDatas = [new() { message = "one" }, new() { message = "two" }, new() { message = "three" }];
        var fader = canvas.CreateChild("Fader");
        fader.AddComponent<CanvasGroup>();
        fader.AddComponent<Image>();
        fader.AddComponent<BlackScreenUI>();
    }

    private void StepTo(int target)
    {
        while (frame < target)
        {
            game.Step();
            // Counted after the step, so a scene loaded during the 721st step is logged as frame
            // 720.
            frame++;
        }
    }

    private int PageAt(int f)
    {
        StepTo(f);
        // -2 marks a comic destroyed with its scene, to tell it from -1, the value before the
        // first page.
        return comic.IsAlive ? comic.CurrentPage : -2;
    }

    [Fact]
    public void Pages_start_after_the_delay_one_every_three_seconds_then_the_fade_and_the_main_menu_at_twelve_seconds()
    {
        // Pages begin at about frames 60, 240 and 420, and the fade runs from 600 to 720. The
        // samples keep two frames away from each change.
        Assert.Equal(-1, PageAt(58));
        Assert.False(comic.textObj!.ActiveSelf);
        Assert.Equal(0, PageAt(62));
        Assert.True(comic.textObj.ActiveSelf);
        Assert.Equal(0, PageAt(238));
        Assert.Equal(1, PageAt(242));
        Assert.Equal(2, PageAt(422));
        StepTo(598);
        Assert.Equal(0f, BlackScreenUI.instance!.canvas!.Alpha, 2);
        StepTo(660);
        Assert.InRange(BlackScreenUI.instance!.canvas!.Alpha, 0.4f, 0.7f);
        StepTo(740);
        var menu = Assert.Single(loads, l => l.Scene == "MainMenu");
        Assert.InRange(menu.Frame, 720, 725);
        Assert.Equal(3, comic.sceneDatas.Length);
    }

    [Fact]
    public void A_caption_types_letter_by_letter_and_a_hundred_letters_take_more_than_a_second()
    {
        // Changed before frame 60, when the page starts typing. A hundred letters at 0.01 s need
        // at least 60 frames, so frame 120 finds the caption unfinished and frame 170 finds it
        // whole.
        comic.sceneDatas[0].message = new string('x', 100);
        comic.sceneDatas[0].sceneLengthTime = 5f;
        StepTo(62);
        var text = comic.textTyper!.text!;
        Assert.InRange(text.Value.Length, 1, 3);
        StepTo(60 + 60);
        Assert.InRange(text.Value.Length, 2, 99);
        Assert.True(comic.textTyper.IsTyping);
        StepTo(60 + 110);
        Assert.Equal(100, text.Value.Length);
        Assert.False(comic.textTyper.IsTyping);
    }

    [Fact]
    public void A_press_while_typing_completes_the_text_at_once()
    {
        comic.sceneDatas[0].message = "A long caption that takes a while to type out.";
        StepTo(70);
        // 46 letters at 0.01 s need over 27 frames, so ten or twenty frames in the caption would
        // still be partial without Complete. The second check shows that typing does not write
        // over the full text.
        comic.textTyper!.Complete();
        Assert.Equal(comic.sceneDatas[0].message, comic.textTyper.text!.Value);
        StepTo(80);
        Assert.Equal(comic.sceneDatas[0].message, comic.textTyper.text.Value);
    }

    [Fact]
    public void Skipping_during_the_first_page_loads_the_next_scene_at_once()
    {
        StepTo(90);
        comic.Skip();
        StepTo(95);
        Assert.Contains(loads, l => l.Scene == "MainMenu");
    }

    [Theory]
    [InlineData(StoryScene.First, "Playing")]
    [InlineData(StoryScene.EndGame, "MainMenu")]
    public void Each_story_scene_has_six_captioned_pages_drawn_and_goes_on_to_its_next_scene(string scene, string next)
    {
        using var g = new HeadlessGame();
        GameSetup.Configure(g.Engine, RepositoryContent.FindFolder(), new StartRequest(Scene: scene));
        g.Step(2);
        var story = g.Engine.FindFirst<StoryComic>()!;
        Assert.Equal(next, story.nextSceneName);
        Assert.Equal(6, story.sceneDatas.Length);
        Assert.All(story.sceneDatas, p => Assert.True(p.message.Length > 20));
        Assert.NotNull(story.anim!.Controller!.FindState("Page6"));
        // Skipping saves waiting out six pages; the next scene has to be active within 20 steps.
        Assert.True(g.Engine.UI.ClickByName(StoryScene.SkipButton));
        Assert.True(g.StepUntil(() => g.Engine.Scenes.Active.Name == next, 20));
        Assert.Empty(g.Errors());
    }
}
