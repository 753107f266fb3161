using System.Diagnostics;
using System.Security.Cryptography;
using CsCheck;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Reliability;

/// <summary>
/// Damaged copies of every kind of file the game reads, through the game's own readers: no exception
/// escapes, every rejection names the file, nothing takes long. Cases that once failed are kept in
/// Reliability/Corpus/KIND/ and replayed every run; a new failure is saved under the temp folder with
/// its path in the message, ready to be added there.
/// </summary>
public sealed class ContentFuzzTests : IClassFixture<FuzzWorkspace>, IDisposable
{
    private static readonly TimeSpan Slowest = TimeSpan.FromSeconds(1);

    /// <summary>DARTBLADE_FUZZ_SCALE=10 runs ten times the cases (a long hunt rather than the suite's run).</summary>
    private static readonly int Scale = int.TryParse(Environment.GetEnvironmentVariable("DARTBLADE_FUZZ_SCALE"), out int n) && n > 0 ? n : 1;
    private readonly FuzzWorkspace ws;
    private readonly HeadlessGame game = new();
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    private int refused;

    public ContentFuzzTests(FuzzWorkspace ws, Xunit.Abstractions.ITestOutputHelper output)
    {
        this.ws = ws;
        this.output = output;
        GameSetup.RegisterTemplates(game.Engine);
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Kinds => new(FuzzTarget.All.Select(t => t.Kind));

    /// <summary>The folder of the kept cases.</summary>
    public static string CorpusFolder => Path.Combine(Path.GetDirectoryName(RepositoryContent.FindFolder())!, "tests", "Dartblade.Game.Tests", "Reliability", "Corpus");

    public static TheoryData<string> CorpusCases
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (string file in Directory.GetFiles(CorpusFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                data.Add(Path.GetRelativePath(CorpusFolder, file).Replace('\\', '/'));
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DamagedFilesOfEveryKindAreRefusedInOneLineNamingTheFile(string kind)
    {
        var target = FuzzTarget.Named(kind);
        var seeds = target.Seeds.Select(ws.Original).ToArray();
        Gen.Int[0, seeds.Length - 1]
            .SelectMany(i => ByteMutations.Of(seeds[i], target.Json).Select(bytes => (Seed: i, Bytes: bytes)))
            .Sample(c => Check(target, target.Seeds[c.Seed], c.Bytes), iter: target.Cases * Scale, threads: 1, print: c => Keep(target, target.Seeds[c.Seed], c.Bytes));
        output.WriteLine($"{kind}: {target.Cases * Scale} damaged files, {refused} refused, {(target.Cases * Scale) - refused} read");
    }

    [Fact]
    public void DamagedCommandLinesAreRefusedInOneLine()
    {
        string[] words = ["--level", "--scene", "--headless", "--frames", "--input", "--record", "--state", "--screenshot", "--data-dir",
            "--seed", "--mute", "--dev", "--help", "-h", "--", "-", "", " ", "0", "-1", "1", "2147483648", "99999999999999999999", "1e3",
            "0x10", "+5", "Playing", "MainMenu", "\u001b[2J", "\0", "\uFFFD", "\u202E", "/dev/null", "../../x", new string('9', 400)];
        Gen.Int[0, words.Length - 1].Array[0, 8].Select(ix => ix.Select(i => words[i]).ToArray())
            .Sample(args =>
            {
                string? refusal = Timed(() => FuzzTarget.ReadCommandLine(args));
                Assert.True(refusal == null || IsOneCleanLine(refusal), refusal);
            }, iter: 3000 * Scale, threads: 1);
    }

    [Theory]
    [MemberData(nameof(CorpusCases))]
    public void CasesThatOnceFailedStayMended(string corpusFile)
    {
        var target = FuzzTarget.Named(corpusFile[..corpusFile.IndexOf('/')]);
        Check(target, target.Seeds[0], File.ReadAllBytes(Path.Combine(CorpusFolder, corpusFile)));
    }

    private void Check(FuzzTarget target, string seed, byte[] bytes)
    {
        string path = FuzzTarget.FuzzPath(seed);
        ws.Write(path, bytes);
        string? refusal = Timed(() => target.Read(ws, game, path));
        if (refusal != null)
        {
            refused++;
            Assert.True(IsOneCleanLine(refusal), $"not one clean line: {refusal}");
            Assert.True(refusal.Contains("fuzz", StringComparison.Ordinal), $"the refusal does not name the file: {refusal}");
        }
    }

    private static string? Timed(Func<string?> read)
    {
        var clock = Stopwatch.StartNew();
        string? result = read();
        Assert.True(clock.Elapsed < Slowest, $"reading took {clock.Elapsed.TotalMilliseconds:0} ms");
        return result;
    }

    private static bool IsOneCleanLine(string text) => !text.Any(c => c < ' ' || c == '\u007F') && !text.Contains("   at ", StringComparison.Ordinal);

    // A failing case is saved whole, so it can be read and put into the corpus as it is.
    private static string Keep(FuzzTarget target, string seed, byte[] bytes)
    {
        string folder = Path.Combine(Path.GetTempPath(), "dartblade-fuzz-failures", target.Kind);
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, Convert.ToHexString(SHA256.HashData(bytes))[..16] + Path.GetExtension(seed));
        File.WriteAllBytes(file, bytes);
        return $"{bytes.Length} bytes from {seed}, saved as {file}";
    }
}
