using System.Globalization;
using System.Text.Json;

namespace Dartblade.Game.Tests.Program;

/// <summary>Settings changed in the menu are there again, and applied, when the program starts again on the same data folder.</summary>
public sealed class SettingsRestartTests : IDisposable
{
    private readonly ProgramRunFolder run = new();

    public void Dispose() => run.Dispose();

    // The final snapshot of a run on the shared data folder.
    private JsonElement Run(string script, params string[] args)
    {
        run.Run(script, [.. args, "--state", run.PathOf("state.json")]);
        return run.State("state");
    }

    // Every setting of the page changed once, by the buttons a player uses, once the home page is up.
    private const string ChangeEverything = """
        130 click Settings
        132 click MusicDown
        134 click MusicDown
        136 click SoundDown
        138 click FullScreen
        140 click WindowSize
        142 click OnScreenControls
        144 click Controls
        146 click KeyJump
        148 press W
        152 click PadJump
        154-155 pad RightTrigger
        160 click KeyMelee
        162 press K
        """;

    [Fact]
    public void Every_setting_survives_a_restart_and_is_applied_when_the_program_starts_again()
    {
        var first = Run(ChangeEverything, "--scene", "MainMenu", "--frames", "165");
        Assert.Equal("80", Stored(first, "MusicVolume"));

        var second = Run("4 press Right\n", "--level", "900", "--frames", "5");

        var settings = second.GetProperty("settings");
        Assert.Equal(0.8, settings.GetProperty("musicLevel").GetDouble(), 4);
        Assert.Equal(0.9, settings.GetProperty("effectsLevel").GetDouble(), 4);
        Assert.True(settings.GetProperty("fullScreen").GetBoolean());
        Assert.Equal([1600, 900], settings.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(settings.GetProperty("onScreenControls").GetBoolean());
        var jump = settings.GetProperty("bindings").GetProperty("Jump").EnumerateArray().Select(e => e.GetString()!).ToArray();
        Assert.Equal(["W", "RightTrigger"], jump);
        // K was the dart's: refused, so the sword kept its key.
        Assert.Equal("J", settings.GetProperty("bindings").GetProperty("Melee")[0].GetString());
        Assert.Empty(Levels.LevelRun.Errors(second));
    }

    private static string Stored(JsonElement state, string key)
    {
        var v = state.GetProperty("store").GetProperty(key);
        return v.ValueKind == JsonValueKind.Number ? v.GetInt32().ToString(CultureInfo.InvariantCulture) : v.GetString()!;
    }
}
