namespace Dartblade.Game.Tests.Program;

/// <summary>
/// Jump moved from Space to W in the settings: in the next run W jumps in a level and chooses in its
/// pause menu, and Space does neither any more.
/// </summary>
public sealed class RemappedJumpTests : IDisposable
{
    private readonly ProgramRunFolder run = new();

    public void Dispose() => run.Dispose();

    private string PathOf(string name) => run.PathOf(name + ".json");

    private System.Text.Json.JsonElement State(string name) => run.State(name);

    private double PlayerY(string name) => State(name).GetProperty("player").GetProperty("y").GetDouble();

    [Fact]
    public void The_new_key_jumps_and_chooses_and_the_old_one_does_neither()
    {
        run.Run("130 click Settings\n132 click Controls\n134 click KeyJump\n136 press W\n", "--scene", "MainMenu", "--frames", "140");

        run.Run($"""
            150 state {PathOf("before")}
            160 press Space
            175 state {PathOf("space")}
            200 press W
            215 state {PathOf("w")}
            260 press Escape
            270 press Space
            280 state {PathOf("paused")}
            290 press W
            300 state {PathOf("resumed")}
            """, "--level", "1", "--frames", "305");

        Assert.Equal(PlayerY("before"), PlayerY("space"), 3);
        Assert.True(PlayerY("w") > PlayerY("before") + 0.5, "W did not jump");
        var paused = State("paused");
        Assert.Equal(0, paused.GetProperty("timeScale").GetDouble());
        Assert.Contains("GamePause", paused.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(1, State("resumed").GetProperty("timeScale").GetDouble());
    }
}
