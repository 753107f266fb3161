using System.Text.Json;

namespace Dartblade.Game.Tests.Program;

/// <summary>
/// A temporary folder for runs of the real program, headless: one data folder shared by every run (so a
/// later run is a restart), the script written beside it, and the snapshots the runs write.
/// </summary>
public sealed class ProgramRunFolder : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-run-").FullName;

    /// <summary>A file in the folder.</summary>
    public string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>Runs the program on <paramref name="script"/> with the shared data folder and the extra arguments; it must exit 0.</summary>
    public void Run(string script, params string[] args)
    {
        File.WriteAllText(PathOf("script.txt"), script);
        string[] common = ["--headless", "--data-dir", PathOf("data"), "--input", PathOf("script.txt")];
        Assert.Equal(0, Desktop.Program.Main([.. common, .. args]));
    }

    /// <summary>The snapshot a script or --state wrote as NAME.json.</summary>
    public JsonElement State(string name) => JsonDocument.Parse(File.ReadAllBytes(PathOf(name + ".json"))).RootElement;

    public void Dispose() => Directory.Delete(dir, true);
}
