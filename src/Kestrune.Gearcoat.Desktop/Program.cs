using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Content.Demo;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Desktop.Benchmarks;
using Kestrune.Gearcoat.Desktop.Options;

namespace Kestrune.Gearcoat.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (!parsed.Succeeded)
        {
            Console.Error.WriteLine("gearcoat: " + parsed.Error);
            Console.Error.WriteLine();
            Console.Error.Write(OptionParser.Usage);
            return OptionParseResult.UsageExitCode;
        }

        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.Out.Write(OptionParser.Usage);
            return 0;
        }

        if (options.BenchRender)
        {
            return RenderBenchmark.Run(options);
        }

        if (options.LevelPreview is { } level)
        {
            return new DesktopApp(options).Run(host => LevelPreviewScene.Load(host, level, options.PreviewZ));
        }

        if (options.Demo)
        {
            return new DesktopApp(options).Run(DemoScene.Load);
        }

        // The sounds are made on worker threads while the window opens, so boot does not wait for them.
        BootScene.PrepareSounds();
        return new DesktopApp(options).Run(host => GameLauncher.Launch(host, options));
    }
}
