using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>The kept run from the program's start through level 1's story into level 1, replayed through the real program.</summary>
public sealed class MenuStoryTests : IDisposable
{
    private readonly Program.ProgramRunFolder run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_new_player_sees_the_whole_first_story_then_plays_level_1_to_the_flag()
    {
        var kept = File.ReadAllText(Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", "menu-story.txt"));
        var checks = new[] { (300, "opened"), (2200, "last-page"), (2300, "level") };
        run.Run(kept + string.Concat(checks.Select(c => $"\n{c.Item1} state {run.PathOf(c.Item2 + ".json")}")), "--frames", "4050", "--state", run.PathOf("end.json"));

        Assert.Equal("story1", run.State("opened").GetProperty("scene").GetString());
        Assert.Equal("story1", run.State("last-page").GetProperty("scene").GetString());
        var level = run.State("level");
        Assert.Equal(("Playing", 1), (level.GetProperty("scene").GetString(), level.GetProperty("levelPlaying").GetInt32()));
        var end = run.State("end");
        Assert.Equal("Finish", end.GetProperty("gameState").GetString());
        Assert.All(new[] { 1, 2, 3 }, id => Assert.True(LevelRun.ScrollTaken(end, 1, id), $"scroll {id} not taken"));
        // The story counts as seen: the map's button goes straight to the level from now on.
        Assert.Equal(1, end.GetProperty("store").GetProperty("StorySeenstory1").GetInt32());
        Assert.DoesNotContain(end.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() != "info");
    }
}
