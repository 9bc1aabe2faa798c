using System.Globalization;
using BenchmarkDotNet.Running;
using Kestrune.Bench.Gearcoat;

namespace Kestrune.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The level soak is a plain run, not a BenchmarkDotNet suite: it reports single frames.
        if (args.Length == 3 && args[0] == "--soak-levels"
            && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            && first >= 1 && last >= first)
        {
            return LevelSoak.Run(first, last);
        }

        // The allocation figures of two suites in seconds, for the performance table's script.
        if (args.Length == 1 && args[0] == "--allocation-figures")
        {
            return AllocationFigures.Run();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
