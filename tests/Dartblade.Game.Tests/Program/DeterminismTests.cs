using System.Text;

namespace Dartblade.Game.Tests.Program;

public class DeterminismTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-determinism-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string PathOf(string name) => Path.Combine(dir, name);

    private int Run(string dataDir, params string[] args) =>
        Desktop.Program.Main(new[] { "--headless", "--data-dir", PathOf(dataDir), "--seed", "7", "--frames", "600" }.Concat(args).ToArray());

    /// <summary>
    /// Keys throughout, and the menu's play and level buttons clicked once the home page is up; the jump
    /// key (which also chooses in menus) only once the level is loading.
    /// </summary>
    private static string Script()
    {
        var s = new StringBuilder();
        for (int i = 0; i < 60; i++)
        {
            int f = i * 10;
            s.Append(f).Append('-').Append(f + 5).Append(i % 3 == 0 ? " hold Left\n" : " hold Right LeftShift\n");
            if (f > 310)
            {
                s.Append(f + 7).Append(" press Space\n");
            }
        }
        s.Append("300 click Play\n");
        s.Append("310 click Level 1\n");
        return s.ToString();
    }

    [Fact]
    public void A_recorded_run_replays_to_a_byte_identical_snapshot()
    {
        File.WriteAllText(PathOf("script.txt"), Script());

        Assert.Equal(0, Run("d1", "--input", PathOf("script.txt"), "--record", PathOf("rec.txt"), "--state", PathOf("a.json")));
        Assert.Equal(0, Run("d2", "--input", PathOf("rec.txt"), "--state", PathOf("b.json")));

        var a = File.ReadAllBytes(PathOf("a.json"));
        Assert.Equal(a, File.ReadAllBytes(PathOf("b.json")));
        // The run went where the script took it: through the menu's button into the level.
        var text = Encoding.UTF8.GetString(a);
        Assert.Contains("\"scene\": \"Playing\"", text);
        Assert.Contains("\"levelPlaying\": 1", text);
        Assert.Contains("click Level 1", File.ReadAllText(PathOf("rec.txt")));
    }
}
