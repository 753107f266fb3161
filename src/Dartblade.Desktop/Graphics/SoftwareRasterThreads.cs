using System.Runtime.InteropServices;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) gets. Left alone it starts one per core, and
/// measured at 1280 x 720 that costs 1.7 cores a second where four threads draw every frame for 1.1: threads
/// beyond the cores' own share them, and each adds its part of binning and waiting to every frame. Two
/// would cost a little less still, but drop frames under a full-screen menu. So the game asks for threads
/// by the window's pixels, four for 1280 x 720, unless the player has set the count. Hardware drivers ignore it.
/// </summary>
internal static partial class SoftwareRasterThreads
{
    /// <summary>Mesa's own setting, read once when the GL screen is made.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Window pixels one rasteriser thread keeps at 60 frames a second, with room to spare.</summary>
    public const int PixelsPerThread = 1280 * 720 / 4;

    /// <summary>The threads for a window of this size: at least two, never more than the cores.</summary>
    public static int For(int width, int height, int cores)
    {
        long pixels = (long)Math.Max(1, width) * Math.Max(1, height);
        int wanted = (int)Math.Min(int.MaxValue, (pixels + PixelsPerThread - 1) / PixelsPerThread);
        return Math.Min(Math.Max(2, wanted), Math.Max(1, cores));
    }

    /// <summary>
    /// Sets the count for a window of this size before any GL screen exists; the count set, or null where
    /// the player's own setting stands or the platform gives no way to set it.
    /// </summary>
    public static int? Apply(int width, int height)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return null;
        }
        int threads = For(width, height, Environment.ProcessorCount);
        // The runtime keeps its own copy of the environment; Mesa reads the C library's. An empty setting
        // is no count, so it is replaced.
        return SetEnvironment(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 1) == 0 ? threads : null;
    }

    /// <summary>The line the log gets once the GL screen exists: who draws, and on how many threads if in software.</summary>
    public static string Describe(string? renderer, int? threads) => renderer switch
    {
        null => "The graphics driver does not name its renderer",
        _ when renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) =>
            threads is int n
                ? $"Drawn by the software rasteriser ({renderer}) on {n} threads"
                : $"Drawn by the software rasteriser ({renderer}) on the threads {Variable} asks for",
        _ => $"Drawn by {renderer}",
    };

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
