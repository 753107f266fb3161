using System.Runtime.InteropServices;

namespace Dartblade.Desktop;

/// <summary>
/// Keeps the C library's heap from holding memory the driver has let go. Left alone, glibc raises the size
/// it hands out from the heap each time a large block is freed, so the texture stores Mesa's software
/// rasteriser frees and makes again stay behind as holes, and each of its threads gets an arena of its own.
/// Measured in level 1 at 1280 x 720, a fixed threshold and two arenas take about 15 MB off the peak at the
/// same cost a frame, once the heap keeps what each frame frees for the next. The player's own malloc
/// settings stand.
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>Blocks of this size and larger are mapped on their own and given back when freed (glibc's starting value).</summary>
    public const int MapThreshold = 128 * 1024;

    /// <summary>
    /// Free memory at the heap's top kept for the next frame rather than given back. The driver frees and
    /// makes its buffers for each frame (about half a megabyte): at glibc's 128 KB the heap shrank and grew
    /// again every frame, 5,000 page faults a second on the main thread.
    /// </summary>
    public const int TrimThreshold = 4 * 1024 * 1024;

    /// <summary>Heap arenas for the threads made from now on.</summary>
    public const int Arenas = 2;

    private const int MallocTrimThreshold = -1, MallocMapThreshold = -3, MallocArenaMax = -8;

    /// <summary>
    /// Sets all three for this process before the window's threads start; the line for the log, or null where
    /// the C library is not glibc or the player tunes malloc already.
    /// </summary>
    public static string? Tune()
    {
        if (!OperatingSystem.IsLinux() || PlayerTunes(Environment.GetEnvironmentVariable))
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "mallopt", out var export))
        {
            return null;
        }
        var mallopt = (delegate* unmanaged<int, int, int>)export;
        // mallopt answers 1 when it took the setting.
        bool mapped = mallopt(MallocMapThreshold, MapThreshold) == 1;
        bool kept = mallopt(MallocTrimThreshold, TrimThreshold) == 1;
        bool arenas = mallopt(MallocArenaMax, Arenas) == 1;
        return mapped && kept && arenas
            ? $"Native blocks of {MapThreshold / 1024} KB and more go back to the system when freed; {Arenas} heap arenas"
            : null;
    }

    /// <summary>True when the environment already holds a malloc setting of the player's.</summary>
    public static bool PlayerTunes(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("MALLOC_ARENA_MAX"))
        || !string.IsNullOrEmpty(environment("MALLOC_MMAP_THRESHOLD_"))
        || !string.IsNullOrEmpty(environment("MALLOC_TRIM_THRESHOLD_"))
        || environment("GLIBC_TUNABLES")?.Contains("glibc.malloc.", StringComparison.Ordinal) == true;
}
