/*
 * Runs the soak with the remaining arguments if the first is "soak", otherwise the benchmark
 * switcher.
 */
using BenchmarkDotNet.Running;

namespace Dartblade.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["soak", .. var rest])
        {
            return Soak.Run(rest);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
