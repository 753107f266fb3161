/*
 * Covers three parts of SoftwareRasterThreads: For computes a count from window size and cores,
 * Apply gives way to a count already in the environment, and Describe words the log line. Apply's
 * null result and Describe's null thread count both stand for the player's own setting being in
 * force.
 */
using Dartblade.Desktop.Graphics;

namespace Dartblade.Game.Tests.Program;

/// <summary>The software rasteriser's thread count: by the window's pixels, within the cores, never over the player's own setting.</summary>
public sealed class RasterThreadTests
{
    /// <summary>
    /// The expected counts fit one thread per 230,400 pixels, rounded up: 960 by 540 is 518,400
    /// pixels, or 2.25, giving 3. The floor of two applies next and the core count last, so a
    /// single core yields 1. The largest window has ten billion pixels, more than an int can hold,
    /// and must still end at 16.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 8, 4)]
    [InlineData(960, 540, 8, 3)]
    [InlineData(1600, 900, 8, 7)]
    [InlineData(1920, 1080, 16, 9)]
    [InlineData(1920, 1080, 8, 8)]
    [InlineData(320, 180, 8, 2)]
    [InlineData(1920, 1080, 2, 2)]
    [InlineData(1280, 720, 1, 1)]
    [InlineData(0, 0, 8, 2)]
    [InlineData(100000, 100000, 16, 16)]
    public void Threads_follow_the_window_s_pixels_at_least_two_and_never_more_than_the_cores(int width, int height, int cores, int threads)
    {
        Assert.Equal(threads, SoftwareRasterThreads.For(width, height, cores));
    }

    [Fact]
    public void The_player_s_own_count_stands()
    {
        // Environment variables belong to the whole process, so the old value is put back even if
        // the assertion fails; restoring null removes the variable.
        string? before = Environment.GetEnvironmentVariable(SoftwareRasterThreads.Variable);
        try
        {
            Environment.SetEnvironmentVariable(SoftwareRasterThreads.Variable, "7");
            Assert.Null(SoftwareRasterThreads.Apply(1280, 720));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SoftwareRasterThreads.Variable, before);
        }
    }

    /// <summary>
    /// The thread count appears only for the llvmpipe renderer; the other rows pass 2 and expect it
    /// to be left out.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2, "Drawn by the software rasteriser (llvmpipe (LLVM 15.0.6, 256 bits)) on 2 threads")]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, "Drawn by the software rasteriser (llvmpipe (LLVM 15.0.6, 256 bits)) on the threads LP_NUM_THREADS asks for")]
    [InlineData("Mesa Intel(R) UHD Graphics 620", 2, "Drawn by Mesa Intel(R) UHD Graphics 620")]
    [InlineData(null, 2, "The graphics driver does not name its renderer")]
    public void The_log_names_who_draws(string? renderer, int? threads, string line)
    {
        Assert.Equal(line, SoftwareRasterThreads.Describe(renderer, threads));
    }
}
