/*
 * Checks the flash scene, which waits out a delay and then loads the scene named in sceneLoad
 * while a bar and a text show the progress. The nested Flash helper registers that scene and an
 * empty Next scene in a headless game, loads the first and records the names of scenes loaded
 * after it. Tests then step frames and read the text, the bar and the active scene. The arithmetic
 * of SceneLoading is tested without a game.
 */
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class FlashSceneTests
{
    private sealed class Flash : IDisposable
    {
        public Flash(float delay, bool withDisplay = true)
        {
            // The callback runs during LoadNow below, so Scene is set by the time the constructor
            // returns, and its fields are filled before a test steps the first frame.
            Game.Engine.Scenes.Register("Flash", _ =>
            {
                Scene = Game.Create<FlashScene>("Flash");
                Scene.sceneLoad = "Next";
                Scene.delay = delay;
                if (withDisplay)
                {
                    Scene.slider = Game.Create<Slider>("Bar");
                    Scene.progressText = Game.Create<Text>("Percent");
                }
            });
            Game.Engine.Scenes.Register("Next", _ => { });
            Game.Engine.Scenes.Loaded += s => Loaded.Add(s.Name);
            Game.Engine.Scenes.LoadNow("Flash");
            // The handler is already attached when Flash itself loads, so the list is emptied to
            // hold just what comes later.
            Loaded.Clear();
        }

        public HeadlessGame Game { get; } = new();

        public FlashScene Scene { get; private set; } = null!;

        public List<string> Loaded { get; } = new();

        public string Active => Game.Engine.Scenes.Active.Name;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The fraction is cut, not rounded, so 0.999 shows 99%. The float just below 1 must still show
    /// 100%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.999f, "99%")]
    [InlineData(0.3333f, "33%")]
    [InlineData(0.99999994f, "100%")]
    public void The_percentage_is_the_truncated_whole_number(float p, string shown) =>
        Assert.Equal(shown, SceneLoading.Percent(p));

    /// <summary>
    /// A loader value of 0.9 counts as ready, so 0.45 shows as 0.45 / 0.9 = 0.5. Results outside 0
    /// to 1 are clamped.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.2f, 0f)]
    public void The_shown_progress_is_the_loader_progress_over_its_ready_mark(float loader, float shown) =>
        Assert.Equal(shown, SceneLoading.Progress(loader), 5);

    [Fact]
    public void Nothing_changes_for_the_delay_then_the_bar_and_percentage_follow_the_loader_until_the_next_scene()
    {
        using var flash = new Flash(delay: 2f);
        var bar = flash.Scene.slider!;
        var text = flash.Scene.progressText!;

        // One frame short of the 120 that make up the two second delay.
        flash.Game.Step(119);
        Assert.Equal(("", 0f, "Flash"), (text.Value, bar.Value, flash.Active));

        var shown = new List<string>();
        for (int i = 0; i < 20 && flash.Active == "Flash"; i++)
        {
            flash.Game.Step();
            // A step may switch scenes, so the active scene is checked again before the text is
            // read. A value is added when it differs from the last one, so a percentage held for
            // several frames counts once.
            if (flash.Active == "Flash" && text.Value.Length > 0 && (shown.Count == 0 || shown[^1] != text.Value))
            {
                shown.Add(text.Value);
            }
        }

        Assert.Equal(new[] { "0%", "33%", "66%", "100%" }, shown);
        Assert.Equal(new[] { "Next" }, flash.Loaded);
        Assert.Empty(flash.Game.Errors());
    }

    [Fact]
    public void With_the_time_scale_at_0_it_never_starts_loading()
    {
        using var flash = new Flash(delay: 2f);
        flash.Game.Engine.Time.TimeScale = 0f;

        // Ten seconds' worth of frames against a two second delay shows that the delay counts
        // scaled time.
        flash.Game.Step(600);

        Assert.Equal("", flash.Scene.progressText!.Value);
        Assert.Equal("Flash", flash.Active);
        Assert.Empty(flash.Loaded);
    }

    [Fact]
    public void Without_a_bar_or_text_the_load_still_runs()
    {
        using var flash = new Flash(delay: 0.5f, withDisplay: false);

        // The delay takes 30 frames, which leaves 30 for the load.
        Assert.True(flash.Game.StepUntil(() => flash.Active == "Next", maxFrames: 60));
        Assert.Empty(flash.Game.Errors());
    }

    [Fact]
    public void A_scene_missing_from_the_list_is_logged_and_the_flash_scene_stays()
    {
        using var flash = new Flash(delay: 0f);
        // Changed after the scene is built but before its first frame, so the new name is the one
        // the load uses.
        flash.Scene.sceneLoad = "Nowhere";

        flash.Game.Step(30);

        Assert.Equal("Flash", flash.Active);
        Assert.Contains(flash.Game.Errors(), e => e.Text.Contains("'Nowhere'"));
    }
}
