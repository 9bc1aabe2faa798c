using System.Globalization;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Running;
using Kestrune.Gearcoat.Input;
using Kestrune.Gearcoat.Services.Ads;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// <c>--record</c> and <c>--replay</c>: a session written down as it is played, headless or in the
/// window, and played back on the save it started from to the same end, headless or in the window.
/// A replay never touches the player's own save.
/// </summary>
public static class RecordedSession
{
    /// <summary>The exit code of a replay that cannot run (a damaged file, other rules) or that ends elsewhere than its recording.</summary>
    public const int ReplayFailedExitCode = 4;

    /// <summary>Plays a headless session as <paramref name="options"/> say and writes it to their record file.</summary>
    public static int Record(DesktopOptions options, TextWriter output, TextWriter errors, QuitSignals? signals = null)
    {
        var saveData = GameLauncher.OpenSaveDataAsync(options);
        var store = saveData.GetAwaiter().GetResult().Store;
        var recording = Begin(options, saveData.GetAwaiter().GetResult().Folder, store, windowStep: false);
        var recorder = new SessionRecorder(recording, store);
        var runner = new HeadlessRunner(options, output, signals)
        {
            Seed = recording.Seed,
            BeforeLaunch = host => recorder.Attach(host),
            AfterFrame = (_, _) => recorder.AfterFrame(),
            BeforeShutdown = (_, _) => recorder.Finish(),
        };
        var status = runner.Run(host => GameLauncher.Launch(host, options, saveData, adFaults: recording.AdFaults ?? ""));
        return End(recording, recorder, status, options.RecordPath!, output, errors);
    }

    /// <summary>
    /// Plays the game in the window as <paramref name="options"/> say, with the window's own input
    /// and clock, and writes the session to their record file when the window closes.
    /// </summary>
    /// <param name="warmUp">The start-up warm-up, if one runs. The game scene's load does not wait for it here: how long it takes is no part of the session.</param>
    public static int RecordInWindow(DesktopOptions options, TextWriter output, TextWriter errors, QuitSignals? signals = null, Task? warmUp = null)
    {
        var saveData = GameLauncher.OpenSaveDataAsync(options);
        var store = saveData.GetAwaiter().GetResult().Store;
        var recording = Begin(options, saveData.GetAwaiter().GetResult().Folder, store, windowStep: true);
        var recorder = new SessionRecorder(recording, store);
        var app = new DesktopApp(options, signals, warmUp) { Recorder = recorder };
        var status = app.Run(host => GameLauncher.Launch(host, options, saveData, adFaults: recording.AdFaults ?? ""));
        return End(recording, recorder, status, options.RecordPath!, output, errors);
    }

    /// <summary>Replays the recording <paramref name="options"/> name, in the window unless headless; prints its digest, and where it parts from the recording if it does.</summary>
    public static int Replay(DesktopOptions options, TextWriter output, TextWriter errors, QuitSignals? signals = null)
    {
        var path = options.ReplayPath!;
        SessionRecording recording;
        try
        {
            using var reader = new StreamReader(path);
            recording = SessionRecording.Read(reader);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("gearcoat: cannot read the recording " + path + ": " + exception.Message);
            return ReplayFailedExitCode;
        }
        catch (SessionFileException exception)
        {
            errors.WriteLine("gearcoat: cannot replay " + path + ": " + exception.Message);
            return ReplayFailedExitCode;
        }

        if (options.RecordPath is { } again)
        {
            return RecordAgain(recording, options, again, output, errors, signals);
        }

        var result = options.Headless ? Play(recording, options, output, signals) : PlayInWindow(recording, options, signals);
        if (result.Refusal is { } refusal)
        {
            errors.WriteLine("gearcoat: cannot replay " + path + ": " + refusal);
            return ReplayFailedExitCode;
        }

        if (result.Digest is null)
        {
            // The window did not open (said already), or was closed before the replay's end.
            if (result.Parting is { } stopped)
            {
                errors.WriteLine("gearcoat: the replay of " + path + " " + stopped);
            }

            return result.Status == 0 ? ReplayFailedExitCode : result.Status;
        }

        output.WriteLine("digest " + result.Digest);
        if (result.Parting is { } parting)
        {
            errors.WriteLine("gearcoat: the replay of " + path + " " + parting);
            return ReplayFailedExitCode;
        }

        output.WriteLine("replay matches its recording (" + recording.Frames.ToString(CultureInfo.InvariantCulture) + " frames)");
        return result.Status;
    }

