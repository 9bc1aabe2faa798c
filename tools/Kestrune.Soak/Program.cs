using System.Globalization;
using Kestrune.Soak;

// A long autoplayed run without a window: level after level, the game must raise nothing, keep its
// managed memory flat and, after every level, hold exactly what it held the last time the same level
// was loaded. Too long for the test run; run it by hand in Release:
//   dotnet run -c Release --project tools/Kestrune.Soak -- --levels 1000 [--from-level N] [--data-dir DIR]
var levels = 1000;
var fromLevel = 1;
string? dataDir = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels" when i + 1 < args.Length
            && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0:
            levels = count;
            i++;
            break;
        case "--from-level" when i + 1 < args.Length
            && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var first) && first > 0:
            fromLevel = first;
            i++;
            break;
        case "--data-dir" when i + 1 < args.Length:
            dataDir = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: Kestrune.Soak [--levels N (1 or more, default 1000)] [--from-level N (default 1)] [--data-dir DIR (default: a fresh temporary folder)]");
            return 2;
    }
}

var ownFolder = dataDir is null;
dataDir ??= Path.Combine(Path.GetTempPath(), "gearcoat-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
try
{
    var run = new SoakRun(levels, fromLevel, dataDir, Console.Out);
    return run.Run() ? 0 : 1;
}
finally
{
    if (ownFolder && Directory.Exists(dataDir))
    {
        Directory.Delete(dataDir, recursive: true);
    }
}
