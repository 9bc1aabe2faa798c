using System.Globalization;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Running;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// <c>--record</c> and <c>--replay</c>: a headless session written down as it is played, and played
/// back on the save it started from to the same end. A replay never touches the player's own save.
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
        var recording = new SessionRecording
        {
            Seed = HeadlessRunner.DefaultSeed,
            Width = options.Width ?? HeadlessRunner.DefaultWidth,
            Height = options.Height ?? HeadlessRunner.DefaultHeight,
            Developer = options.Developer,
        };
        recording.Save.AddRange(StartingSave(store));
        var runner = new HeadlessRunner(options, output, signals)
        {
            Seed = recording.Seed,
            InputSource = new RecordingInputSource(null, recording),
            AfterFrame = (host, frame) =>
            {
                if (frame % SessionRecording.CheckEvery == 0)
                {
                    recording.Checks[frame] = SessionDigest.Hash(SessionDigest.Describe(host, store));
                }
            },
            BeforeShutdown = (host, frames) =>
            {
                recording.Frames = frames;
                recording.Digest = SessionDigest.Describe(host, store);
            },
        };
        // The keys the game reads decide what a recorded key does: the replay plays under the same,
        // read from the data folder as the game reads them.
        if (saveData.GetAwaiter().GetResult().Folder is { } folder)
        {
            var keys = Kestrune.Gearcoat.Input.ControlsFile.Load(Path.Combine(folder.FolderPath, Kestrune.Gearcoat.Input.ControlsFile.FileName)).Bindings;
            var text = Kestrune.Gearcoat.Input.ControlsFile.Format(keys);
            recording.Keys = text == Kestrune.Gearcoat.Input.ControlsFile.Format(Kestrune.Gearcoat.Input.InputBindings.Default) ? "" : text;
        }

        var status = runner.Run(host => GameLauncher.Launch(host, options, saveData));
        if (recording.Frames == 0)
        {
            errors.WriteLine("gearcoat: the session ended before its first frame; nothing was recorded");
            return status == 0 ? Program.UnhandledErrorExitCode : status;
        }

        return Write(recording, options.RecordPath!, output, errors) ? status : Program.UnhandledErrorExitCode;
    }

    /// <summary>Replays the recording <paramref name="options"/> name; prints its digest, and where it parts from the recording if it does.</summary>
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

        var result = Play(recording, options, output, signals);
        if (result.Refusal is { } refusal)
        {
            errors.WriteLine("gearcoat: cannot replay " + path + ": " + refusal);
            return ReplayFailedExitCode;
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
    /// Plays <paramref name="recording"/> back headless on a copy of its starting save, in memory. With
    /// <paramref name="again"/>, the same input is recorded afresh under this build's rules (any
    /// version): its checks, frames and digest are the replay's.
    /// </summary>
    public static ReplayResult Play(SessionRecording recording, DesktopOptions options, TextWriter output, QuitSignals? signals = null, SessionRecording? again = null)
    {
        if (again is null && recording.RulesVersion != GearcoatInfo.RulesVersion)
        {
            return new ReplayResult(null, null, 0, string.Create(CultureInfo.InvariantCulture,
                $"it was recorded under rules version {recording.RulesVersion} and this build plays rules version {GearcoatInfo.RulesVersion}; replay it with the build that recorded it"));
        }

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
        string? parting = null;
        var digest = "";
        var replayOptions = options with
        {
            Headless = true,
            Autoplay = false,
            ShopTour = false,
            Developer = recording.Developer,
            Frames = recording.Frames,
            Levels = null,
            Width = recording.Width,
            Height = recording.Height,
            RecordPath = null,
        };
        var runner = new HeadlessRunner(replayOptions, output, signals)
        {
            Seed = recording.Seed,
            InputSource = new ReplayInputSource(recording),
            AfterFrame = (host, frame) =>
            {
                if (again is not null && frame % SessionRecording.CheckEvery == 0)
                {
                    again.Checks[frame] = SessionDigest.Hash(SessionDigest.Describe(host, store));
                }

                if (parting is null && recording.Checks.TryGetValue(frame, out var expected)
                    && SessionDigest.Hash(SessionDigest.Describe(host, store)) != expected)
                {
                    parting = string.Create(CultureInfo.InvariantCulture,
                        $"parts from its recording at frame {frame} (the state first differs after frame {frame - SessionRecording.CheckEvery} and by frame {frame}; there: {SessionDigest.Describe(host, store)})");
                }
            },
            BeforeShutdown = (host, frames) =>
            {
                digest = SessionDigest.Describe(host, store);
                if (again is not null)
                {
                    again.Frames = frames;
                    again.Digest = digest;
                }

                if (parting is null && frames != recording.Frames)
                {
                    parting = string.Create(CultureInfo.InvariantCulture, $"ended after {frames} frames, the recording after {recording.Frames}");
                }
            },
        };
        Task<(DataFolder? Folder, IKeyValueStore Store, DataFolderLock? Lock)> saveData = Task.FromResult<(DataFolder?, IKeyValueStore, DataFolderLock?)>((null, store, null));
        var status = runner.Run(host => GameLauncher.Launch(host, replayOptions, saveData, controls: recording.Keys.Length > 0 ? recording.Keys : null));
        if (parting is null && digest != recording.Digest)
        {
            parting = "ends elsewhere than its recording: recorded " + recording.Digest;
        }

        return new ReplayResult(digest, parting, status, null);
    }

    // A recorded session's input played under this build's rules and written down afresh: how the
    // committed sessions follow a change of the rules that is meant.
    private static int RecordAgain(SessionRecording recording, DesktopOptions options, string path, TextWriter output, TextWriter errors, QuitSignals? signals)
    {
        var again = new SessionRecording { Seed = recording.Seed, Width = recording.Width, Height = recording.Height, Developer = recording.Developer };
        again.Keys = recording.Keys;
        again.Save.AddRange(recording.Save);
        foreach (var (frame, events) in recording.Inputs)
        {
            again.Inputs[frame] = events;
        }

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
