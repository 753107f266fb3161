/*
 * Checks when NativeHeap.PlayerTunes counts the environment as already holding malloc settings.
 * The variables come from a dictionary passed in as a lookup function, so the process's real
 * environment is neither read nor changed.
 */
using Dartblade.Desktop;

namespace Dartblade.Game.Tests.Program;

public sealed class NativeHeapTests
{
    /// <summary>
    /// GLIBC_TUNABLES counts only when it names a glibc.malloc tunable; the rseq row sets the same
    /// variable and still expects false.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData("", "", "", false)]
    [InlineData("4", null, null, true)]
    [InlineData(null, "65536", null, true)]
    [InlineData(null, null, "glibc.malloc.trim_threshold=0", true)]
    [InlineData(null, null, "glibc.malloc.arena_max=1", true)]
    [InlineData(null, null, "glibc.pthread.rseq=0", false)]
    public void The_player_s_own_malloc_settings_are_seen(string? arenas, string? threshold, string? tunables, bool theirs)
    {
        var environment = new Dictionary<string, string?>
        {
            ["MALLOC_ARENA_MAX"] = arenas,
            ["MALLOC_MMAP_THRESHOLD_"] = threshold,
            ["GLIBC_TUNABLES"] = tunables,
        };
        Assert.Equal(theirs, NativeHeap.PlayerTunes(name => environment.GetValueOrDefault(name)));
    }
}
