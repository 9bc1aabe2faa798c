using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>
/// Boots a throwaway game on a worker thread, headless and on an in-memory store, while the window
/// opens: by the time the player's game builds its game scene, the runtime has already compiled the
/// code of the boot, the garage, the interface and a level, so that frame costs a third of what it did.
/// The throwaway game shares nothing with the player's but the read-only sounds and the compiled code;
/// it stops at its own garage and is dropped. A launch runs it on its start-up thread (<see cref="StartupWork"/>).
/// </summary>
public static class StartupWarmUp
{
    /// <summary>The warm-up gives up after this many of its frames, whatever it reached.</summary>
    public const int MaximumFrames = 90;

    /// <summary>Plays the throwaway game up to its interactive garage on this thread; returns the frames it took.</summary>
    /// <param name="stop">Asked between frames: true ends the warm-up there (the player's game has caught up with it).</param>
    public static int Run(Func<bool>? stop = null)
    {
        var frames = 0;
        var quiet = new LogChannel(static (_, _) => { });
        try
        {
            var host = new GameHost { RethrowExceptions = false };
            // Its complaints are not the player's: the real game meets the same code and reports for itself.
            using var scope = Log.BeginScope(quiet);
            Log.For(host).SetSink(static (_, _) => { });
            host.Display.SetSize(HeadlessRunner.DefaultWidth, HeadlessRunner.DefaultHeight);
            GearcoatGame.Launch(host, new GearcoatBootOptions());
            var sawLoading = false;
            while (frames < MaximumFrames && stop?.Invoke() != true)
            {
                host.Step(HeadlessRunner.FrameTime);
                frames++;
                var loading = GameManager.IsLoading(host);
                sawLoading |= loading;
                if (sawLoading && !loading)
                {
                    break;
                }
            }

            host.Platform.Shutdown();
        }
        catch (Exception exception)
        {
            // A warm-up that fails costs the player only the time it would have saved.
            Log.Process.Write(LogLevel.Warning, "The start-up warm-up stopped early: " + exception.Message);
        }

        return frames;
    }
}
