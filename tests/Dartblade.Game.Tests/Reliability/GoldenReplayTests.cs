/*
 * Replays each kept input script through GoldenReplay.Run and compares the outcome with the golden
 * file beside it. An environment variable switches the theory from checking goldens to writing
 * them. The second test alters copies of one short run to pin down how a difference is worded.
 * Both keep session data in a temporary folder that Dispose removes.
 */
namespace Dartblade.Game.Tests.Reliability;

/// <summary>
/// Every kept run replays to the state stored beside it, fingerprint for fingerprint. A new kept run
/// needs only its golden file; see the README for how to write or rewrite goldens.
/// </summary>
public sealed class GoldenReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-golden-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    public static TheoryData<string> Scripts => new(GoldenReplay.Scripts());

    [Theory]
    [MemberData(nameof(Scripts))]
    public void AKeptRunReplaysToItsGolden(string script)
    {
        string goldenPath = GoldenReplay.GoldenPath(script);
        if (Environment.GetEnvironmentVariable(GoldenReplay.UpdateVariable) == "1")
        {
            // Null frames let Run take the length from the script again: its last input, plus one,
            // plus Settle.
            GoldenReplay.Run(script, null, Path.Combine(dir, "data")).Save(goldenPath);
            return;
        }
        Assert.True(File.Exists(goldenPath),
            $"{script} has no golden; write it with {GoldenReplay.UpdateVariable}=1 dotnet test Dartblade.slnx -c Release --filter GoldenReplay");
        var golden = GoldenReplay.Load(goldenPath);

        // The golden's stored frame count is reused, so both runs take the same number of
        // fingerprints.
        var now = GoldenReplay.Run(script, golden.Frames, Path.Combine(dir, "data"));

        string? difference = golden.Difference(now);
        Assert.True(difference == null, $"{script}: {difference}");
    }

    [Fact]
    public void ADivergenceIsNamedAtTheFirstFingerprintThatDiffers()
    {
        var golden = GoldenReplay.Run("level-902.txt", 180, Path.Combine(dir, "a"));
        // 180 frames give three hashes; changing index 1 puts the first mismatch at frame (1 + 1)
        // * 60 = 120.
        var changed = golden with { Hashes = [golden.Hashes[0], "0000000000000000", golden.Hashes[2]] };
        var state = golden.State.DeepClone();
        state["frame"] = 178;
        var moved = golden with { State = state };

        Assert.Null(golden.Difference(GoldenReplay.Run("level-902.txt", 180, Path.Combine(dir, "b"))));
        Assert.StartsWith("level 902: the state first differs at frame 120 (it still matched at frame 60)", changed.Difference(golden));
        Assert.EndsWith("final state: frame was 178, now 179", moved.Difference(golden));
    }
}
