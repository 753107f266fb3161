/*
 * Replays the kept script for level 908 once, with state snapshots added at frames 165 and 1040,
 * then checks both snapshots and the state that the replay returns at the end. The replay has to
 * finish before either JSON file is read, because the run itself writes them. Everything lands in
 * a temporary folder that Dispose deletes after the test.
 */
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>Test level 908 played through by its kept run: the picture closed, the sign passed, both talks, the brute woken and felled.</summary>
public sealed class Level908PlayThroughTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-level908-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_kept_run_takes_the_key_from_the_elder_wakes_the_warden_s_brute_with_the_talk_and_wins()
    {
        var script = Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", "level-908.txt");
        var probed = Path.Combine(dir, "probed.txt");
        // The probes go into a copy, so the kept script stays as it is. The leading newline keeps
        // the first probe on its own line even when the script has no final line break.
        File.WriteAllText(probed, File.ReadAllText(script)
            + $"\n165 state {Path.Combine(dir, "picture.json")}\n1040 state {Path.Combine(dir, "door.json")}\n");

        var s = LevelRun.Replay(dir, 908, probed, 2600);

        var picture = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "picture.json"))).RootElement;
        Assert.Contains("TutorialPanel", picture.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(0, picture.GetProperty("timeScale").GetSingle());
        var door = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "door.json"))).RootElement;
        Assert.Contains(door.GetProperty("bosses").EnumerateArray(), b => b.GetProperty("name").GetString() == "brute");
        Assert.True(door.GetProperty("hasKey").GetBoolean());
        Assert.Contains("DialogPanel", door.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        Assert.Empty(LevelRun.Errors(s));
        Assert.DoesNotContain(s.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "warning");
        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        Assert.Equal("boss", s.GetProperty("music").GetString());
        // The snapshot at frame 1040 showed the brute present, so an empty list here means it went
        // during the run.
        Assert.Empty(s.GetProperty("bosses").EnumerateArray());
        Assert.Equal(2, s.GetProperty("log").EnumerateArray().Count(e => e.GetProperty("text").GetString() == "Finish Dialog"));
    }
}