    /// <summary>
    /// Plays <paramref name="recording"/> back headless on a copy of its starting save, in memory, on
    /// its recorded steps. With <paramref name="again"/>, the same input is recorded afresh under this
    /// build's rules (any version): its states, checks, frames and digest are the replay's.
    /// </summary>
    public static ReplayResult Play(SessionRecording recording, DesktopOptions options, TextWriter output, QuitSignals? signals = null, SessionRecording? again = null)
    {
        if (again is null && Refusal(recording) is { } refusal)
        {
            return new ReplayResult(null, null, 0, refusal);
        }

        var store = StartingStore(recording);
        var player = new SessionPlayer(recording, store) { Again = again };
        var replayOptions = ReplayOptions(recording, options) with { Headless = true };
        var runner = new HeadlessRunner(replayOptions, output, signals)
        {
            Seed = recording.Seed,
            BeforeLaunch = player.Attach,
            NextFrameTime = player.BeforeFrame,
            AfterFrame = (_, _) => player.AfterFrame(),
            BeforeShutdown = (_, _) => player.Finish(),
        };
        var status = runner.Run(host => GameLauncher.Launch(host, replayOptions, Saved(store), adFaults: recording.AdFaults ?? "", controls: recording.Keys.Length > 0 ? recording.Keys : null));
        return new ReplayResult(player.Digest ?? "", player.Digest is null ? "did not reach its end" : player.Parting, status, null);
    }

    /// <summary>Plays <paramref name="recording"/> back in a window at its recorded size, as it was played; the same checks as headless.</summary>
    public static ReplayResult PlayInWindow(SessionRecording recording, DesktopOptions options, QuitSignals? signals = null)
    {
        if (Refusal(recording) is { } refusal)
        {
            return new ReplayResult(null, null, 0, refusal);
        }

        var store = StartingStore(recording);
        var player = new SessionPlayer(recording, store);
        var replayOptions = ReplayOptions(recording, options);
        var status = new DesktopApp(replayOptions, signals) { Player = player }
            .Run(host => GameLauncher.Launch(host, replayOptions, Saved(store), adFaults: recording.AdFaults ?? "", controls: recording.Keys.Length > 0 ? recording.Keys : null));
        if (player.Digest is not null && !player.IsOver)
        {
            return new ReplayResult(null, string.Create(CultureInfo.InvariantCulture,
                $"was stopped after {player.Frames} of its {recording.Frames} frames"), status, null);
        }

        return new ReplayResult(player.Digest, player.Parting, status, null);
    }

    private static string? Refusal(SessionRecording recording) =>
        recording.RulesVersion == GearcoatInfo.RulesVersion ? null : string.Create(CultureInfo.InvariantCulture,
            $"it was recorded under rules version {recording.RulesVersion} and this build plays rules version {GearcoatInfo.RulesVersion}; replay it with the build that recorded it");

    private static SessionRecording Begin(DesktopOptions options, DataFolder? folder, IKeyValueStore store, bool windowStep)
    {
        var recording = new SessionRecording
        {
            Seed = HeadlessRunner.DefaultSeed,
            Developer = options.Developer,
            WindowStep = windowStep,
            AdFaults = Environment.GetEnvironmentVariable(AdNetworkFaults.Variable),
        };
        recording.Save.AddRange(StartingSave(store));

        // The keys the game reads decide what a recorded key does: the replay plays under the same,
        // read from the data folder as the game reads them.
        if (folder is not null)
        {
            var keys = ControlsFile.Load(Path.Combine(folder.FolderPath, ControlsFile.FileName)).Bindings;
            var text = ControlsFile.Format(keys);
            recording.Keys = text == ControlsFile.Format(InputBindings.Default) ? "" : text;
        }

        return recording;
    }

