using System.Text.Json;

namespace Dartblade.Game.Tests.Program;

/// <summary>
/// Jump moved from Space to W in the settings: in the next run W jumps in a level and chooses in its
/// pause menu, and Space does neither any more.
/// </summary>
public sealed class RemappedJumpTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-remap-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string PathOf(string name) => Path.Combine(dir, name);

    private void Run(string script, params string[] args)
    {
        File.WriteAllText(PathOf("script.txt"), script);
        string[] common = ["--headless", "--data-dir", PathOf("data"), "--input", PathOf("script.txt")];
        Assert.Equal(0, Desktop.Program.Main([.. common, .. args]));
    }

    private JsonElement State(string name) => JsonDocument.Parse(File.ReadAllBytes(PathOf(name))).RootElement;

    private double PlayerY(string name) => State(name).GetProperty("player").GetProperty("y").GetDouble();

    [Fact]
    public void The_new_key_jumps_and_chooses_and_the_old_one_does_neither()
    {
        Run("130 click Settings\n132 click Controls\n134 click KeyJump\n136 press W\n", "--scene", "MainMenu", "--frames", "140");

        Run($"""
            150 state {PathOf("before.json")}
            160 press Space
            175 state {PathOf("space.json")}
            200 press W
            215 state {PathOf("w.json")}
            260 press Escape
            270 press Space
            280 state {PathOf("paused.json")}
            290 press W
            300 state {PathOf("resumed.json")}
            """, "--level", "1", "--frames", "305");

        Assert.Equal(PlayerY("before.json"), PlayerY("space.json"), 3);
        Assert.True(PlayerY("w.json") > PlayerY("before.json") + 0.5, "W did not jump");
        var paused = State("paused.json");
        Assert.Equal(0, paused.GetProperty("timeScale").GetDouble());
        Assert.Contains("GamePause", paused.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(1, State("resumed.json").GetProperty("timeScale").GetDouble());
    }
}