    private static int End(SessionRecording recording, SessionRecorder recorder, int status, string path, TextWriter output, TextWriter errors)
    {
        // A session the window or an error ended early is finished here (nothing was recorded after it).
        recorder.Finish();
        if (recording.Frames == 0)
        {
            errors.WriteLine("gearcoat: the session ended before its first frame; nothing was recorded");
            return status == 0 ? Program.UnhandledErrorExitCode : status;
        }

        return Write(recording, path, output, errors) ? status : Program.UnhandledErrorExitCode;
    }

    private static DesktopOptions ReplayOptions(SessionRecording recording, DesktopOptions options) => options with
    {
        Autoplay = false,
        ShopTour = false,
        Developer = recording.Developer,
        Frames = recording.Frames,
        Levels = null,
        FastForwardSeconds = null,
        Width = recording.Width,
        Height = recording.Height,
        RecordPath = null,
    };

    private static MemoryKeyValueStore StartingStore(SessionRecording recording)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in recording.Save)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                default:
                    store.SetString(key, (string)value);
                    break;
            }
        }

        store.Flush();
        return store;
    }

    private static Task<(DataFolder? Folder, IKeyValueStore Store, DataFolderLock? Lock)> Saved(IKeyValueStore store) =>
        Task.FromResult<(DataFolder?, IKeyValueStore, DataFolderLock?)>((null, store, null));

    // A recorded session's input played under this build's rules and written down afresh: how the
    // committed sessions follow a change of the rules that is meant, or a file of the first format.
    private static int RecordAgain(SessionRecording recording, DesktopOptions options, string path, TextWriter output, TextWriter errors, QuitSignals? signals)
    {
        var again = new SessionRecording
        {
            Seed = recording.Seed,
            Width = recording.Width,
            Height = recording.Height,
            Developer = recording.Developer,
            WindowStep = recording.WindowStep,
            AdFaults = recording.AdFaults,
            Keys = recording.Keys,
        };
        again.Save.AddRange(recording.Save);
        again.FrameTimes.AddRange(recording.FrameTimes);
        foreach (var (frame, events) in recording.Inputs)
        {
            again.Inputs[frame] = events;
        }

        foreach (var (frame, size) in recording.Sizes)
        {
            again.Sizes[frame] = size;
        }

        foreach (var (read, value) in recording.Network)
        {
            again.Network[read] = value;
        }

        again.Pauses.UnionWith(recording.Pauses);
        var result = Play(recording, options, output, signals, again);
        return Write(again, path, output, errors) ? result.Status : Program.UnhandledErrorExitCode;
    }

    private static bool Write(SessionRecording recording, string path, TextWriter output, TextWriter errors)
    {
        try
        {
            var temporary = path + ".part";
            using (var writer = new StreamWriter(temporary, false, new System.Text.UTF8Encoding(false)))
            {
                recording.Write(writer);
            }

            File.Move(temporary, path, overwrite: true);
            output.WriteLine("recorded " + recording.Frames.ToString(CultureInfo.InvariantCulture) + " frames to " + path);
            output.WriteLine("digest " + recording.Digest);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("gearcoat: could not write the recording " + path + ": " + exception.Message);
            return false;
        }
    }

    private static IEnumerable<KeyValuePair<string, object>> StartingSave(IKeyValueStore store) => store switch
    {
        SqliteKeyValueStore sqlite => sqlite.Entries(),
        MemoryKeyValueStore memory => memory.Entries(),
        _ => Array.Empty<KeyValuePair<string, object>>(),
    };
}
